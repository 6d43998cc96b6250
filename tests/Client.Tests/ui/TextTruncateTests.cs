/*
 * Checks how TextTruncate shortens a label's text, by three routes: a direct Apply, the frame loop
 * after the text or the label's size changes, and StripLength on its own. The tests build a new
 * WindowScene and take their label from MakeLabel, which fixes the font, size and wrapping so that
 * the expected cuts can be worked out by hand. The wrapping test switches Wrap on afterwards.
 */
using System.Numerics;
using Client.UI;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class TextTruncateTests
{
    // The fixed-metric font at size 24 advances every character by 12 units, so a 100-unit label fits eight.
    [Theory]
    [InlineData("ABCDEFGHIJ", "ABCDE...")]
    [InlineData("ABCDEFGH", "ABCDEFGH")]                         // fits: never changed
    [InlineData("가나다라마바사아자차", "가나다라마...")]           // Hangul syllables
    [InlineData("😀😁😂🤣😃😄😅😆😉😊", "😀😁😂🤣😃...")]     // pairs of UTF-16 units stay whole
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "e\u0301...")]      // a letter and its accent (24 wide here) are never parted
    [InlineData("ABC\nDEFGHIJKLMNOP", "ABC\nDEFGH...")]        // only the last line is shortened
    public void Apply_LabelTooNarrow_ShortensWithEllipsisBetweenWholeCharacters(string text, string expected)
    {
        using var scene = new WindowScene();
        var label = MakeLabel(scene, text);
        var truncate = label.Owner.AddComponent<TextTruncate>();

        // Ten letters are 120 wide. The three dots take 36 of the 100 units, and the remaining 64
        // hold five letters (60).
        truncate.Apply();

        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void LateFrame_TextChanged_ShortensTheNewText()
    {
        using var scene = new WindowScene();
        var label = MakeLabel(scene, "OK");
        label.Owner.AddComponent<TextTruncate>();
        scene.Frame();
        Assert.Equal("OK", label.Value);

        // Nothing calls Apply here, so the component must notice by itself, during the frame, that
        // the text is new.
        label.Value = "A longer name";
        scene.Frame();

        Assert.Equal("A lon...", label.Value);
    }

    [Fact]
    public void KeepHeight_WrappedTextTooTall_EndsOnTheLastLineThatFitsAndComesBackWhenTheLabelGrows()
    {
        using var scene = new WindowScene();
        var label = MakeLabel(scene, "A");
        label.Wrap = true;
        // Measured while the label holds a single letter, so the heights below are whole lines
        // whatever the font's line height is.
        var line = label.PreferredHeight;
        label.RectTransform.SizeDelta = new Vector2(100f, line * 2f);
        const string whole = "ABCDEFGH IJKLMNOP QRSTUVWX"; // three lines of eight
        label.Value = whole;
        label.Owner.AddComponent<TextTruncate>().keepHeight = true;
        scene.Frame();

        Assert.StartsWith("ABCDEFGH IJ", label.Value, StringComparison.Ordinal);
        Assert.EndsWith(TextTruncate.Ellipsis, label.Value, StringComparison.Ordinal);
        Assert.True(label.PreferredHeight <= line * 2f + 0.5f, "still " + label.PreferredHeight + " tall: " + label.Value);

        // The label holds only the cut text by now, so the full string can return only if the
        // component kept it.
        label.RectTransform.SizeDelta = new Vector2(100f, line * 3f);
        scene.Frame();
        Assert.Equal(whole, label.Value);
    }

    [Fact]
    public void StripLength_FewerThanThreeFit_KeepsTheText()
    {
        using var scene = new WindowScene();
        var label = MakeLabel(scene, "ABCDEF");
        var truncate = label.Owner.AddComponent<TextTruncate>();

        // 30 units hold two characters of 12, too few for the dots alone.
        Assert.Equal("ABCDEF", truncate.StripLength("ABCDEF", 30));
    }

    private static Text MakeLabel(WindowScene scene, string text)
    {
        var ui = new UiBuilder();
        var label = ui.Text(scene.Layer, "Name", anchor: Anchor.TopLeft, size: new Vector2(100f, 100f));
        label.Font = new FixedMetricsFont(0.5f);
        label.FontSize = 24f;
        label.Wrap = false;
        label.RichText = false;
        label.Value = text;
        return label;
    }
}
