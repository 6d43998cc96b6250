using System.Numerics;
using System.Text;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Input;

/// <summary>Keyboard, mouse (pointer 0), wheel and typed text from the window, read once per frame by <see cref="Poll"/>.</summary>
/// <remarks>Main thread only. Typed text comes from the window's text entry, so an input method's composed
/// characters (Korean syllables) arrive as they are committed. Editing and arrow keys also report their key repeats
/// as presses, so holding Backspace keeps deleting.</remarks>
public sealed class RaylibInput : IInputState
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private readonly bool[] _down = new bool[_keys.Length];
    private readonly bool[] _pressed = new bool[_keys.Length];
    private readonly StringBuilder _typed = new();
    private string _typedText = string.Empty;

    /// <inheritdoc/>
    public Vector2 PointerPosition { get; private set; }

    /// <inheritdoc/>
    public bool IsPointerDown { get; private set; }

    /// <inheritdoc/>
    public bool WasPointerPressed { get; private set; }

    /// <inheritdoc/>
    public bool WasPointerReleased { get; private set; }

    /// <inheritdoc/>
    public float WheelDelta { get; private set; }

    /// <inheritdoc/>
    public string TypedText => _typedText;

    /// <inheritdoc/>
    public Vector2 ScreenSize { get; private set; }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => (int)key < _down.Length && _down[(int)key];

    /// <inheritdoc/>
    public bool WasKeyPressed(Key key) => (int)key < _pressed.Length && _pressed[(int)key];

    /// <summary>Reads this frame's state from the window.</summary>
    public void Poll()
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            var native = ToNative(_keys[i]);
            if (native == KeyboardKey.Null)
                continue;
            _down[i] = RL.IsKeyDown(native);
            _pressed[i] = RL.IsKeyPressed(native) || (Repeats(_keys[i]) && RL.IsKeyPressedRepeat(native));
        }
        PointerPosition = RL.GetMousePosition();
        IsPointerDown = RL.IsMouseButtonDown(MouseButton.Left);
        WasPointerPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        WasPointerReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        WheelDelta = RL.GetMouseWheelMove();
        ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

        _typed.Clear();
        for (var c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            if (c >= 32 && c != 127)
                _typed.Append(char.ConvertFromUtf32(c));
        }
        // Only a frame with typing builds a new string.
        _typedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
    }

    private static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    private static KeyboardKey ToNative(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Delete => KeyboardKey.Delete,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.W => KeyboardKey.W,
        Key.A => KeyboardKey.A,
        Key.S => KeyboardKey.S,
        Key.D => KeyboardKey.D,
        Key.Space => KeyboardKey.Space,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.C => KeyboardKey.C,
        Key.V => KeyboardKey.V,
        Key.X => KeyboardKey.X,
        _ => KeyboardKey.Null,
    };
}
