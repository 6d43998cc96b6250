/*
 * Checks typing, editing keys, clipboard, submit and focus of a text field through whole frames of
 * a headless scene. Focused builds a field and clicks it to give it the focus; Type and Press then
 * feed it one frame each. The click leaves the pointer over the field, and both helpers reuse that
 * position, so later frames do not move it. The caller owns the scene that Focused returns and has
 * to dispose it.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// With the default limit of 0 the text is not cut, which the tests that leave it out rely on.
    /// </summary>
    private static (UiTestScene Scene, InputField Field) Focused(int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var scene = new UiTestScene();
        var field = scene.Builder.Input(scene.Root, "Input", "Type here", characterLimit: limit);
        field.ContentType = type;
        scene.Click(field.Owner);
        return (scene, field);
    }

    private static void Type(UiTestScene scene, string text)
    {
        // Set before the frame, since the step inside Frame is what brings the text to the field.
        scene.Input.TypedText = text;
        scene.Frame(scene.Input.PointerPosition);
    }

    private static void Press(UiTestScene scene, Key key, params Key[] held)
    {
        foreach (var h in held)
            scene.Input.Hold(h);
        // Held keys go down first and come up only after the frame, so the field sees Ctrl or
        // Shift in the same frame as the key itself.
        scene.Input.Press(key);
        scene.Frame(scene.Input.PointerPosition);
        foreach (var h in held)
            scene.Input.Release(h);
    }

    [Fact]
    public void Click_ThenType_FocusesAndTakesHangul()
    {
        var (scene, field) = Focused();
        // A deconstructed tuple cannot carry a using, so the scene is bound to a second variable
        // that disposes it when the test ends.
        using var _ = scene;

        Type(scene, "안녕");
        Type(scene, "하세요");

        Assert.True(field.IsFocused);
        Assert.Equal("안녕하세요", field.Text);
        Assert.Equal("안녕하세요", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Theory]
    [InlineData("abcdef", "abcd")]
    [InlineData("ab\U0001F600cd", "ab\U0001F600")] // a character of two UTF-16 units is never split
    [InlineData("abc\U0001F600", "abc")]
    public void CharacterLimit_LongTyping_KeepsWhatFits(string typed, string kept)
    {
        var (scene, field) = Focused(limit: 4);
        using var _ = scene;

        Type(scene, typed);

        // The limit counts UTF-16 units. The emoji takes two: after "ab" it fills the limit of 4
        // exactly, but after "abc" it would need a fifth and is dropped whole.
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Editing_KeysAndSelection_EditAtTheCaret()
    {
        var (scene, field) = Focused();
        using var _ = scene;
        Type(scene, "hello");

        Press(scene, Key.Left);
        Press(scene, Key.Left);
        Press(scene, Key.Backspace);          // hel|lo -> he|lo
        Type(scene, "L");                     // heL|lo
        Press(scene, Key.End);
        Press(scene, Key.Left, Key.LeftShift); // select the last "o"
        Press(scene, Key.Delete);

        Assert.Equal("heLl", field.Text);
        // End put the caret at 5 and Shift+Left took it to 4; deleting the selected "o" leaves it
        // there.
        Assert.Equal(4, field.CaretPosition);
    }

    [Fact]
    public void Clipboard_CopyCutPaste_GoThroughTheSystemClipboard()
    {
        var (scene, field) = Focused();
        using var _ = scene;
        Type(scene, "abc");

        // Select all and cut empty the field, so the "1" typed next stands alone. Each paste goes
        // in at the caret and moves it on, which gives "1", "abc", "abc".
        Press(scene, Key.A, Key.LeftControl);
        Press(scene, Key.X, Key.LeftControl);
        Type(scene, "1");
        Press(scene, Key.V, Key.LeftControl);
        Press(scene, Key.V, Key.LeftControl);

        Assert.Equal("abc", scene.Ui.Clipboard.GetText());
        Assert.Equal("1abcabc", field.Text);
    }

    [Fact]
    public void Password_Copy_NeverReachesTheClipboard()
    {
        var (scene, field) = Focused(type: InputContentType.Password);
        using var _ = scene;
        // A known text goes in first, so that a refused copy can be told from one that cleared or
        // replaced the clipboard.
        scene.Ui.Clipboard.SetText("before");
        Type(scene, "secret");

        Press(scene, Key.A, Key.LeftControl);
        Press(scene, Key.C, Key.LeftControl);

        Assert.Equal("before", scene.Ui.Clipboard.GetText());
        Assert.Equal("••••••", field.TextComponent!.Value);
    }

    [Fact]
    public void Enter_Submits_AndClickElsewhere_EndsEditOnce()
    {
        var (scene, field) = Focused();
        using var _ = scene;
        var log = new List<string>();
        field.OnSubmit.AddListener(t => log.Add("submit " + t));
        field.OnEndEdit.AddListener(t => log.Add("end " + t));
        Type(scene, "hi");

        // Enter submits and ends the edit at once, so the click on empty space finds no edit to
        // end. A second "end hi" in the log would mean the end is reported twice.
        Press(scene, Key.Enter);
        scene.Frame(new System.Numerics.Vector2(5f, 5f), press: true); // nothing selectable there
        scene.Frame(new System.Numerics.Vector2(5f, 5f), release: true);

        Assert.Equal(["submit hi", "end hi"], log);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void KeyboardTaken_WhileFocused_AndInTheFrameAKeyLeavesTheField_NotAfter(Key leave)
    {
        var (scene, field) = Focused();
        using var _ = scene;
        Assert.True(scene.Ui.KeyboardTaken);

        // What reads keys after the field in that frame still sees the key as the field's.
        scene.Input.Press(leave);
        // Step and EndFrame are called apart instead of through Frame, because KeyboardTaken has
        // to be read after the field has let go but before the frame ends.
        scene.Runner.Step();
        Assert.False(field.IsFocused);
        Assert.True(scene.Ui.KeyboardTaken);
        scene.Input.EndFrame();

        scene.Frame(scene.Input.PointerPosition);
        Assert.False(scene.Ui.KeyboardTaken);
    }

    [Fact]
    public void Markup_Typed_IsShownLiterally()
    {
        var (scene, field) = Focused();
        using var _ = scene;

        Type(scene, "<color=red>x</color>");

        Assert.False(field.TextComponent!.RichText);
        Assert.Equal("<color=red>x</color>", field.TextComponent.ShownText);
    }

    [Fact]
    public void IntegerNumber_Letters_AreDropped()
    {
        var (scene, field) = Focused(type: InputContentType.IntegerNumber);
        using var _ = scene;

        Type(scene, "-1a2-3");

        // The letter goes, and so does the second minus; the one at the start is kept.
        Assert.Equal("-123", field.Text);
    }
}
