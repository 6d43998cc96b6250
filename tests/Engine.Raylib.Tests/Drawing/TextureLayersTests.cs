/*
 * Checks the layer numbers TextureLayers.Place gives to draws, which allow them to be sorted by
 * layer and texture without changing the picture. Reset sets the screen size first; each Place
 * then depends on the draws placed before it, so the order of calls matters. The tests cover
 * single pairs, a grid of labelled panels and random draws.
 */
using Engine.Raylib.Drawing;
using Engine.UI;

namespace Engine.Raylib.Tests.Drawing;

public sealed class TextureLayersTests
{
    private const int Shapes = 1;
    private const int Glyphs = 2;

    /// <summary>
    /// A draw goes up a layer only when it may overlap another texture's draw; one that cannot show
    /// gets -1.
    /// </summary>
    public static TheoryData<string, Rect, int, int> Second => new()
    {
        // what, the second draw's bounds and texture (the first covers 0,0 to 100,100 from the shapes), its layer
        { "over it from another texture", new Rect(50f, 50f, 20f, 20f), Glyphs, 1 },
        { "over it from the same texture", new Rect(50f, 50f, 20f, 20f), Shapes, 0 },
        { "far from it from another texture", new Rect(400f, 400f, 20f, 20f), Glyphs, 0 },
        { "off the screen", new Rect(-50f, -50f, 20f, 20f), Glyphs, -1 },
        { "past the right edge", new Rect(1300f, 10f, 20f, 20f), Glyphs, -1 },
        { "of no size", new Rect(50f, 50f, 0f, 20f), Glyphs, -1 },
    };

    [Theory]
    [MemberData(nameof(Second))]
    public void Place_SecondDraw_GoesAboveWhatItMayOverlapFromAnotherTexture(string what, Rect bounds, int texture, int layer)
    {
        var layers = new TextureLayers();
        layers.Reset(1280, 720);
        Assert.Equal(0, layers.Place(new Rect(0f, 0f, 100f, 100f), Shapes));

        Assert.True(layer == layers.Place(bounds, texture), what);
    }

    [Fact]
    public void Place_PanelsWithLabels_TakeTwoLayersWhateverTheirNumber()
    {
        var layers = new TextureLayers();
        layers.Reset(1280, 720);
        var seen = new HashSet<(int, int)>();
        for (var i = 0; i < 200; i++)
        {
            // Twenty columns by ten rows, 64 pixels apart and 60 wide, so panels never overlap
            // each other, while each label lies inside its own panel.
            var cell = new Rect(i % 20 * 64f, i / 20 * 64f, 60f, 60f);
            seen.Add((layers.Place(cell, Shapes), Shapes));
            seen.Add((layers.Place(new Rect(cell.X + 4f, cell.Y + 4f, 40f, 20f), Glyphs), Glyphs));
        }

        Assert.Equal([(0, Shapes), (1, Glyphs)], seen.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Place_RandomDraws_SortedByLayerThenTextureKeepTheOrderOfEveryOverlappingPair(int seed)
    {
        var random = new Random(seed);
        var layers = new TextureLayers();
        layers.Reset(640, 360);
        var draws = new List<(Rect Bounds, int Texture, int Layer, int Index)>();
        for (var i = 0; i < 400; i++)
        {
            var bounds = new Rect(random.Next(-40, 640), random.Next(-40, 360), random.Next(1, 120), random.Next(1, 80));
            var texture = random.Next(1, 5);
            var layer = layers.Place(bounds, texture);
            // Draws that got -1 are left out, as they have no place in the sorted order.
            if (layer >= 0)
                draws.Add((bounds, texture, layer, i));
        }

        // Index comes last, so draws sharing a layer and texture keep their order.
        var sorted = draws.OrderBy(d => d.Layer).ThenBy(d => d.Texture).ThenBy(d => d.Index).ToList();
        for (var a = 0; a < sorted.Count; a++)
        {
            for (var b = a + 1; b < sorted.Count; b++)
            {
                if (Overlap(sorted[a].Bounds, sorted[b].Bounds))
                    Assert.True(sorted[a].Index < sorted[b].Index, $"draws {sorted[b].Index} and {sorted[a].Index} overlap and swapped");
            }
        }
        // Guards against a trivial answer: a new layer for every draw would keep the order too,
        // but would share nothing.
        Assert.True(sorted.Select(d => (d.Layer, d.Texture)).Distinct().Count() < draws.Count / 2, "draws share batches");
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch at an edge do not count as overlapping.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
