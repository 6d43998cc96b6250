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
        using var window = new GameWindow("font test", 320, 200);
        var path = FontLocator.Find();
        Assert.NotNull(path); // the window tests need a TrueType font (fonts-nanum or fonts-dejavu)
        using var font = RaylibFont.Load(path);
        var failures = new List<int>();

        // Pages of 1 to 40 syllables: the atlas raylib estimates for some counts is too small for the last glyphs.
        var next = 0xAC00;
        for (var count = 1; count <= 40; count++)
        {
            var text = new StringBuilder();
            for (var i = 0; i < count; i++)
                text.Append((char)next++);
            font.Prepare(text.ToString());
            foreach (var c in text.ToString())
            {
                if (!font.HasPlacedGlyph(c))
                    failures.Add(c);
            }
        }

        Assert.Empty(failures);
    }
}
