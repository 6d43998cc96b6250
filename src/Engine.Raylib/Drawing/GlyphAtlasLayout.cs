namespace Engine.Raylib.Drawing;

/// <summary>
/// Places glyph pictures of their real sizes in one atlas no larger than a given side: rows (shelves) filled
/// tallest first, the atlas grown in powers of two until everything fits or the side is reached.
/// </summary>
/// <remarks>Glyphs that do not fit in the largest atlas are left unplaced for another page, so an atlas never
/// exceeds its bound and no glyph is ever written outside it.</remarks>
internal sealed class GlyphAtlasLayout
{
    /// <summary>The smallest atlas side tried.</summary>
    internal const int MinSide = 64;

    private readonly (int X, int Y)[] _places;

    private GlyphAtlasLayout(int width, int height, (int X, int Y)[] places, int placedCount)
    {
        Width = width;
        Height = height;
        _places = places;
        PlacedCount = placedCount;
    }

    /// <summary>Atlas width in pixels.</summary>
    public int Width { get; }

    /// <summary>Atlas height in pixels.</summary>
    public int Height { get; }

    /// <summary>Number of glyphs that got a place.</summary>
    public int PlacedCount { get; }

    /// <summary>True when glyph <paramref name="index"/> has a place in this atlas.</summary>
    public bool IsPlaced(int index) => _places[index].X >= 0;

    /// <summary>Top-left corner of glyph <paramref name="index"/>'s picture, inside its padding.</summary>
    public (int X, int Y) PlaceOf(int index) => _places[index];

    /// <summary>Lays out pictures of the given sizes with <paramref name="padding"/> empty pixels around each.</summary>
    public static GlyphAtlasLayout Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, MinSide);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        var order = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++)
            order[i] = i;
        var cells = sizes.ToArray();
        // Tallest first keeps the rows even; equal heights keep their given order.
        Array.Sort(order, (a, b) => cells[a].Height != cells[b].Height ? cells[b].Height.CompareTo(cells[a].Height) : a.CompareTo(b));

        var places = new (int X, int Y)[sizes.Length];
        for (var side = MinSide; ; side *= 2)
        {
            var last = side >= maxSide;
            var width = Math.Min(side, maxSide);
            var (height, placed) = Shelve(cells, order, padding, width, last ? maxSide : int.MaxValue, places);
            if (last || (placed == cells.Length && height <= width))
            {
                var atlasHeight = MinSide;
                while (atlasHeight < height)
                    atlasHeight *= 2;
                return new GlyphAtlasLayout(width, Math.Min(atlasHeight, maxSide), places, placed);
            }
        }
    }

    private static (int Height, int Placed) Shelve((int Width, int Height)[] cells, int[] order, int padding, int width, int maxHeight, (int X, int Y)[] places)
    {
        Array.Fill(places, (-1, -1));
        int x = 0, y = 0, rowHeight = 0, placed = 0;
        foreach (var i in order)
        {
            var cellWidth = Math.Max(0, cells[i].Width) + 2 * padding;
            var cellHeight = Math.Max(0, cells[i].Height) + 2 * padding;
            if (cellWidth > width)
                continue;
            if (x + cellWidth > width)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            if (y + cellHeight > maxHeight)
                continue;
            places[i] = (x + padding, y + padding);
            x += cellWidth;
            rowHeight = Math.Max(rowHeight, cellHeight);
            placed++;
        }
        return (y + rowHeight, placed);
    }
}
