namespace Engine.UI;

/// <summary>The look state of a control.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted,
    Pressed,
    Disabled,
}
