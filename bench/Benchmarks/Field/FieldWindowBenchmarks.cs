using System.Globalization;
using Benchmarks.Ui;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Benchmarks.Field;

/// <summary>
/// The field frame with real drawing, in one window: the frame step and the field's draw walk through the raylib
/// renderer, against the batched floor: the same drawing calls (recorded once) made straight on that renderer,
/// grouped by the texture they draw from. Needs a display: run under xvfb-run. Goal: 500 units at most 1.2 times
/// the floor, both as finished frames and as the drawing thread's own CPU: the software rasteriser's time in a
/// finished frame dwarfs the field's own work, so only the second shows the field growing.
/// </summary>
/// <remarks>
/// Each operation draws one finished frame of each side (glFinish), alternating which goes first, and times them
/// apart; the mean ratio is printed at the end.
/// </remarks>
[Config(typeof(InProcessConfig))]
public class FieldWindowBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly List<Action<IUiRenderer>> _recorded = [];
    private List<Action<IUiRenderer>> _batched = [];
    private readonly FramePairs _frames = new();
    private GameWindow? _window;
    private RaylibFont? _font;
    private RaylibUiRenderer? _renderer;
    private FieldCrowd? _crowd;

    /// <summary>Remote units on the field.</summary>
    [Params(50, 500, 1000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = new GameWindow("field bench", Width, Height);
        // Frames are finished by glFinish below, not paced by the display.
        RL.SetTargetFPS(0);
        _font = RaylibFont.Load(FontLocator.Find());
        _renderer = new RaylibUiRenderer(_font);
        _crowd = new FieldCrowd(Units);
        _crowd.Ui.DefaultFont = _font;
        _batched = _crowd.Record(_recorded, Width, Height).Batched();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames.Count > 0)
        {
            var direct = _frames.BaselineMs;
            var field = _frames.MeasuredMs;
            ConsoleLogger.Default.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// {Units} units, {_recorded.Count} calls, finished frames over {_frames.Count} pairs: batched floor {direct:0.000} ms, field {field:0.000} ms, ratio {field / direct:0.00} (goal 1.2)"));
            ConsoleLogger.Default.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// {Units} units, the drawing thread's own CPU a frame: batched floor {_frames.BaselineCpuMs:0.000} ms, field {_frames.MeasuredCpuMs:0.000} ms, ratio {_frames.MeasuredCpuMs / _frames.BaselineCpuMs:0.00} (goal 1.2)"));
        }
        _crowd?.Dispose();
        _font?.Dispose();
        _window?.Dispose();
    }

    /// <summary>One finished frame of each side, timed apart.</summary>
    [Benchmark]
    public void FinishedFrames() => _frames.Take(DirectFrame, FieldFrame);

    private void FieldFrame()
    {
        RL.ClearBackground(RaylibUiRenderer.ToNative(Theme.Default.Background));
        _crowd!.Step();
        _crowd.Draw(_renderer!);
        _renderer!.Flush();
    }

    private void DirectFrame()
    {
        RL.ClearBackground(RaylibUiRenderer.ToNative(Theme.Default.Background));
        foreach (var call in _batched)
            call(_renderer!);
        _renderer!.Flush();
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.ShortRun.WithWarmupCount(5).WithIterationCount(15).WithToolchain(InProcessEmitToolchain.Instance));
        }
    }
}
