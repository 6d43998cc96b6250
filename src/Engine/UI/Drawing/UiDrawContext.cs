using System.Numerics;

namespace Engine.UI;

/// <summary>What a graphic needs while it draws: the renderer, the inherited opacity and the way to the screen.</summary>
public sealed class UiDrawContext
{
    private RectTransform? _currentRect;
    private Matrix3x2 _currentToScreen;

    internal UiDrawContext(IUiRenderer renderer, IFontMetrics defaultFont)
    {
        Renderer = renderer;
        DefaultFont = defaultFont;
    }

    /// <summary>The window's drawing layer.</summary>
    public IUiRenderer Renderer { get; internal set; }

    /// <summary>The font of texts that name none.</summary>
    public IFontMetrics DefaultFont { get; internal set; }

    /// <summary>The smallest text the interface shows, in pixels (<see cref="UiSystem.MinTextPixels"/>).</summary>
    internal float MinTextPixels { get; set; }

    /// <summary>Opacity from the canvas groups above, 0 to 1.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Corners handed to mesh effects, reused from graphic to graphic.</summary>
    internal List<UiMeshVertex> MeshBuffer { get; } = [];

    /// <summary>The canvas being drawn.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Canvas units to screen pixels of the canvas being drawn.</summary>
    public Matrix3x2 CanvasToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The matrix from a rectangle's own space to screen pixels.</summary>
    public Matrix3x2 LocalToScreen(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The object being drawn had its matrix worked out by the walk down the tree.
        if (ReferenceEquals(rect, _currentRect))
            return _currentToScreen;
        return Flatten(rect.WorldMatrix) * CanvasToScreen;
    }

    /// <summary>The plane part of a placement matrix.</summary>
    internal static Matrix3x2 Flatten(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Names the object the walk is drawing and its way to the screen.</summary>
    internal void SetCurrent(RectTransform? rect, Matrix3x2 toScreen)
    {
        _currentRect = rect;
        _currentToScreen = toScreen;
    }

    /// <summary>The screen bounds of part of a rectangle (given in its own space), in pixels with y down.</summary>
    public static Rect ToScreen(Rect local, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), toScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        // Unturned, the other two corners lie at these two's very coordinates.
        if (toScreen.M12 == 0f && toScreen.M21 == 0f)
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The screen bounds of a rectangle, in pixels with y down.</summary>
    public Rect ToScreen(RectTransform rect) => ToScreen(rect.Rect, LocalToScreen(rect));

    /// <summary>Pixels per interface unit for a rectangle (its canvas scale times its own scales).</summary>
    public static float ScaleOf(Matrix3x2 toScreen) => new Vector2(toScreen.M11, toScreen.M12).Length();

    /// <summary>A colour with the inherited opacity applied.</summary>
    public Color Fade(Color color) => Alpha >= 1f ? color : color.WithAlpha(color.A * Alpha);
}
