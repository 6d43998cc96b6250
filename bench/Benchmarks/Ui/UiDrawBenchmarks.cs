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
/// A screen of panels with a label each (500 and 5,000 widgets) in eight scrolled lists under rectangular masks, as the
/// HUD's lists are, laid out and drawn by the toolkit, against the batched floor: raylib drawing the same rectangles
/// (cut to their list) and texts directly, every rectangle first, then every text wholly inside its list, then under
/// each list's scissor the texts across its edge, so the driver sees as few texture and scissor switches as the picture
/// allows. Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>
/// <see cref="FinishedFrames"/> draws one frame of each side per operation, alternating which goes first, and
/// waits for the GPU to finish each (glFinish), timing the two apart; the ratio is printed at the end (goal 1.2).
/// <see cref="ToolkitCpu"/> is the toolkit's own work per frame (layout and the draw walk) with a renderer that draws
/// nothing (goal 0.5 ms and 0 bytes at 5,000 widgets).
/// At 5,000 widgets a cell is some 17 pixels wide and every label runs past its panel under the next one. The toolkit
/// keeps the tree's order there (the next panel hides the label's end), so its draws fall into some 77 layers of
/// panels and labels. Glyphs across a list's mask are cut to it on the CPU, so no scissor splits them, but each layer
/// still switches between the panels' flat opaque drawing and the glyphs' blended one, a batch draw each. The floor
/// draws every text above every panel, which is another picture, in a few switches.
/// </remarks>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
public class UiDrawBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int ListColumns = 4;
    private const int ListRows = 2;
    private readonly List<(Rectangle Rect, Raylib_cs.Color Color)> _rects = [];
    private readonly List<(string Text, Vector2 At, float Size, Raylib_cs.Color Color)> _texts = [];
    private readonly List<(Rectangle Scissor, List<(string Text, Vector2 At, float Size, Raylib_cs.Color Color)> Texts)> _edgeTexts = [];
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
        var lists = ListColumns * ListRows;
        var perList = Widgets / 2 / lists;
        var list = new Vector2((Width - 40f - 12f * (ListColumns - 1)) / ListColumns, (Height - 40f - 12f * (ListRows - 1)) / ListRows);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(perList * list.X / list.Y));
        var rows = (perList + columns - 1) / columns;
        // One row more than the list shows, scrolled by half a row: the first and the last rows cross its mask.
        var cell = new Vector2(list.X / columns, list.Y / Math.Max(1, rows - 1));
        var builder = new UiBuilder();
        var root = builder.Canvas("Bench");
        for (var k = 0; k < lists; k++)
        {
            var at = new Vector2(20f + k % ListColumns * (list.X + 12f), -20f - k / ListColumns * (list.Y + 12f));
            var mask = builder.Object(root, "List" + k.ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, list, at);
            mask.AddComponent<RectMask>();
            var content = builder.Object(mask, "Content", Anchor.TopLeft, new Vector2(list.X, rows * cell.Y), new Vector2(0f, cell.Y * 0.5f));
            for (var i = 0; i < perList; i++)
            {
                var position = new Vector2(i % columns * cell.X, -(i / columns) * cell.Y);
                var panel = builder.Image(content, "Cell" + i.ToString(CultureInfo.InvariantCulture), anchor: Anchor.TopLeft, size: cell * 0.94f, position: position, color: Theme.Default.PanelInner);
                builder.Text(panel.Owner, "Label", "Item " + i.ToString(CultureInfo.InvariantCulture), MathF.Min(18f, cell.Y * 0.5f), anchor: Anchor.Stretch, alignment: TextAnchor.UpperLeft);
            }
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
            ConsoleLogger.Default.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// {Widgets} widgets, the drawing thread's own CPU a frame: batched floor {_frames.BaselineCpuMs:0.000} ms, toolkit {_frames.MeasuredCpuMs:0.000} ms"));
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
        foreach (var (scissor, texts) in _edgeTexts)
        {
            RL.BeginScissorMode((int)scissor.X, (int)scissor.Y, (int)scissor.Width, (int)scissor.Height);
            foreach (var text in texts)
                RL.DrawTextEx(font, text.Text, text.At, text.Size, 0f, text.Color);
            RL.EndScissorMode();
        }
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
        Rectangle ToScreen(RectTransform transform)
        {
            var rect = transform.WorldRect;
            var topLeft = canvas.CanvasToScreenPoint(new Vector2(rect.XMin, rect.YMax));
            return new Rectangle(topLeft.X, topLeft.Y, rect.Width * scale, rect.Height * scale);
        }
        for (var k = 0; k < root.ChildCount; k++)
        {
            var mask = root.GetChild(k);
            var clip = ToScreen(mask.GetComponent<RectTransform>()!);
            var x0 = MathF.Floor(clip.X);
            var y0 = MathF.Floor(clip.Y);
            var scissor = new Rectangle(x0, y0, MathF.Ceiling(clip.X + clip.Width) - x0, MathF.Ceiling(clip.Y + clip.Height) - y0);
            var edge = new List<(string, Vector2, float, Raylib_cs.Color)>();
            var content = mask.GetChild(0);
            for (var i = 0; i < content.ChildCount; i++)
            {
                var panel = content.GetChild(i);
                var image = panel.GetComponent<global::Engine.UI.Image>()!;
                var box = ToScreen(panel.GetComponent<RectTransform>()!);
                var cut = Cut(box, scissor);
                if (cut.Width <= 0f || cut.Height <= 0f)
                    continue;
                _rects.Add((cut, RaylibUiRenderer.ToNative(image.Color)));
                var label = panel.GetChild(0).GetComponent<Text>()!;
                var top = box.Y + label.FontSize * scale * (RaylibFont.LineHeightRatio - 1f) * 0.5f;
                var text = (label.Value, new Vector2(box.X, top), label.FontSize * scale, RaylibUiRenderer.ToNative(label.Color));
                if (cut.Width >= box.Width && cut.Height >= box.Height)
                    _texts.Add(text);
                else
                    edge.Add(text);
            }
            if (edge.Count > 0)
                _edgeTexts.Add((scissor, edge));
        }
    }

    private static Rectangle Cut(Rectangle r, Rectangle clip)
    {
        var cut = new Rect(r.X, r.Y, r.Width, r.Height).Intersect(new Rect(clip.X, clip.Y, clip.Width, clip.Height));
        return new Rectangle(cut.X, cut.Y, cut.Width, cut.Height);
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.ShortRun.WithWarmupCount(5).WithIterationCount(15).WithToolchain(InProcessEmitToolchain.Instance));
        }
    }
}
