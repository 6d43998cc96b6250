namespace Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    Escape,
    Enter,
    Backspace,
    Tab,
    Delete,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Space,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    C,
    V,
    X,
}
