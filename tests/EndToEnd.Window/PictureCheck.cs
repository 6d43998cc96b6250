namespace EndToEnd.Window;

/// <summary>
/// Tells a unit's own figure from a flat placeholder: a placeholder person is one light shape on one disc, a
/// figure has an outline, a body, a face and more, each in a colour of its own.
/// </summary>
internal static class PictureCheck
{
    /// <summary>Fewer colours than this in a unit's picture is a placeholder.</summary>
    public const int FigureColours = 5;

    // A colour counts when it covers this share of the box.
    private const float Share = 0.01f;

    /// <summary>
    /// The number of distinct colours (to 3 bits a channel) that each cover 1 % of the box of RGB pixels from
    /// (left, top), width by height; <paramref name="at"/> gives the pixel at (x, y) as red, green and blue.
    /// </summary>
    public static int Colours(Func<int, int, (byte R, byte G, byte B)> at, int left, int top, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(at);
        var counts = new Dictionary<int, int>();
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b) = at(x, y);
                var key = (r >> 5) << 6 | (g >> 5) << 3 | (b >> 5);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        var least = Math.Max(1, (int)(width * height * Share));
        return counts.Values.Count(c => c >= least);
    }
}
