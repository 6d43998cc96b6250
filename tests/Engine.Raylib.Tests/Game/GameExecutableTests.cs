/*
 * Runs the built game as its own process and judges it from outside, by exit code, console output
 * and the picture it saves. Both tests go through RunGame, which gives the child a throwaway data
 * folder, waits for it with a time limit and returns what it printed. One test expects a normal
 * run of 30 frames, the other a clean failure when no display can be reached.
 */
using System.Diagnostics;

namespace Engine.Raylib.Tests.Game;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class GameExecutableTests
{
    [WindowFact]
    public void Run_FramesAndScreenshot_WritesAPicture()
    {
        var path = Path.Combine(Path.GetTempPath(), "varnok-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var (exited, exitCode, output) = RunGame(["--frames", "30", "--screenshot", path]);

            // Checked before the exit code, which is only a placeholder of -1 after a timeout.
            Assert.True(exited, "the game stopped after its frames");
            Assert.True(exitCode == 0, "exit code " + exitCode + ": " + output);
            using var shot = new Screenshot(path);
            Assert.Equal(1280, shot.Width);
            Assert.Equal(720, shot.Height);
            Assert.True(shot.DistinctColours() > 8, "the picture is not blank");
        }
        finally
        {
            // File.Delete accepts a file that does not exist, so a run that failed before saving
            // its picture keeps its own assertion message.
            File.Delete(path);
        }
    }

    [WindowFact]
    public void Run_NoDisplayAnswers_ExitsWithAPlainError()
    {
        // Gives a display number from 60000 to 60999, far above those in ordinary use, so that the
        // connection has nothing to answer it.
        var (exited, exitCode, output) = RunGame(["--frames", "1"], display: ":" + (60000 + Environment.ProcessId % 1000));

        Assert.True(exited, "the game stopped");
        Assert.True(exitCode == 1, "exit code " + exitCode + " instead of 1: " + output);
        Assert.Contains("Cannot open the display", output, StringComparison.Ordinal);
    }

    private static (bool Exited, int ExitCode, string Output) RunGame(string[] arguments, string? display = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Varnok.dll");
        Assert.True(File.Exists(game), "the game is built beside the tests: " + game);

#pragma warning disable RS0030 // the test runs the built game as a separate process, as a player would
        using var process = new Process();
        process.StartInfo = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // With null the child inherits the tester's own DISPLAY.
        if (display is not null)
            process.StartInfo.Environment["DISPLAY"] = display;
        // Its own data folder: the game keeps settings and the server's file there, never the tester's own.
        var data = Directory.CreateTempSubdirectory("varnok-game-data-").FullName;
        process.StartInfo.Environment["XDG_DATA_HOME"] = data;
        process.StartInfo.ArgumentList.Add(game);
        foreach (var argument in arguments)
            process.StartInfo.ArgumentList.Add(argument);
        process.Start();
        // Both pipes are drained while the game runs. Left unread, a full pipe would block the
        // game's writes and the wait below would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Two minutes, in milliseconds.
        var exited = process.WaitForExit(120_000);
        if (!exited)
            process.Kill(entireProcessTree: true);
        // Kill does not wait for the process to end. The data folder may be deleted only once the
        // game no longer uses it.
        process.WaitForExit();
        Directory.Delete(data, recursive: true);
        return (exited, exited ? process.ExitCode : -1, errors.GetAwaiter().GetResult() + output.GetAwaiter().GetResult());
#pragma warning restore RS0030
    }
}
