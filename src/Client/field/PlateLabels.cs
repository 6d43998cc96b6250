using Engine.UI;

namespace Client.Field;

/// <summary>
/// The plate texts laid out once and kept: names, levels and titles change rarely, while every unit's plate is drawn
/// every frame, so measuring and walking each text anew would cost more than drawing it.
/// </summary>
/// <remarks>Main thread. Bounded: past its capacity the store starts again, as a new window size would ask anyway.</remarks>
internal static class PlateLabels
{
    private const int Capacity = 4096;
    private static readonly Dictionary<Key, Line> _lines = [];

    /// <summary>The glyphs of <paramref name="text"/> at <paramref name="size"/>, from x = 0 on one line, and its width.</summary>
    public static Line Get(IFontMetrics font, string text, float size)
    {
        var key = new Key(font, text, size);
        if (_lines.TryGetValue(key, out var line))
            return line;
        if (_lines.Count >= Capacity)
            _lines.Clear();
        font.Prepare(text);
        var glyphs = new List<LaidGlyph>(text.Length);
        var x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!System.Text.Rune.IsWhiteSpace(rune))
                glyphs.Add(new LaidGlyph(rune.Value, x, 0f, size, Color.White, HasColor: false));
            x += font.Advance(rune.Value, size);
        }
        line = new Line([.. glyphs], x);
        _lines.Add(key, line);
        return line;
    }

    /// <summary>One laid-out text.</summary>
    internal sealed record Line(LaidGlyph[] glyphs, float width);

    private readonly record struct Key(IFontMetrics font, string text, float size);
}
