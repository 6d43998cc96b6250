/*
 * Checks how RichText turns markup into shown text and style spans, and that escaped text survives
 * inside markup. The Parse helper runs the parser and returns both results. The tests cover which
 * tags are recognised, how nested styles split the text, and the round trip through Escape.
 */
using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// The parser writes into a builder and a list given by its caller. New ones for each call keep
    /// one result out of the next.
    /// </summary>
    private static (string Plain, List<StyleSpan> Spans) Parse(string source)
    {
        var plain = new StringBuilder();
        var spans = new List<StyleSpan>();
        RichText.Parse(source, plain, spans);
        return (plain.ToString(), spans);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>red</color> text", "red text")]
    [InlineData("<color=red>a</color><size=40>b</size>", "ab")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it")]
    [InlineData("a < b > c", "a < b > c")]                   // not a tag
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")] // unknown tags show as they stand
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x")]      // a bad colour is not a tag
    [InlineData("</color>x", "</color>x")]                    // a closing tag with nothing open
    [InlineData("&lt;color=red&gt; &amp;", "<color=red&gt; &")]
    public void Parse_Markup_ShowsText(string source, string shown)
    {
        // In the last case the decoded "<" does not open a tag. Of the entities there, &lt; and
        // &amp; are decoded, while &gt; stays as written.
        Assert.Equal(shown, Parse(source).Plain);
    }

    [Fact]
    public void Parse_ColourAndSize_SpansCoverStyledStretches()
    {
        var (plain, spans) = Parse("ab<color=#00FF0080>cd<size=20>e</size></color>f");

        Assert.Equal("abcdef", plain);
        // Offsets count shown characters, not source characters, and the spans cover all six
        // without a gap. The inner size tag keeps the colour around it, and a size of 0 means that
        // none was set. The alpha byte 80 is hexadecimal for 128.
        Assert.Equal(
            [
                new StyleSpan(0, 2, Color.White, false, 0f),
                new StyleSpan(2, 2, Color.FromBytes(0, 255, 0, 128), true, 0f),
                new StyleSpan(4, 1, Color.FromBytes(0, 255, 0, 128), true, 20f),
                new StyleSpan(5, 1, Color.White, false, 0f),
            ],
            spans);
    }

    [Theory]
    [InlineData("<color=red>GM</color>")]
    [InlineData("<size=200>huge</size>")]
    [InlineData("Tom & Jerry &lt;3")]
    [InlineData("<<>>&&;")]
    public void Escape_UntrustedText_ShowsLiterallyInsideMarkup(string untrusted)
    {
        var (plain, spans) = Parse("<color=#FFFFFF>" + RichText.Escape(untrusted) + "</color>");

        // The third case already contains "&lt;", which must not come back as "<". So Escape has
        // to escape the ampersand too.
        Assert.Equal(untrusted, plain);
        Assert.Single(spans); // the player's tags styled nothing
    }
}
