namespace Engine.UI;

/// <summary>Where a widget is pinned in its parent, for layout code (<see cref="UiBuilder"/>).</summary>
public enum Anchor
{
    Centre = 0,
    TopLeft,
    TopCentre,
    TopRight,
    MiddleLeft,
    MiddleRight,
    BottomLeft,
    BottomCentre,
    BottomRight,

    /// <summary>Fills the parent; the size given is added to the parent's (negative values leave margins).</summary>
    Stretch,

    /// <summary>Spans the parent's width along its top edge.</summary>
    StretchTop,

    /// <summary>Spans the parent's width along its bottom edge.</summary>
    StretchBottom,

    /// <summary>Spans the parent's height along its left edge.</summary>
    StretchLeft,

    /// <summary>Spans the parent's height along its right edge.</summary>
    StretchRight,
}
