namespace Engine.UI;

/// <summary>How a screen canvas fits its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area stays in view: the canvas grows along the window's longer side.</summary>
    Expand,

    /// <summary>A blend of matching the width and the height; the canvas may be narrower or shorter than the reference.</summary>
    MatchWidthOrHeight,
}
