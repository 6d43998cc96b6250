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

    Vector2 ScreenSize { get; }
}
