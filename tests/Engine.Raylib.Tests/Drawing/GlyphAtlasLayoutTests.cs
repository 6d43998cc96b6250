/*
 * Packs sets of glyph sizes with GlyphAtlasLayout.Pack and checks that placed glyphs, padding
 * included, stay inside the atlas and apart from each other. Glyphs that one page leaves out are
 * passed to the next call until none remain, so the loop also shows that a large set can be split.
 */
using Engine.Raylib.Drawing;

namespace Engine.Raylib.Tests.Drawing;

public sealed class GlyphAtlasLayoutTests
{
    private const int Padding = 4;

    public static TheoryData<string, int, int, int, int> Sets => new()
    {
        // name, glyph count, width, height, atlas bound
        { "one syllable", 1, 49, 52, 2048 },
        { "six syllables, where an estimate falls short", 6, 49, 53, 2048 },
        { "twenty-six syllables", 26, 49, 54, 2048 },
        { "glyphs taller than the font size", 40, 30, 73, 2048 },
        { "a whole bound's worth and more", 3000, 49, 54, 2048 },
        { "a small bound", 200, 49, 54, 256 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Pack_Glyphs_PlacesInsideTheAtlasWithoutOverlapAndWithinTheBound(string name, int count, int width, int height, int bound)
    {
        var sizes = new (int, int)[count];
        for (var i = 0; i < count; i++)
            sizes[i] = (width - (i % 7), height - (i % 5)); // a little variety, as real glyphs have

        var remaining = Enumerable.Range(0, count).ToList();
        var pages = 0;
        while (remaining.Count > 0)
        {
            // Pack sees only the remaining sizes, so k counts within this call; remaining[k] leads
            // back to the glyph's index in sizes.
            var layout = GlyphAtlasLayout.Pack(remaining.Select(i => sizes[i]).ToArray(), Padding, bound);
            // Without a placement on each page, remaining would not shrink and the loop would
            // never end.
            Assert.True(layout.PlacedCount > 0, name + ": a page places something");
            Assert.InRange(layout.Width, 1, bound);
            Assert.InRange(layout.Height, 1, bound);
            var cells = new List<(int X, int Y, int W, int H)>();
            var rest = new List<int>();
            for (var k = 0; k < remaining.Count; k++)
            {
                if (!layout.IsPlaced(k))
                {
                    rest.Add(remaining[k]);
                    continue;
                }
                var (x, y) = layout.PlaceOf(k);
                var (w, h) = sizes[remaining[k]];
                Assert.True(x - Padding >= 0 && y - Padding >= 0 && x + w + Padding <= layout.Width && y + h + Padding <= layout.Height,
                    name + ": glyph " + remaining[k] + " with its padding lies inside the atlas");
                // A cell is the glyph grown by the padding on each side: 49 by 52 becomes 57 by
                // 60.
                cells.Add((x - Padding, y - Padding, w + 2 * Padding, h + 2 * Padding));
            }
            Assert.Equal(layout.PlacedCount, cells.Count);
            AssertNoOverlap(cells, name);
            remaining = rest;
            pages++;
        }
        // More than one page is accepted only if the padded area exceeds the bound's square. Forty
        // glyphs of 30 by 73 take at most 40 * 38 * 81 = 123,120 of 4,194,304, so they must share
        // one page.
        Assert.True(pages == 1 || count * (width + 2 * Padding) * (height + 2 * Padding) > bound * bound, name + ": split only when one atlas cannot hold them");
    }

    [Fact]
    public void Pack_GlyphWiderThanTheBound_IsLeftUnplacedAndTheOthersStillFit()
    {
        // Glyph 1 is 300 wide against a bound of 256, so it can fit no page, yet it must not stop
        // glyph 2 from being placed.
        var layout = GlyphAtlasLayout.Pack(new[] { (40, 40), (300, 40), (40, 40) }, Padding, 256);

        Assert.Equal(2, layout.PlacedCount);
        Assert.False(layout.IsPlaced(1));
        Assert.True(layout.IsPlaced(0) && layout.IsPlaced(2));
    }

    private static void AssertNoOverlap(List<(int X, int Y, int W, int H)> cells, string name)
    {
        var sorted = cells.OrderBy(c => c.Y).ThenBy(c => c.X).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            // With cells sorted by top edge, the first one that starts at or below this cell's
            // bottom ends the search, since those after it start no higher. Cells that only touch
            // do not count as overlapping.
            for (var j = i + 1; j < sorted.Count && sorted[j].Y < sorted[i].Y + sorted[i].H; j++)
            {
                var (a, b) = (sorted[i], sorted[j]);
                var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, name + ": cells " + a + " and " + b + " overlap");
            }
        }
    }
}
