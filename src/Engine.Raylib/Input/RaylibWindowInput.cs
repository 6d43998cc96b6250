/*
 * Passes each call straight to raylib and stores nothing itself, so RaylibInput.Poll copies the
 * answers once per frame to give its callers a steady view.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Input;

/// <summary>Reads the open window's input through raylib.</summary>
internal sealed class RaylibWindowInput : IWindowInput
{
    public Vector2 MousePosition => RL.GetMousePosition();

    public bool IsMouseDown => RL.IsMouseButtonDown(MouseButton.Left);

    public bool IsMousePressed => RL.IsMouseButtonPressed(MouseButton.Left);

    public bool IsMouseReleased => RL.IsMouseButtonReleased(MouseButton.Left);

    public float WheelMove => RL.GetMouseWheelMove();

    public bool IsSecondaryMouseDown => RL.IsMouseButtonDown(MouseButton.Right);

    public bool IsSecondaryMousePressed => RL.IsMouseButtonPressed(MouseButton.Right);

    public bool IsSecondaryMouseReleased => RL.IsMouseButtonReleased(MouseButton.Right);

    public Vector2 MouseDelta => RL.GetMouseDelta();

    /// <summary>
    /// Disabling the cursor in raylib hides it as well as locking it; enabling shows it again.
    /// </summary>
    public void SetCursorLocked(bool locked)
    {
        if (locked)
            RL.DisableCursor();
        else
            RL.EnableCursor();
    }

    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public bool IsKeyDown(KeyboardKey key) => RL.IsKeyDown(key);

    public bool IsKeyPressed(KeyboardKey key) => RL.IsKeyPressed(key);

    public bool IsKeyPressedRepeat(KeyboardKey key) => RL.IsKeyPressedRepeat(key);

    /// <summary>
    /// Takes one key off raylib's queue per call; an empty queue gives 0, which is KeyboardKey.Null
    /// and ends Poll's loop.
    /// </summary>
    public KeyboardKey NextPressedKey() => (KeyboardKey)RL.GetKeyPressed();

    /// <summary>
    /// Also consumes its queue, returning a Unicode code point, or 0 once empty.
    /// </summary>
    public int NextTypedCharacter() => RL.GetCharPressed();
}
