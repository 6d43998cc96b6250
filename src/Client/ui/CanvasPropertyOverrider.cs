using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>Fits its rectangle to the screen's safe area every frame (or, reversed, widens it past the unsafe margins).</summary>
/// <remarks>The safe area is read from the interface system, the one place that knows it; on the desktop it is the whole window.</remarks>
public sealed class CanvasPropertyOverrider : Component
{
    private RectTransform? _rt;

    /// <summary>Fits at all.</summary>
    public bool isSafeCanvas { get; set; } = true;

    /// <summary>Kept for layouts that carry it; not read.</summary>
    public bool debug { get; set; }

    /// <summary>Widens the rectangle by the unsafe margin on both sides instead.</summary>
    public bool reverse { get; set; }

    /// <summary>Sets only the upper anchor (the top and right edges).</summary>
    public bool onlyTop { get; set; }

    /// <summary>Sets only the lower anchor (the bottom and left edges).</summary>
    public bool onlyBottom { get; set; }

    /// <summary>The anchors for a safe area <paramref name="safe"/> on a screen of <paramref name="screen"/> pixels, origin lower left.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(Rect safe, Vector2 screen, bool reverse)
    {
        if (screen.X <= 0f || screen.Y <= 0f)
            return (Vector2.Zero, Vector2.One);
        var r = safe;
        if (reverse)
            r = new Rect(r.X - (screen.X - r.Width), r.Y - (screen.Y - r.Height), 2f * screen.X - r.Width, 2f * screen.Y - r.Height);
        return (new Vector2(r.XMin / screen.X, r.YMin / screen.Y), new Vector2((r.XMin + r.Width) / screen.X, (r.YMin + r.Height) / screen.Y));
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!isSafeCanvas)
            return;
        var rect = _rt ??= Owner.GetOrAddComponent<RectTransform>();
        var ui = UiSystem.Of(Runtime);
        var (min, max) = Anchors(ui.SafeArea, ui.ScreenSize, reverse);
        if (!onlyTop && rect.AnchorMin != min)
            rect.AnchorMin = min;
        if (!onlyBottom && rect.AnchorMax != max)
            rect.AnchorMax = max;
    }
}
