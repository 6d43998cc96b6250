using System.Numerics;
using System.Text;
using Engine.UI;

namespace Client.Field;

public static partial class FieldView
{
    private const int EllipseSegments = 20;

    private static void FillEllipse(IUiRenderer r, Vector2 centre, Vector2 radius, Color color)
    {
        if (color.A <= 0f || radius.X <= 0f || radius.Y <= 0f)
            return;
        Span<UiVertex> v = stackalloc UiVertex[EllipseSegments];
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a = i * MathF.Tau / EllipseSegments;
            v[i] = new UiVertex(centre + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y), Vector2.Zero);
        }
        r.DrawFan(null, v, color);
    }

    private static void FillQuad(IUiRenderer r, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Span<UiVertex> v = [new(a, Vector2.Zero), new(b, Vector2.Zero), new(c, Vector2.Zero), new(d, Vector2.Zero)];
        r.DrawFan(null, v, color);
    }

    private static void FillPolygon(IUiRenderer r, ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
            return;
        Span<UiVertex> v = stackalloc UiVertex[Math.Min(points.Length, 16)];
        for (var i = 0; i < v.Length; i++)
            v[i] = new UiVertex(points[i], Vector2.Zero);
        r.DrawFan(null, v, color);
    }

    private static void Line(IUiRenderer r, Vector2 from, Vector2 to, float width, Color color)
    {
        var d = to - from;
        var length = d.Length();
        if (length <= 0f)
            return;
        var n = new Vector2(-d.Y, d.X) / length * (width / 2f);
        FillQuad(r, from + n, to + n, to - n, from - n, color);
    }

    private static float TextWidth(IFontMetrics font, string text, float size)
    {
        var w = 0f;
        foreach (var rune in text.EnumerateRunes())
            w += font.Advance(rune.Value, size);
        return w;
    }

    /// <summary>Draws text centred on <paramref name="centre"/> with a dark shadow under it.</summary>
    private static void Label(IUiRenderer r, IFontMetrics font, string text, Vector2 centre, float size, Color color)
    {
        if (text.Length == 0)
            return;
        font.Prepare(text);
        var w = TextWidth(font, text, size);
        var x = centre.X - w / 2f;
        var y = centre.Y - font.LineHeight(size) / 2f;
        var shadow = new Color(0.05f, 0.06f, 0.09f, 0.85f * color.A);
        Glyphs(r, font, text, x + 1.5f, y + 1.5f, size, shadow);
        Glyphs(r, font, text, x, y, size, color);
    }

    /// <summary>Draws two runs of text side by side, centred together.</summary>
    private static void Label2(IUiRenderer r, IFontMetrics font, string first, Color firstColor, string second, Color secondColor, Vector2 centre, float size)
    {
        font.Prepare(first);
        font.Prepare(second);
        var gap = size * 0.4f;
        var w1 = TextWidth(font, first, size);
        var w = w1 + gap + TextWidth(font, second, size);
        var x = centre.X - w / 2f;
        var y = centre.Y - font.LineHeight(size) / 2f;
        var shadow = new Color(0.05f, 0.06f, 0.09f, 0.85f);
        Glyphs(r, font, first, x + 1.5f, y + 1.5f, size, shadow);
        Glyphs(r, font, second, x + w1 + gap + 1.5f, y + 1.5f, size, shadow);
        Glyphs(r, font, first, x, y, size, firstColor);
        Glyphs(r, font, second, x + w1 + gap, y, size, secondColor);
    }

    private static void Glyphs(IUiRenderer r, IFontMetrics font, string text, float x, float y, float size, Color color)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune))
                r.DrawGlyph(font, rune.Value, x, y, size, color);
            x += font.Advance(rune.Value, size);
        }
    }

    private static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>A repeatable pseudo-random number in [0, 1) for a grid cell, so patterns stay put as the camera moves.</summary>
    private static float Hash(int x, int y, int salt)
    {
        unchecked
        {
            var h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(salt * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
