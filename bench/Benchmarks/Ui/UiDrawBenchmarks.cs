using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine.Loop;
using Engine.Objects;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Benchmarks.Ui;

/// <summary>
/// A screen of panels with a label each (500 and 5,000 widgets) laid out and drawn by the toolkit, against the batched
/// floor: raylib drawing the same rectangles and texts directly, every rectangle first and then every text, so the
/// driver sees as few texture switches as the picture allows. Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>
/// <see cref="FinishedFrames"/> draws one frame of each side per operation, alternating which goes first, and
/// waits for the GPU to finish each (glFinish), timing the two apart; the ratio is printed at the end (goal 1.2).
/// <see cref="ToolkitCpu"/> is the toolkit's own work per frame (layout and the draw walk) with a renderer that draws
/// nothing (goal 0.5 ms and 0 bytes at 5,000 widgets).
/// </remarks>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
public class UiDrawBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly List<(Rectangle Rect, Raylib_cs.Color Color)> _rects = [];
    private readonly List<(string Text, Vector2 At, float Size, Raylib_cs.Color Color)> _texts = [];
    private readonly FramePairs _frames = new();
    private GameWindow? _window;
    private RaylibFont? _font;
    private RaylibUiRenderer? _renderer;
    private HeadlessRunner? _runner;
    private UiSystem? _ui;
    private NullRenderer _nothing = null!;

    /// <summary>Widgets on the screen: half panels, half labels.</summary>
    [Params(500, 5000)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = new GameWindow("ui bench", Width, Height);
        // Frames are finished by glFinish below, not paced by the display.
        RL.SetTargetFPS(0);
        _font = RaylibFont.Load(FontLocator.Find());
        _renderer = new RaylibUiRenderer(_font);
        _nothing = new NullRenderer(Width, Height);
        _runner = new HeadlessRunner();
        _ui = UiSystem.Of(_runner.Runtime);
        _ui.DefaultFont = _font;
        var cells = Widgets / 2;
        var columns = (int)MathF.Ceiling(MathF.Sqrt(cells * 16f / 9f));
        var rows = (cells + columns - 1) / columns;
        var cell = new Vector2((Width - 40f) / columns, (Height - 40f) / rows);
        var builder = new UiBuilder();
        var root = builder.Canvas("Bench");
        for (var i = 0; i < cells; i++)
        {
            var position = new Vector2(20f + i % columns * cell.X, -20f - i / columns * cell.Y);
            var panel = builder.Image(root, "Cell" + i.ToString(CultureInfo.InvariantCulture), anchor: Anchor.TopLeft, size: cell * 0.94f, position: position, color: Theme.Default.PanelInner);
            builder.Text(panel.Owner, "Label", "Item " + i.ToString(CultureInfo.InvariantCulture), MathF.Min(18f, cell.Y * 0.5f), anchor: Anchor.Stretch, alignment: TextAnchor.UpperLeft);
        }
        _ui.ResizeCanvases(new Vector2(Width, Height));
        _ui.LateUpdate();
        Collect(root);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames.Count > 0)
        {
            var raw = _frames.BaselineMs;
            var toolkit = _frames.MeasuredMs;
            ConsoleLogger.Default.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// {Widgets} widgets, finished frames over {_frames.Count} pairs: batched floor {raw:0.000} ms, toolkit {toolkit:0.000} ms, ratio {toolkit / raw:0.00} (goal 1.2)"));
        }
        _runner?.Dispose();
        _font?.Dispose();
        _window?.Dispose();
    }

    /// <summary>One finished frame of each side, timed apart.</summary>
    [Benchmark]
    public void FinishedFrames() => _frames.Take(RawFrame, ToolkitFrame);

    /// <summary>The toolkit's layout pass and draw walk, with a renderer that draws nothing.</summary>
    [Benchmark]
    public void ToolkitCpu()
    {
        _ui!.LateUpdate();
        _ui.Draw(_nothing);
    }

    private void RawFrame()
    {
        RL.ClearBackground(RaylibUiRenderer.ToNative(Theme.Default.Background));
        var font = _font!.FirstPage;
        foreach (var (rect, color) in _rects)
            RL.DrawRectangleRec(rect, color);
        foreach (var text in _texts)
            RL.DrawTextEx(font, text.Text, text.At, text.Size, 0f, text.Color);
    }

    private void ToolkitFrame()
    {
        RL.ClearBackground(RaylibUiRenderer.ToNative(Theme.Default.Background));
        _ui!.LateUpdate();
        _ui.Draw(_renderer!);
        _renderer!.Flush();
    }

    private void Collect(SceneObject root)
    {
        var canvas = root.GetComponent<Canvas>()!;
        var scale = canvas.ScaleFactor;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var panel = root.GetChild(i);
            var image = panel.GetComponent<global::Engine.UI.Image>()!;
            var rect = panel.GetComponent<RectTransform>()!.WorldRect;
            var topLeft = canvas.CanvasToScreenPoint(new Vector2(rect.XMin, rect.YMax));
            _rects.Add((new Rectangle(topLeft.X, topLeft.Y, rect.Width * scale, rect.Height * scale), RaylibUiRenderer.ToNative(image.Color)));
            var label = panel.GetChild(0).GetComponent<Text>()!;
            var top = topLeft.Y + label.FontSize * scale * (RaylibFont.LineHeightRatio - 1f) * 0.5f;
            _texts.Add((label.Value, new Vector2(topLeft.X, top), label.FontSize * scale, RaylibUiRenderer.ToNative(label.Color)));
        }
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.ShortRun.WithWarmupCount(5).WithIterationCount(15).WithToolchain(InProcessEmitToolchain.Instance));
        }
    }
}
