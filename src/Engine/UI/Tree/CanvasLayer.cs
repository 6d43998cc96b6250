namespace Engine.UI;

/// <summary>The drawing pass a canvas belongs to; later passes draw over earlier ones.</summary>
public enum CanvasLayer
{
    /// <summary>Interface placed in the field (name plates, bubbles, damage numbers), drawn through the field camera.</summary>
    WorldSpace = 0,

    /// <summary>Scene interface: the HUD and the scenes' own screens.</summary>
    Screen = 1,

    /// <summary>Popup windows.</summary>
    Windows = 2,

    /// <summary>Toasts, above every window.</summary>
    Toasts = 3,
}
