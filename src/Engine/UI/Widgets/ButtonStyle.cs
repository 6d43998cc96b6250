namespace Engine.UI;

/// <summary>The looks a themed button can take.</summary>
public enum ButtonStyle
{
    /// <summary>Gold: the main action of a window.</summary>
    Primary = 0,

    /// <summary>Slate with a gold outline: the other actions.</summary>
    Secondary,

    /// <summary>Red: actions that cannot be undone.</summary>
    Danger,
}
