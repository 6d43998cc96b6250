/*
 * Opens a real window, prepares texts with RaylibFont and asks whether each character got a place
 * in an atlas. The tests cover many small texts in a row, one text too large for a single page,
 * and glyphs taller than the font size. Nothing is drawn; the glyph places and page sizes are the
 * result.
 */
using System.Text;
using Engine.Raylib.Drawing;

namespace Engine.Raylib.Tests.Drawing;

[Collection("Window")]
[Trait("Category", "Window")]
public sealed class RaylibFontTests
{
    [WindowFact]
    public void Prepare_TextsOfManySizes_EveryHangulGlyphGetsAPlace()
    {
        // Textures need the window's graphics context. Usings dispose in reverse order, so
        // declaring the window first releases the font while that context still exists.
        using var window = new GameWindow("font test", 320, 200);
        var path = FontLocator.Find();
        Assert.NotNull(path); // the window tests need a TrueType font (fonts-nanum or fonts-dejavu)
        using var font = RaylibFont.Load(path);
        var failures = new List<int>();

        // Pages of 1 to 40 syllables: the atlas raylib estimates for some counts is too small for the last glyphs.
        var next = 0xAC00;
        // The counter next runs on from text to text, so each Prepare meets only new syllables: 1
        // + 2 + ... + 40 = 820 of them, from U+AC00 on.
        for (var count = 1; count <= 40; count++)
        {
            var text = new StringBuilder();
            for (var i = 0; i < count; i++)
                text.Append((char)next++);
            font.Prepare(text.ToString());
            foreach (var c in text.ToString())
            {
                // Failures are collected rather than asserted at once, so one run names each glyph
                // left out.
                if (!font.HasPlacedGlyph(c))
                    failures.Add(c);
            }
        }

        Assert.Empty(failures);
    }

    [WindowFact]
    public void Prepare_ThousandsOfSyllablesInOneText_SplitIntoBoundedPagesWithEveryGlyphPlaced()
    {
        using var window = new GameWindow("font test", 320, 200);
        using var font = RaylibFont.Load(FontLocator.Find());
        var text = new StringBuilder();
        // The range ends at U+B9C3, still inside the Hangul syllables block.
        for (var c = 0xB000; c < 0xB000 + 2500; c++)
            text.Append((char)c);

        font.Prepare(text.ToString());

        Assert.True(font.PageCount > 2, "2,500 glyphs at the base size need more than one bounded atlas");
        // Checking the larger side holds both width and height to 2048.
        for (var page = 0; page < font.PageCount; page++)
            Assert.InRange(Math.Max(font.Page(page).Texture.Width, font.Page(page).Texture.Height), 1, 2048);
        Assert.All(text.ToString(), c => Assert.True(font.HasPlacedGlyph(c), "U+" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
    }

    [WindowFact]
    public void Load_FontWithGlyphsTallerThanItsSize_PlacesThemAll()
    {
        // In DejaVu these block elements, Arabic forms and a Cyrillic sign are taller than the size they are drawn at.
        const string path = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        Assert.True(File.Exists(path), "the window tests need fonts-dejavu-core");
        using var window = new GameWindow("font test", 320, 200);
        using var font = RaylibFont.Load(path);
        const string tall = "\u2595\u2599\u259A\u259B\u259C\u259E\u259F\uFB96\uFB97\uFB98\uFB99\u0489";

        // The tall glyphs are passed twice, so a repeated character in one text is covered as
        // well.
        font.Prepare(tall + tall + "ABC");

        Assert.All(tall + "ABC", c => Assert.True(font.HasPlacedGlyph(c), "U+" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
    }
}
