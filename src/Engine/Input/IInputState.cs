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

    /// <summary>Text typed this frame.</summary>
    string TypedText { get; }

    /// <summary>Screen size in pixels.</summary>
    Vector2 ScreenSize { get; }
}
