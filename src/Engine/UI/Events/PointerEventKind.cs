namespace Engine.UI.Events;

/// <summary>The kinds of pointer event, for sending one to handlers by kind.</summary>
public enum PointerEventKind
{
    Down = 0,
    Up,
    Click,
    Enter,
    Exit,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
