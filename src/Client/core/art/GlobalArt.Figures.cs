using System.Numerics;
using Client.Field;
using Engine.UI;

namespace Client.Core;

// Unit pictures: the same layered shapes the field draws, rasterised with soft edges, so a row or a card shows
// the unit's own figure.
internal static partial class GlobalArt
{
    /// <summary>Side of a portrait in pixels: sharp where rows and cards show it at up to 1920 x 1080.</summary>
    public const int PortraitSize = 160;

    /// <summary>Side of a whole figure in pixels, for the large worn-set panel.</summary>
    public const int FigureSize = 256;

    /// <summary>The figure of <paramref name="look"/> under <paramref name="tint"/>, framed as asked, its backdrop ringed in <paramref name="accent"/>.</summary>
    public static DecodedPicture UnitFigure(UnitLook look, Color tint, Color accent, FigureFrame frame, int size)
    {
        ArgumentNullException.ThrowIfNull(look);
        var (min, max) = Bounds(look, whole: frame != FigureFrame.Bust);
        var width = max.X - min.X;
        var height = max.Y - min.Y;
        float side, left, top;
        if (frame == FigureFrame.Bust)
        {
            side = MathF.Max(width * 0.9f, height * 0.6f);
            top = max.Y + side * 0.06f;
        }
        else
        {
            side = MathF.Max(width, height) * (frame == FigureFrame.Card ? 1.3f : 1.15f);
            top = (min.Y + max.Y) / 2f + side / 2f;
        }
        left = (min.X + max.X) / 2f - side / 2f;
        var unitsPerPixel = side / size;
        var middle = new Vector2(size / 2f);
        var radius = size / 2f - 1f;
        var ring = MathF.Max(2f, size / 32f);
        var backdrop = frame != FigureFrame.Whole;
        return Paint(size, p =>
        {
            var at = new Vector2(left + p.X * unitsPerPixel, top - p.Y * unitsPerPixel);
            var colour = backdrop ? Layer(_tile, Disc(p, middle, radius)) : new Color(0f, 0f, 0f, 0f);
            foreach (var part in look.parts)
                colour = Over(colour, Layer(part.tinted ? Tinted(part.color, tint) : part.color, PartCoverage(part, at, unitsPerPixel)));
            if (look.weapon is { } weapon)
                colour = Over(colour, Layer(weapon.color, WeaponCoverage(weapon, at, unitsPerPixel)));
            if (!backdrop)
                return colour;
            var inside = Disc(p, middle, radius - ring);
            return Over(colour.WithAlpha(colour.A * inside), Layer(accent, Ring(p, middle, radius, ring, square: false)));
        });
    }

    private static Color Tinted(Color c, Color tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);

    // The box the parts cover; for a whole figure the weapon at rest and the ground shadow are in it too, while a
    // bust is centred on the body alone.
    private static (Vector2 Min, Vector2 Max) Bounds(UnitLook look, bool whole)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Take(Vector2 p)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        foreach (var part in look.parts)
        {
            if (!whole && part.bob == 0f && !part.tinted && part.shape == LookShape.Ellipse)
                continue; // the shadow under the feet
            if (part.shape == LookShape.Polygon)
            {
                foreach (var point in part.points)
                    Take(part.centre + point);
            }
            else
            {
                Take(part.centre - part.extent / 2f);
                Take(part.centre + part.extent / 2f);
            }
        }
        if (whole && look.weapon is { } weapon)
        {
            foreach (var point in weapon.points)
                Take(weapon.centre + new Vector2(-point.X, point.Y));
        }
        if (min.X > max.X)
            return (new Vector2(-0.5f, 0f), new Vector2(0.5f, 1f));
        return (min, max);
    }

    private static float PartCoverage(LookPart part, Vector2 at, float pixel)
    {
        var d = at - part.centre;
        var distance = part.shape switch
        {
            LookShape.Ellipse => EllipseDistance(d, part.extent / 2f),
            LookShape.Box => RoundBox(d, Vector2.Zero, part.extent / 2f, MathF.Min(part.extent.X, part.extent.Y) * 0.25f),
            _ => PolygonDistance(d, part.points, flipX: false),
        };
        return Coverage(distance / pixel, 1f);
    }

    // The weapon at rest points away from the figure's front, as the field draws it unturned.
    private static float WeaponCoverage(LookPart weapon, Vector2 at, float pixel) =>
        Coverage(PolygonDistance(at - weapon.centre, weapon.points, flipX: true) / pixel, 1f);

    // Near the edge this is the true distance; farther off it only keeps its sign, which is all coverage needs.
    private static float EllipseDistance(Vector2 d, Vector2 radius)
    {
        if (radius.X <= 0f || radius.Y <= 0f)
            return float.MaxValue;
        var k = new Vector2(d.X / radius.X, d.Y / radius.Y).Length();
        return (k - 1f) * MathF.Min(radius.X, radius.Y);
    }

    // Signed distance to a simple polygon: the nearest edge, negative inside (even-odd rule).
    private static float PolygonDistance(Vector2 d, IReadOnlyList<Vector2> points, bool flipX)
    {
        var n = points.Count;
        if (n < 3)
            return float.MaxValue;
        Vector2 Point(int i) => flipX ? new Vector2(-points[i].X, points[i].Y) : points[i];
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = Point(j);
            var b = Point(i);
            var ab = b - a;
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(d - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.Distance(d, a + ab * t));
            if ((a.Y > d.Y) != (b.Y > d.Y) && d.X < a.X + (d.Y - a.Y) / (b.Y - a.Y) * ab.X)
                inside = !inside;
        }
        return inside ? -nearest : nearest;
    }
}
