/*
 * Keeps input values that a test writes and the engine reads through IInputState, until EndFrame
 * clears the momentary ones.
 */
using System.Numerics;
using Engine.Input;

namespace Client.Tests.UI;

/// <summary>Input whose state a test sets before each frame; presses and releases last one frame.</summary>
internal sealed class PointerInput : IInputState
{
    private readonly HashSet<Key> _pressed = [];

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown { get; set; }

    public bool WasPointerPressed { get; set; }

    public bool WasPointerReleased { get; set; }

    public float WheelDelta { get; set; }

    public string TypedText { get; set; } = string.Empty;

    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>
    /// Both key queries read the same set, so a key counts as down only in the frame it is pressed.
    /// </summary>
    public bool IsKeyDown(Key key) => _pressed.Contains(key);

    public bool WasKeyPressed(Key key) => _pressed.Contains(key);

    public void Press(Key key) => _pressed.Add(key);

    /// <summary>
    /// IsPointerDown and PointerPosition are left alone, so a hold or drag spans frames.
    /// </summary>
    public void EndFrame()
    {
        WasPointerPressed = false;
        WasPointerReleased = false;
        WheelDelta = 0f;
        TypedText = string.Empty;
        _pressed.Clear();
    }
}
