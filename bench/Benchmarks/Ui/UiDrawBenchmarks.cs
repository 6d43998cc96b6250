using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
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
/// A screen of 500 widgets (250 panels, 250 labels) laid out and drawn by the toolkit, against raylib drawing the
/// same rectangles and texts directly, in one window. Needs a display: run under xvfb-run.
/// </summary>
/// <remarks>Each iteration issues the frame's draws and flushes raylib's batch, without the buffer swap (which
/// would wait for the display's refresh).</remarks>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
public class UiDrawBenchmarks
{
    private const int Columns = 25;
    private const int Rows = 10;
    private readonly List<(Rectangle Rect, Raylib_cs.Color Color)> _rects = [];
    private readonly List<(string Text, Vector2 At, float Size, Raylib_cs.Color Color)> _texts = [];
    private GameWindow? _window;
    private RaylibFont? _font;
    private RaylibUiRenderer? _renderer;
    private HeadlessRunner? _runner;
    private UiSystem? _ui;

    [GlobalSetup]
    public void Setup()
    {
        _window = new GameWindow("ui bench", 1280, 720);
        _font = RaylibFont.Load(FontLocator.Find());
        _renderer = new RaylibUiRenderer(_font);
        _runner = new HeadlessRunner();
        _ui = UiSystem.Of(_runner.Runtime);
        _ui.DefaultFont = _font;
        var builder = new UiBuilder();
        var root = builder.Canvas("Bench");
        for (var i = 0; i < Columns * Rows; i++)
        {
            var position = new Vector2(20f + i % Columns * 75f, -20f - i / Columns * 100f);
            var panel = builder.Image(root, "Cell" + i, anchor: Anchor.TopLeft, size: new Vector2(70f, 90f), position: position, color: Theme.Default.PanelInner);
            builder.Text(panel.Owner, "Label", "Item " + i, 18f, anchor: Anchor.Stretch, alignment: TextAnchor.UpperLeft);
        }
        _ui.ResizeCanvases(new Vector2(1280f, 720f));
        _ui.LateUpdate();
        Collect(root);
        GameWindow.BeginFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameWindow.EndFrame();
        _runner?.Dispose();
        _font?.Dispose();
        _window?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void DirectRaylib()
    {
        RL.ClearBackground(RaylibUiRenderer.ToNative(Theme.Default.Background));
        var font = _font!.FirstPage;
        for (var i = 0; i < _rects.Count; i++)
        {
            RL.DrawRectangleRec(_rects[i].Rect, _rects[i].Color);
            var text = _texts[i];
            RL.DrawTextEx(font, text.Text, text.At, text.Size, 0f, text.Color);
        }
        Rlgl.DrawRenderBatchActive();
    }

    [Benchmark]
    public void Toolkit()
    {
        RL.ClearBackground(RaylibUiRenderer.ToNative(Theme.Default.Background));
        _ui!.LateUpdate();
        _ui.Draw(_renderer!);
        Rlgl.DrawRenderBatchActive();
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
