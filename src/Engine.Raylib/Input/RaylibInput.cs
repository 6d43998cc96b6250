using System.Numerics;
using System.Text;
using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib.Input;

/// <summary>Keyboard, mouse (pointer 0), wheel and typed text from the window, read once per frame by <see cref="Poll"/>.</summary>
/// <remarks>Main thread only. Presses come from the window's key queue, so a key that goes down and up within one
/// frame still counts as pressed. Typed text comes from the window's text entry, so an input method's composed
/// characters (Korean syllables) arrive as they are committed. Editing and arrow keys also report their key repeats
/// as presses, so holding Backspace keeps deleting. The keypad's Enter is Enter.
/// The mouse has no such queue in raylib: a click whose down and up fall within one frame is not seen.</remarks>
public sealed class RaylibInput : IInputState
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();
    private static readonly Key[] _byNative = NativeToKey();
    private readonly IWindowInput _window;
    private readonly bool[] _down = new bool[_keys.Length];
    private readonly bool[] _pressed = new bool[_keys.Length];
    private readonly StringBuilder _typed = new();
    private readonly bool[] _held = new bool[_keys.Length];
    private readonly bool[] _heldBefore = new bool[_keys.Length];
    private string _typedText = string.Empty;
    private bool _cursorLocked;

    /// <summary>Reads the open window.</summary>
    public RaylibInput()
        : this(new RaylibWindowInput())
    {
    }

    internal RaylibInput(IWindowInput window) => _window = window;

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
    public bool IsSecondaryPointerDown { get; private set; }

    /// <inheritdoc/>
    public bool WasSecondaryPointerPressed { get; private set; }

    /// <inheritdoc/>
    public bool WasSecondaryPointerReleased { get; private set; }

    /// <inheritdoc/>
    public Vector2 PointerDelta { get; private set; }

    /// <inheritdoc/>
    public bool CursorLocked
    {
        get => _cursorLocked;
        set
        {
            if (_cursorLocked == value)
                return;
            _cursorLocked = value;
            _window.SetCursorLocked(value);
        }
    }

    /// <inheritdoc/>
    public string TypedText => _typedText;

    /// <inheritdoc/>
    public Vector2 ScreenSize { get; private set; }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => (int)key < _down.Length && _down[(int)key];

    /// <inheritdoc/>
    public bool WasKeyPressed(Key key) => (int)key < _pressed.Length && _pressed[(int)key];

    /// <summary>Holds <paramref name="key"/> down from the next frame on, or lets it go, as a finger on the keyboard would.</summary>
    public void Hold(Key key, bool down)
    {
        if ((int)key < _held.Length)
            _held[(int)key] = down;
    }

    /// <summary>Reads this frame's state from the window.</summary>
    public void Poll()
    {
        Array.Clear(_down);
        Array.Clear(_pressed);
        for (var native = 0; native < _byNative.Length; native++)
        {
            var key = _byNative[native];
            if (key == Key.None)
                continue;
            var nativeKey = (KeyboardKey)native;
            _down[(int)key] |= _window.IsKeyDown(nativeKey);
            _pressed[(int)key] |= _window.IsKeyPressed(nativeKey) || (Repeats(key) && _window.IsKeyPressedRepeat(nativeKey));
        }
        // Keys held from code count as the keyboard's, pressed in the first frame they are held.
        for (var k = 0; k < _held.Length; k++)
        {
            _down[k] |= _held[k];
            _pressed[k] |= _held[k] && !_heldBefore[k];
            _heldBefore[k] = _held[k];
        }
        // The queue holds every press since the last frame, also those already released again.
        for (var native = _window.NextPressedKey(); native != KeyboardKey.Null; native = _window.NextPressedKey())
        {
            if ((int)native > 0 && (int)native < _byNative.Length && _byNative[(int)native] is var key && key != Key.None)
                _pressed[(int)key] = true;
        }
        PointerPosition = _window.MousePosition;
        IsPointerDown = _window.IsMouseDown;
        WasPointerPressed = _window.IsMousePressed;
        WasPointerReleased = _window.IsMouseReleased;
        WheelDelta = _window.WheelMove;
        IsSecondaryPointerDown = _window.IsSecondaryMouseDown;
        WasSecondaryPointerPressed = _window.IsSecondaryMousePressed;
        WasSecondaryPointerReleased = _window.IsSecondaryMouseReleased;
        PointerDelta = _window.MouseDelta;
        ScreenSize = _window.ScreenSize;

        _typed.Clear();
        for (var c = _window.NextTypedCharacter(); c > 0; c = _window.NextTypedCharacter())
        {
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(c));
        }
        // Only a frame with typing builds a new string.
        _typedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
    }

    private static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    private static Key[] NativeToKey()
    {
        var map = new Key[(int)KeyboardKey.KeyboardMenu + 1];
        foreach (var key in _keys)
        {
            var native = ToNative(key);
            if (native != KeyboardKey.Null)
                map[(int)native] = key;
        }
        map[(int)KeyboardKey.KpEnter] = Key.Enter;
        return map;
    }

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
        Key.Q => KeyboardKey.Q,
        Key.E => KeyboardKey.E,
        Key.T => KeyboardKey.T,
        Key.M => KeyboardKey.M,
        Key.H => KeyboardKey.H,
        Key.R => KeyboardKey.R,
        Key.F => KeyboardKey.F,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.One => KeyboardKey.One,
        Key.Two => KeyboardKey.Two,
        Key.Three => KeyboardKey.Three,
        Key.Four => KeyboardKey.Four,
        Key.Five => KeyboardKey.Five,
        _ => KeyboardKey.Null,
    };
}
