using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. A screen canvas lays its tree out on a reference resolution (1920 x 1080 by
/// default) scaled to the window; a world-space canvas is drawn through <see cref="WorldToScreen"/>, which the
/// field camera sets.
/// </summary>
/// <remarks>Main thread only. The canvas's own rectangle is kept at the canvas size with its origin at the lower left.</remarks>
public sealed class Canvas : Component
{
    private Vector2 _screenSize = new(1920f, 1080f);

    /// <summary>The layout size the tree is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>How the reference resolution is fitted to the window.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The drawing pass.</summary>
    public CanvasLayer Layer { get; set; } = CanvasLayer.Screen;

    /// <summary>Order within the pass; higher draws later (on top).</summary>
    public int SortOrder { get; set; }

    /// <summary>For <see cref="CanvasLayer.WorldSpace"/>: the matrix from canvas units to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreen { get; set; } = Matrix3x2.Identity;

    /// <summary>
    /// For <see cref="CanvasLayer.WorldSpace"/>: the camera it is seen through, canvas units being world units; each
    /// fit to the window sets <see cref="WorldToScreen"/> from it. Null leaves the matrix as it is set.
    /// </summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>The window's size in pixels, as last seen.</summary>
    public Vector2 ScreenSize => _screenSize;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => Rect.SizeDelta;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform Rect => Owner.GetOrAddComponent<RectTransform>();

    /// <summary>The matrix from canvas units (y up) to screen pixels (y down).</summary>
    public Matrix3x2 CanvasToScreen =>
        Layer == CanvasLayer.WorldSpace
            ? WorldToScreen
            : Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor) * Matrix3x2.CreateTranslation(0f, _screenSize.Y);

    /// <summary>Fits the canvas to a window of <paramref name="screenSize"/> pixels.</summary>
    public void Resize(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f)
            return;
        _screenSize = screenSize;
        if (Layer == CanvasLayer.WorldSpace)
        {
            if (WorldCamera is { IsAlive: true } camera)
                WorldToScreen = camera.WorldToScreenMatrix(screenSize);
            return;
        }
        var w = screenSize.X / ReferenceResolution.X;
        var h = screenSize.Y / ReferenceResolution.Y;
        ScaleFactor = ScaleMode == CanvasScaleMode.Expand
            ? MathF.Min(w, h)
            : MathF.Pow(2f, MathF.Log2(w) + (MathF.Log2(h) - MathF.Log2(w)) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        var size = screenSize / ScaleFactor;
        var rect = Rect;
        if (rect.SizeDelta != size || rect.AnchorMin != Vector2.Zero || rect.Pivot != Vector2.Zero)
            rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, size, Vector2.Zero);
    }

    /// <summary>Turns a screen point (pixels, y down, origin top left) into canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        Matrix3x2.Invert(CanvasToScreen, out var inverse) ? Vector2.Transform(screen, inverse) : screen;

    /// <summary>Turns a canvas point into screen pixels (y down).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvas) => Vector2.Transform(canvas, CanvasToScreen);

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Resize(_screenSize);
        UiSystem.Of(Runtime).Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => UiSystem.Of(Runtime).Unregister(this);
}
