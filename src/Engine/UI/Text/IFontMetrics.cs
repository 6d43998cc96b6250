namespace Engine.UI;

/// <summary>What text layout needs to know of a font: how far each character advances and how tall a line is.</summary>
/// <remarks>Sizes and results are in interface units; the window's font answers for its real glyphs,
/// tests use <see cref="FixedMetricsFont"/>.</remarks>
public interface IFontMetrics
{
    /// <summary>The horizontal advance of one character at <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size);

    /// <summary>The distance from one line's top to the next line's top at <paramref name="size"/>.</summary>
    float LineHeight(float size);

    /// <summary>Called before <paramref name="text"/> is laid out, so that a font that loads glyphs lazily can load
    /// all the missing ones at once.</summary>
    void Prepare(ReadOnlySpan<char> text)
    {
    }
}
