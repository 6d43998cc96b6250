/*
 * Checks line breaking, alignment, measuring and size markup in TextLayout against a font with
 * fixed metrics, so that expected positions can be worked out by hand. Most layout tests call Lay,
 * which sets text at size 10, and then read the glyphs, line count and height left on the layout.
 * Line breaks are judged through Lines, which turns glyph rows back into a string. The last test
 * uses a text component in a scene, to see its height follow the rectangle.
 */
using System.Runtime.InteropServices;
using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Every character is 5 units wide and lines are 10 tall at size 10.
    private static readonly FixedMetricsFont _font = new(0.5f, 1f);

    /// <summary>
    /// The wrap width is separate from the box, so a test can break lines at 20 units while the
    /// block is aligned in a box of 100, or pass infinity to get a single line.
    /// </summary>
    private static TextLayout Lay(string text, float wrapWidth, TextAnchor alignment = TextAnchor.UpperLeft, float boxWidth = 100f, float boxHeight = 100f)
    {
        var layout = new TextLayout();
        layout.Layout(text, [], _font, 10f, Color.White, wrapWidth, boxWidth, boxHeight, alignment);
        return layout;
    }

    private static string Lines(TextLayout layout, string text)
    {
        // Rebuild the lines from the glyphs' rows, to check where the breaks fell.
        var builder = new StringBuilder();
        var row = -1f;
        foreach (var glyph in layout.Glyphs)
        {
            // A change of Y marks a break; the row starts at -1 so that the first glyph adds no
            // bar. An empty line has no glyph, so "ab\n\ncd" gives "ab|cd" and only LineCount
            // shows its third line.
            if (glyph.Y != row && row >= 0f)
                builder.Append('|');
            row = glyph.Y;
            builder.Append((char)glyph.Codepoint);
        }
        _ = text;
        return builder.ToString();
    }

    [Theory]
    [InlineData("aaa bbb ccc", 40f, "aaabbb|ccc", 2)]      // "aaa bbb" is 35 wide and fits
    [InlineData("aaa bbb ccc", 30f, "aaa|bbb|ccc", 3)]
    [InlineData("aaaaaaaaaa", 20f, "aaaa|aaaa|aa", 3)]      // a word wider than the box splits where it overflows
    [InlineData("ab\ncd", 1000f, "ab|cd", 2)]
    [InlineData("ab\n\ncd", 1000f, "ab|cd", 3)]            // an empty line still takes its height
    [InlineData("日本語の文", 12f, "日本|語の|文", 3)]       // ideographs break between characters
    [InlineData("안녕 하세요", 25f, "안녕|하세요", 2)]       // Hangul breaks between words only
    public void Layout_Wrap_BreaksLines(string text, float width, string expected, int lines)
    {
        var layout = Lay(text, width);

        Assert.Equal(expected, Lines(layout, text));
        Assert.Equal(lines, layout.LineCount);
        Assert.Equal(lines * 10f, layout.Height);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 45f)]
    [InlineData(TextAnchor.LowerRight, 80f, 90f)]
    public void Layout_Alignment_PlacesBlockInBox(TextAnchor alignment, float x, float y)
    {
        // The block is 20 by 10. Centred, it starts at (100 - 20) / 2 = 40 and (100 - 10) / 2 =
        // 45; at the lower right, at 80 and 90.
        var layout = Lay("abcd", float.PositiveInfinity, alignment);

        Assert.Equal(x, layout.Glyphs[0].X);
        Assert.Equal(y, layout.Glyphs[0].Y);
    }

    [Fact]
    public void Layout_TrailingSpaces_DoNotPushRightAlignedLinesLeft()
    {
        var layout = Lay("ab   ", float.PositiveInfinity, TextAnchor.UpperRight);

        // Only "ab" counts: 100 - 10 = 90. With the three spaces counted it would be 75.
        Assert.Equal(90f, layout.Glyphs[0].X);
    }

    [Theory]
    [InlineData("hello world", 1000f, 55f, 10f)]
    [InlineData("hello world", 30f, 55f, 20f)]
    [InlineData("a\nlonger line", 1000f, 55f, 20f)]
    [InlineData("", 100f, 0f, 0f)]
    public void Measure_Text_GivesUnwrappedWidthAndWrappedHeight(string text, float width, float preferredWidth, float preferredHeight)
    {
        // The width ignores wrapping: 11 characters give 55 even where a limit of 30 forces two
        // lines. With a newline, the widest line counts.
        var (w, h) = new TextLayout().Measure(text, [], _font, 10f, width);

        Assert.Equal(preferredWidth, w);
        Assert.Equal(preferredHeight, h);
    }

    [Fact]
    public void Layout_SizeMarkup_LineTakesTallestGlyph()
    {
        var plain = new StringBuilder();
        var spans = new List<StyleSpan>();
        RichText.Parse("a<size=30>B</size>c", plain, spans);
        var layout = new TextLayout();

        layout.Layout(plain.ToString(), CollectionsMarshal.AsSpan(spans), _font, 10f, Color.White, float.PositiveInfinity, 100f, 100f, TextAnchor.UpperLeft);

        Assert.Equal(30f, layout.Height);
        Assert.Equal(30f, layout.Glyphs[1].Size);
        Assert.Equal(20f, layout.Glyphs[0].Y); // the small glyph sits on the shared bottom line
        Assert.Equal(20f, layout.Glyphs[2].X);  // 5 + 15
    }

    [Fact]
    public void TextComponent_PreferredHeight_FollowsRectangleWidth()
    {
        using var scene = new UiTestScene();
        scene.Ui.DefaultFont = _font;
        var label = scene.Builder.Text(scene.Root, "Label", "aaa bbb ccc", fontSize: 10f, wrap: true, anchor: Anchor.TopLeft, size: new System.Numerics.Vector2(40f, 10f));

        Assert.Equal(20f, label.PreferredHeight);
        // At 40 units "aaa bbb" (35) shares a line; at 30 each word takes its own, and the height
        // must follow without a frame being run.
        label.RectTransform.SizeDelta = new System.Numerics.Vector2(30f, 10f);
        Assert.Equal(30f, label.PreferredHeight);
        Assert.Equal(55f, label.PreferredWidth);
    }
}
