/*
 * Drives RaylibInput from a fake window and checks what it reports after each Poll. The tests set
 * held keys or queue presses and characters on FakeWindow, poll once per frame, then read the key
 * state or typed text. One test goes further and runs a real text field in a HeadlessRunner, to
 * show that the input reaches widgets. The main concern is input that comes and goes inside one
 * frame, which key state alone would miss.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Raylib.Input;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.Tests.Input;

public sealed class RaylibInputTests
{
    /// <summary>What raylib reports for a frame: keys held and pressed by state, and the queues of presses and characters.</summary>
    private sealed class FakeWindow : IWindowInput
    {
        public HashSet<KeyboardKey> Down { get; } = [];

        public HashSet<KeyboardKey> PressedByState { get; } = [];

        public Queue<KeyboardKey> Presses { get; } = new();

        public Queue<int> Characters { get; } = new();

        public Vector2 MousePosition => Vector2.Zero;

        public bool IsMouseDown => false;

        public bool IsMousePressed => false;

        public bool IsMouseReleased => false;

        public float WheelMove => 0f;

        public bool IsSecondaryMouseDown => false;

        public bool IsSecondaryMousePressed => false;

        public bool IsSecondaryMouseReleased => false;

        public Vector2 MouseDelta => Vector2.Zero;

        public void SetCursorLocked(bool locked)
        {
        }

        public Vector2 ScreenSize => new(1920f, 1080f);

        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);

        public bool IsKeyPressed(KeyboardKey key) => PressedByState.Contains(key);

        public bool IsKeyPressedRepeat(KeyboardKey key) => false;

        /// <summary>
        /// Null marks the empty queue, as zero does for characters, so a reader can drain either
        /// until it gets that value.
        /// </summary>
        public KeyboardKey NextPressedKey() => Presses.Count > 0 ? Presses.Dequeue() : KeyboardKey.Null;

        public int NextTypedCharacter() => Characters.Count > 0 ? Characters.Dequeue() : 0;

        /// <summary>A key that went down and up again before the frame read it: only the queue still knows.</summary>
        public void TapWithinFrame(KeyboardKey key) => Presses.Enqueue(key);
    }

    /// <summary>
    /// Both the main and the keypad Enter must arrive as the same Key.Enter.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    public void Poll_KeyPressedAndReleasedWithinOneFrame_CountsAsPressedForThatFrameOnly(KeyboardKey native, Key key)
    {
        var window = new FakeWindow();
        var input = new RaylibInput(window);

        window.TapWithinFrame(native);
        input.Poll();
        var first = (input.WasKeyPressed(key), input.IsKeyDown(key));
        input.Poll();

        // Pressed but not down: the key was already up when the frame was polled. The second Poll
        // must clear the press, or one tap would act twice.
        Assert.Equal((true, false), first);
        Assert.False(input.WasKeyPressed(key));
    }

    [Fact]
    public void Poll_KeypadEnterHeld_IsEnterHeld()
    {
        var window = new FakeWindow();
        var input = new RaylibInput(window);
        window.Down.Add(KeyboardKey.KpEnter);

        input.Poll();

        Assert.True(input.IsKeyDown(Key.Enter));
    }

    /// <summary>
    /// Hold sets a state that lasts across polls until it is called with false. The press itself
    /// shows only in the first poll, as with a real key.
    /// </summary>
    [Fact]
    public void Hold_KeyHeldFromCode_IsPressedInItsFirstFrameDownWhileHeldAndUpOnceLetGo()
    {
        var window = new FakeWindow();
        var input = new RaylibInput(window);

        input.Hold(Key.S, true);
        input.Poll();
        var first = (input.WasKeyPressed(Key.S), input.IsKeyDown(Key.S));
        input.Poll();
        var second = (input.WasKeyPressed(Key.S), input.IsKeyDown(Key.S));
        input.Hold(Key.S, false);
        input.Poll();

        Assert.Equal((true, true), first);
        Assert.Equal((false, true), second);
        Assert.False(input.IsKeyDown(Key.S));
    }

    [Fact]
    public void Poll_TapsAndCharactersWithinOneFrame_ReachAFocusedTextField()
    {
        var window = new FakeWindow();
        var input = new RaylibInput(window);
        using var runner = new HeadlessRunner(input: input);
        var ui = new UiBuilder();
        var root = ui.Canvas("Canvas");
        var field = ui.Input(root, "Input", "Type here");
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.ActivateInputField();
        Frame(runner, input);

        // Each of these characters is a single UTF-16 unit, so a char equals the code point the
        // window would report.
        foreach (var c in "가나x")
            window.Characters.Enqueue(c);
        Frame(runner, input);
        // Removes the x, which leaves the two Hangul syllables to be submitted.
        window.TapWithinFrame(KeyboardKey.Backspace);
        Frame(runner, input);
        // Keypad Enter submits the text and also ends the field's focus.
        window.TapWithinFrame(KeyboardKey.KpEnter);
        Frame(runner, input);

        Assert.Equal(["가나"], submitted);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Poll_CharacterOutsideUnicode_IsDropped()
    {
        var window = new FakeWindow();
        var input = new RaylibInput(window);
        window.Characters.Enqueue('a');
        // 0xD800 is half of a surrogate pair and 0x110000 is one past the last code point, so
        // neither is a character. 0x1F600 is valid but needs two UTF-16 units, which checks that
        // it is not cut to one.
        window.Characters.Enqueue(0xD800);
        window.Characters.Enqueue(0x110000);
        window.Characters.Enqueue(0x1F600);

        input.Poll();

        Assert.Equal("a\U0001F600", input.TypedText);
    }

    /// <summary>
    /// Polls before stepping, so the widgets see the input of this frame and not of the one before.
    /// </summary>
    private static void Frame(HeadlessRunner runner, RaylibInput input)
    {
        input.Poll();
        runner.Step();
    }
}
