/*
 * Turns simple shapes and text into calls on the UI renderer, in screen pixels. Ellipses, quads,
 * polygons and thick lines each end as one vertex fan, whose triangles share the first vertex;
 * text comes measured from PlateLabels and is drawn twice, shadow first. The colour helpers return
 * new colours, and Hash depends on nothing but its arguments. The unit circles are the only state,
 * and they are not changed once built.
 */
using System.Numerics;
using Engine.UI;

namespace Client.Field;

public static partial class FieldView
{
    // Unit circles of 8, 12 and 20 corners, made once: a small ellipse needs fewer corners to look round, and none
    // needs its sines and cosines again every frame.
    private static readonly Vector2[] _circle8 = MakeCircle(8);
    private static readonly Vector2[] _circle12 = MakeCircle(12);
    private static readonly Vector2[] _circle20 = MakeCircle(20);

    private static Vector2[] MakeCircle(int corners)
    {
        var circle = new Vector2[corners];
        for (var i = 0; i < circle.Length; i++)
        {
            // The angle stops one step short of a full turn, so the first corner is not repeated:
            // 8 corners run from 0 to 315 degrees.
            var a = i * MathF.Tau / corners;
            circle[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return circle;
    }

    private static void FillEllipse(IUiRenderer r, Vector2 centre, Vector2 radius, Color color)
    {
        if (color.A <= 0f || radius.X <= 0f || radius.Y <= 0f)
            return;
        var largest = MathF.Max(radius.X, radius.Y);
        // The larger radius decides, so a flat ellipse of 20 by 6 pixels still gets 20 corners.
        var circle = largest >= 14f ? _circle20 : largest >= 5f ? _circle12 : _circle8;
        Span<UiVertex> v = stackalloc UiVertex[circle.Length];
        for (var i = 0; i < circle.Length; i++)
            v[i] = new UiVertex(centre + circle[i] * radius, Vector2.Zero);
        r.DrawFan(null, v, color);
    }

    /// <summary>
    /// The corners must follow the outline in order, since the fan fills a-b-c and then a-c-d.
    /// </summary>
    private static void FillQuad(IUiRenderer r, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Span<UiVertex> v = [new(a, Vector2.Zero), new(b, Vector2.Zero), new(c, Vector2.Zero), new(d, Vector2.Zero)];
        r.DrawFan(null, v, color);
    }

    /// <summary>
    /// Points past the sixteenth are dropped, which bounds the stack buffer. The fan hinges on the
    /// first point, so a dent in the outline that this point cannot see across would be filled.
    /// </summary>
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
        // Equal ends give no direction, and the division below would yield NaN.
        if (length <= 0f)
            return;
        // Half the width, at right angles to the line: from (0, 0) to (10, 0) with width 4, n is
        // (0, 2) and the quad spans y -2 to 2.
        var n = new Vector2(-d.Y, d.X) / length * (width / 2f);
        FillQuad(r, from + n, to + n, to - n, from - n, color);
    }

    /// <summary>Draws text centred on <paramref name="centre"/> with a dark shadow under it.</summary>
    private static void Label(IUiRenderer r, IFontMetrics font, string text, Vector2 centre, float size, Color color)
    {
        if (text.Length == 0)
            return;
        var line = PlateLabels.Get(font, text, size);
        var at = new Vector2(centre.X - line.width / 2f, centre.Y - font.LineHeight(size) / 2f);
        // The shadow fades with its text: at alpha 0.5 it is drawn at 0.425.
        var shadow = new Color(0.05f, 0.06f, 0.09f, 0.85f * color.A);
        r.DrawGlyphRun(font, line.glyphs, at + new Vector2(1.5f, 1.5f), 1f, shadow);
        r.DrawGlyphRun(font, line.glyphs, at, 1f, color);
    }

    /// <summary>Draws two runs of text side by side, centred together.</summary>
    private static void Label2(IUiRenderer r, IFontMetrics font, string first, Color firstColor, string second, Color secondColor, Vector2 centre, float size)
    {
        var one = PlateLabels.Get(font, first, size);
        var two = PlateLabels.Get(font, second, size);
        var gap = size * 0.4f;
        // With widths 30 and 50 at size 15 the gap is 6, so the pair starts 43 left of the centre
        // and the second run 7 left of it.
        var at = new Vector2(centre.X - (one.width + gap + two.width) / 2f, centre.Y - font.LineHeight(size) / 2f);
        var next = at + new Vector2(one.width + gap, 0f);
        var offset = new Vector2(1.5f, 1.5f);
        var shadow = new Color(0.05f, 0.06f, 0.09f, 0.85f * firstColor.A);
        // Both shadows go first, so the second run's shadow cannot darken the first run's text.
        r.DrawGlyphRun(font, one.glyphs, at + offset, 1f, shadow);
        r.DrawGlyphRun(font, two.glyphs, next + offset, 1f, shadow);
        r.DrawGlyphRun(font, one.glyphs, at, 1f, firstColor);
        r.DrawGlyphRun(font, two.glyphs, next, 1f, secondColor);
    }

    private static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Multiplies the alpha instead of replacing it, so fades combine: 0.5 of a colour at 0.5 gives
    /// 0.25.
    /// </summary>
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
            // The low 24 bits fit a float exactly, so the largest result stays just below 1.
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
