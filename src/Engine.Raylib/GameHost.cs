using Engine.Input;
using Engine.Logging;
using Engine.Loop;
using Engine.Raylib.Audio;
using Engine.Raylib.Drawing;
using Engine.Raylib.Input;
using Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the engine in the desktop window: each frame reads input, steps the frame loop, then draws the passes
/// (world, world-space interface, screen interface, windows, toasts) and swaps.
/// </summary>
/// <remarks>Main thread only. The host's runtime is current for the calling context until disposed.</remarks>
public sealed class GameHost : IDisposable
{
    private static readonly Logger _log = Log.For("raylib.host");
    private readonly FrameRateLog _frameRate = new();
    private readonly GameWindow _window;
    private readonly RaylibInput _input = new();
    private readonly RaylibAudio _audio;
    private readonly IDisposable _scope;
    private bool _hadFocus;

    /// <summary>Opens the window (1280 x 720, resizable) and makes a runtime on <paramref name="time"/>, else the real clock.</summary>
    public GameHost(string title, int width = 1280, int height = 720, ITimeSource? time = null)
    {
        _window = new GameWindow(title, width, height);
        Font = RaylibFont.Load(FontLocator.Find());
        Renderer = new RaylibUiRenderer(Font);
        Textures = new TextureLoader();
        _audio = new RaylibAudio();
        Runtime = new EngineRuntime(time ?? new MonotonicTimeSource(), _audio, _input);
        _scope = Runtime.MakeCurrent();
        var ui = UiSystem.Of(Runtime);
        ui.DefaultFont = Font;
        ui.MinTextPixels = MinTextPixels;
        ui.Clipboard = new RaylibClipboard();
    }

    /// <summary>The smallest text the window shows, in pixels: readable at 800 x 600.</summary>
    public const float MinTextPixels = 12f;

    /// <summary>The engine runtime the window drives.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>The interface font.</summary>
    public RaylibFont Font { get; }

    /// <summary>The interface renderer.</summary>
    public RaylibUiRenderer Renderer { get; }

    /// <summary>Loads pictures into textures.</summary>
    public TextureLoader Textures { get; }

    /// <summary>The input read each frame.</summary>
    public IInputState Input => _input;

    /// <summary>Holds <paramref name="key"/> down from the next frame on, or lets it go: the keyboard driven from code, for scripted play.</summary>
    public void HoldKey(Key key, bool down) => _input.Hold(key, down);

    /// <summary>The colour behind everything.</summary>
    public UI.Color ClearColor { get; set; } = Theme.Default.Background;

    /// <summary>Draws the field, under every interface pass; set by whoever shows the field.</summary>
    public Action<IUiRenderer>? DrawWorld { get; set; }

    /// <summary>True once the user asked the window to close.</summary>
    public static bool CloseRequested => GameWindow.CloseRequested;

    /// <summary>Runs one frame; with <paramref name="screenshotPath"/> the finished picture is saved before the swap.</summary>
    public void RunFrame(string? screenshotPath = null)
    {
        GameWindow.KeepMinimumSize();
        ReportPause();
        _input.Poll();
        Runtime.Loop.Step();
        _audio.Update();
        GameWindow.BeginFrame();
        RL.ClearBackground(RaylibUiRenderer.ToNative(ClearColor));
        DrawWorld?.Invoke(Renderer);
        UiSystem.Of(Runtime).Draw(Renderer);
        Renderer.Flush();
        if (screenshotPath is not null)
        {
            // The back buffer is read before the swap, while it still holds this frame.
            GameWindow.SaveScreenshot(screenshotPath);
            _log.Info<string>("Screenshot written to {0}", screenshotPath);
        }
        GameWindow.EndFrame();
        if (_frameRate.Count(System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency, out var perSecond))
            _log.Debug<double>("{0:0.0} frames a second over the last minute", perSecond);
    }

    // The desktop's pause: the window losing the focus it had, or being minimised. A window that never had the
    // focus (a display without a window manager) is not paused by that alone.
    private void ReportPause()
    {
        var focused = GameWindow.IsFocused;
        _hadFocus |= focused;
        Runtime.Pause.Report(GameWindow.IsMinimized || (_hadFocus && !focused));
    }

    /// <summary>Closes audio, fonts, textures and the window.</summary>
    public void Dispose()
    {
        _scope.Dispose();
        Textures.Dispose();
        Font.Dispose();
        _audio.Dispose();
        _window.Dispose();
    }
}
