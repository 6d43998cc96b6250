using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI.Layout;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// The interface of one engine runtime: its canvases in drawing order, the event system, the tweens, the layout
/// pass, the clipboard and the default font. Reached through <see cref="Of"/>.
/// </summary>
/// <remarks>
/// Main thread only. The first use makes a hidden object kept across scene loads whose component runs, each frame,
/// the input events and tweens (frame step) and the layout (late step). The host draws with <see cref="Draw"/>.
/// </remarks>
public sealed partial class UiSystem
{
    private static readonly ConditionalWeakTable<EngineRuntime, UiSystem> _systems = [];
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly TweenRunner _tweens = new();
    private UiDrawContext? _drawContext;
    private int _laidVersion = int.MinValue;
    private UiDriver? _driver;
    private long _keyboardReleasedFrame = -1;

    private UiSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Events = new EventSystem(this);
    }

    /// <summary>The event system.</summary>
    public EventSystem Events { get; }

    /// <summary>The tweens, advanced once per frame.</summary>
    public TweenRunner Tweens
    {
        get
        {
            EnsureDriver();
            return _tweens;
        }
    }

    /// <summary>The clipboard text fields copy to and paste from.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The font of texts that name none.</summary>
    public IFontMetrics DefaultFont { get; set; } = FixedMetricsFont.Default;

    /// <summary>
    /// The smallest text on the screen, in pixels: a text whose canvas is scaled down so far that its size would
    /// show smaller is laid out larger in canvas units instead, so a small window keeps it readable and its layout
    /// gives way. 0 for no floor.
    /// </summary>
    public float MinTextPixels { get; set; }

    /// <summary>
    /// A text field has the keyboard: one is focused, or one gave the keyboard back by a key in this frame (the
    /// Escape that left it, the Enter that sent it). Game keys, the back key and shortcuts stand aside meanwhile.
    /// </summary>
    public bool KeyboardTaken =>
        _keyboardReleasedFrame == _runtime.Clock.FrameCount
        || Events.Selected is { IsAlive: true } selected && selected.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Number of live canvases.</summary>
    public int CanvasCount => _canvases.Count;

    /// <summary>The interface of <paramref name="runtime"/>.</summary>
    public static UiSystem Of(EngineRuntime runtime) => _systems.GetValue(runtime, static r => new UiSystem(r));

    /// <summary>The interface of the current runtime.</summary>
    public static UiSystem Current => Of(EngineRuntime.Require());

    /// <summary>A canvas in drawing order (bottom first).</summary>
    public Canvas GetCanvas(int index)
    {
        SortCanvases();
        return _canvases[index];
    }

    /// <summary>The topmost graphic under a screen point (pixels, origin top left), or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        SortCanvases();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled)
                continue;
            var hit = UiTree.HitTest(canvas.Owner, canvas.ScreenToCanvas(screen));
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>Marks that a text field gave the keyboard back by a key in this frame.</summary>
    internal void MarkKeyboardReleased() => _keyboardReleasedFrame = _runtime.Clock.FrameCount;

    /// <summary>Runs the frame's input events and tweens.</summary>
    /// <remarks>Called by the frame loop; tests that drive events by hand may call <see cref="Events"/> instead.</remarks>
    public void Update()
    {
        var input = _runtime.Input;
        ResizeCanvases(input.ScreenSize);
        Events.ProcessPointer(input.PointerPosition, input.WasPointerPressed, input.WasPointerReleased, input.WheelDelta);
        _tweens.Update(_runtime.Clock.DeltaTime, _runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>Runs the layout pass of every canvas, when something changed since the last pass.</summary>
    public void LateUpdate()
    {
        var version = LayoutRebuilder.Version;
        if (version == _laidVersion)
            return;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsAlive && canvas.Owner.ActiveInHierarchy)
                LayoutRebuilder.Rebuild(canvas.Owner);
        }
        // A pass that moved something may leave another to settle (sizes that follow sizes): that one runs next
        // frame, and the frames after a pass that moved nothing do no layout at all.
        _laidVersion = LayoutRebuilder.Version == version ? version : int.MinValue;
    }

    /// <summary>Fits every screen canvas to a window of <paramref name="screenSize"/> pixels.</summary>
    public void ResizeCanvases(Vector2 screenSize)
    {
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].Resize(screenSize);
    }

    /// <summary>Draws the canvases of the given passes, bottom first.</summary>
    public void Draw(IUiRenderer renderer, CanvasLayer from = CanvasLayer.WorldSpace, CanvasLayer to = CanvasLayer.Toasts)
    {
        SortCanvases();
        var context = _drawContext ??= new UiDrawContext(renderer, DefaultFont);
        context.Renderer = renderer;
        context.DefaultFont = DefaultFont;
        context.MinTextPixels = MinTextPixels;
        var screen = new Vector2(renderer.ScreenWidth, renderer.ScreenHeight);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.Layer < from || canvas.Layer > to || !canvas.IsActiveAndEnabled)
                continue;
            canvas.Resize(screen);
            context.Canvas = canvas;
            context.CanvasToScreen = canvas.CanvasToScreen;
            context.Alpha = 1f;
            UiTree.Draw(canvas.Owner, context, 1f);
        }
        context.Canvas = null;
    }

    internal void Register(Canvas canvas)
    {
        EnsureDriver();
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        canvas.Resize(_runtime.Input.ScreenSize);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void SortCanvases()
    {
        // Insertion sort: stable (equal orders keep their creation order) and free of allocation.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var byLayer = a.Layer.CompareTo(b.Layer);
        return byLayer != 0 ? byLayer : a.SortOrder.CompareTo(b.SortOrder);
    }

    private void EnsureDriver()
    {
        if (_driver is { IsAlive: true })
            return;
        var holder = new SceneObject("[UI]", _runtime.Scenes.PersistentScene);
        _driver = holder.AddComponent<UiDriver>();
        _driver.System = this;
    }
}
