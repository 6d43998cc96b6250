using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Loggers;
using Client.Core;
using Client.Scenes;
using Engine.Settings;
using LocalServer;

namespace Benchmarks.Scenes;

/// <summary>
/// A cold start as a returning player has it: the game started as a new process that starts its own servers, with
/// its content already stored and its guest account known, paced at 60 frames a second, until the first frame that
/// shows the town with its HUD, the scene load's fade included. The anchor is the same executable opening an empty
/// window and reading the stored content's static data, then ending. Each operation runs one of each, interleaved;
/// whole processes are timed and the ratio is printed at the end. Goal: at most 2 times. Needs a display (run under
/// xvfb-run) and the local server ports free: a start that finds them taken plays elsewhere and is refused here.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class ColdStartBenchmarks
{
    private static readonly TimeSpan _limit = TimeSpan.FromSeconds(90);
    private readonly List<double> _starts = [];
    private readonly List<double> _anchors = [];
    private string _home = "";
    private string _game = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = FindGame();
        RequireFreePorts();
        _home = Directory.CreateTempSubdirectory("varnok-bench-cold-").FullName;
        var store = new JsonSettingsStore(Path.Combine(_home, "Varnok"));
        store.Set(SettingKeys.LoginType, LoginType.GUEST);
        store.Set(SettingKeys.SelectedServerId, 1);
        store.Save();
        // The first start downloads the content and makes the guest account; every measured start returns.
        Run("--exit-at-town");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_home, recursive: true);
        if (_starts.Count < 2)
            return;
        // The warm-up pair is left out.
        var start = _starts.Skip(1).Average();
        var anchor = _anchors.Skip(1).Average();
        var fades = SceneLoader.FadeSeconds * 1000.0;
        ConsoleLogger.Default.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// Cold start to the town {start:0} ms ({fades:0} ms of it the scene fade); static data only {anchor:0} ms; ratio {start / anchor:0.00} (goal 2) over {_starts.Count - 1} pairs"));
    }

    /// <summary>One pair, interleaved: the anchor's process, then the returning start's.</summary>
    [Benchmark]
    public double AnchorThenStart()
    {
        var anchor = Run("--static-data-only");
        var start = Run("--exit-at-town");
        _anchors.Add(anchor);
        _starts.Add(start);
        return start / anchor;
    }

    /// <summary>Runs the game with <paramref name="mode"/> against the local servers and returns its wall time in milliseconds.</summary>
#pragma warning disable RS0030 // the benchmark starts the built game as a separate process, as a player would
    private double Run(string mode)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { _game, mode })
            start.ArgumentList.Add(argument);
        start.Environment["XDG_DATA_HOME"] = _home;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(_limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not reach its end (" + mode + ").");
        }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException("The game ended with " + process.ExitCode.ToString(CultureInfo.InvariantCulture) + " (" + mode + ").");
        return elapsed;
    }
#pragma warning restore RS0030

    // A start that finds the ports taken plays on whatever holds them, which is not the start measured here.
    private static void RequireFreePorts()
    {
        var defaults = new ServerOptions();
        foreach (var port in new[] { defaults.WorldPort, defaults.EdgePort, defaults.ContentPort })
        {
            var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, port);
            try
            {
                listener.Start();
            }
            catch (System.Net.Sockets.SocketException e)
            {
                throw new InvalidOperationException("Loopback port " + port.ToString(CultureInfo.InvariantCulture) + " is taken; stop what holds it and run again.", e);
            }
            finally
            {
                listener.Dispose();
            }
        }
    }

    /// <summary>The built game: the Release build in the source tree this benchmark was built from.</summary>
    private static string FindGame()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, "Varnok.slnx")))
                continue;
            var game = Path.Combine(folder.FullName, "src", "Game", "bin", "Release", "net10.0", "Varnok.dll");
            return File.Exists(game) ? game : throw new FileNotFoundException("Build the solution in Release first.", game);
        }
        throw new DirectoryNotFoundException("The source tree of the benchmark was not found.");
    }
}
