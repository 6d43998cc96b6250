using System.Numerics;

namespace Engine.Input;

/// <summary>Input state of the current frame: keys, the mouse as pointer 0, the wheel and typed text.</summary>
/// <remarks>Read on the main thread; values change only between frames.</remarks>
public interface IInputState
{
    /// <summary>Whether <paramref name="key"/> is held.</summary>
    bool IsKeyDown(Key key);

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    bool WasKeyPressed(Key key);

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Whether the primary pointer button is held.</summary>
    bool IsPointerDown { get; }

    /// <summary>Whether the primary pointer button went down this frame.</summary>
    bool WasPointerPressed { get; }

    /// <summary>Whether the primary pointer button went up this frame.</summary>
    bool WasPointerReleased { get; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    float WheelDelta { get; }

    /// <summary>Whether the secondary (right) mouse button is held.</summary>
    bool IsSecondaryPointerDown => false;

    /// <summary>Whether the secondary mouse button went down this frame.</summary>
    bool WasSecondaryPointerPressed => false;

    /// <summary>Whether the secondary mouse button went up this frame.</summary>
    bool WasSecondaryPointerReleased => false;

    /// <summary>How far the mouse moved this frame, in screen pixels (y down); it keeps counting while the cursor is locked.</summary>
    Vector2 PointerDelta => Vector2.Zero;

    /// <summary>Whether the cursor is hidden and held in the window; input without a cursor ignores the change.</summary>
    bool CursorLocked
    {
        get => false;
        set { }
    }

    /// <summary>Text typed this frame.</summary>
    string TypedText { get; }

    /// <summary>Screen size in pixels.</summary>
    Vector2 ScreenSize { get; }
}
