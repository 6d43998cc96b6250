using System.Numerics;
using Engine.Input;

namespace TestSupport;

/// <summary>Input whose state a test sets before each frame; presses and releases last one frame.</summary>
internal sealed class FakeInput : IInputState
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown { get; set; }

    public bool WasPointerPressed { get; set; }

    public bool WasPointerReleased { get; set; }

    public float WheelDelta { get; set; }

    public bool IsSecondaryPointerDown { get; set; }

    public bool WasSecondaryPointerPressed { get; set; }

    public bool WasSecondaryPointerReleased { get; set; }

    public Vector2 PointerDelta { get; set; }

    public bool CursorLocked { get; set; }

    public string TypedText { get; set; } = string.Empty;

    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public bool WasKeyPressed(Key key) => _pressed.Contains(key);

    public void Hold(Key key) => _down.Add(key);

    public void Release(Key key) => _down.Remove(key);

    public void Press(Key key) => _pressed.Add(key);

    /// <summary>Puts the pointer down at <paramref name="at"/>: pressed in the coming frame, held after it.</summary>
    public void PointerDownAt(Vector2 at)
    {
        PointerPosition = at;
        WasPointerPressed = true;
        IsPointerDown = true;
    }

    /// <summary>Lets the pointer go where it is: released in the coming frame.</summary>
    public void PointerUp()
    {
        WasPointerReleased = true;
        IsPointerDown = false;
    }

    /// <summary>Presses the pointer at <paramref name="press"/> for one frame, then releases it at <paramref name="release"/> in the next.</summary>
    public void PressAndRelease(Vector2 press, Vector2 release, Action frame)
    {
        PointerDownAt(press);
        frame();
        PointerPosition = release;
        PointerUp();
        frame();
    }

    /// <summary>Clears what lasts one frame.</summary>
    public void EndFrame()
    {
        WasPointerPressed = false;
        WasPointerReleased = false;
        WheelDelta = 0f;
        WasSecondaryPointerPressed = false;
        WasSecondaryPointerReleased = false;
        PointerDelta = Vector2.Zero;
        TypedText = string.Empty;
        _pressed.Clear();
    }
}
