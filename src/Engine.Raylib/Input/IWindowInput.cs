using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Input;

/// <summary>The window's raw input readings as raylib gives them; tests stand in for the window here.</summary>
internal interface IWindowInput
{
    bool IsKeyDown(KeyboardKey key);

    bool IsKeyPressed(KeyboardKey key);

    bool IsKeyPressedRepeat(KeyboardKey key);

    /// <summary>The next key of this frame's press queue, or <see cref="KeyboardKey.Null"/> when it is empty.</summary>
    KeyboardKey NextPressedKey();

    /// <summary>The next character of this frame's typed queue, or 0 when it is empty.</summary>
    int NextTypedCharacter();

    Vector2 MousePosition { get; }

    bool IsMouseDown { get; }

    bool IsMousePressed { get; }

    bool IsMouseReleased { get; }

    float WheelMove { get; }

    bool IsSecondaryMouseDown { get; }

    bool IsSecondaryMousePressed { get; }

    bool IsSecondaryMouseReleased { get; }

    /// <summary>How far the mouse moved since the last frame, in pixels; also while the cursor is locked.</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Hides the cursor and keeps it in the window, or shows and frees it.</summary>
    void SetCursorLocked(bool locked);

    Vector2 ScreenSize { get; }
}
