/*
 * Paints small pictures in code: Paint calls a shader at each pixel centre and stores the
 * straight-alpha colour it returns as four bytes. Shape helpers turn a signed distance into a
 * coverage from 0 to 1, Layer multiplies that into a colour's alpha, and Over stacks the layers,
 * bottom first. Shader literals are pixels on the 64-pixel grid, y downwards, unless Paint is
 * given another side. Nothing is cached here, so each call paints afresh.
 */
using System.Numerics;
using Engine.UI;

namespace Client.Core;

/// <summary>The game's own small pictures, drawn from shapes into RGBA pixels with soft edges.</summary>
internal static partial class GlobalArt
{
    /// <summary>Icon side in pixels.</summary>
    public const int Size = 64;

    public static readonly Color Gold = Color.FromBytes(0xE8, 0xB8, 0x4A);
    public static readonly Color Slate = Color.FromBytes(0x3A, 0x44, 0x55);
    public static readonly Color Muted = Color.FromBytes(0x8A, 0x93, 0xA3);

    /// <summary>Grade 0 to 5: slate grey, green, blue, violet, amber, crimson.</summary>
    public static readonly Color[] GradeColors =
    [
        Color.FromBytes(0x9E, 0xA6, 0xB3),
        Color.FromBytes(0x7C, 0xD0, 0x6A),
        Color.FromBytes(0x58, 0xA6, 0xFF),
        Color.FromBytes(0xB3, 0x7A, 0xFF),
        Color.FromBytes(0xFF, 0xA9, 0x3A),
        Color.FromBytes(0xFF, 0x5A, 0x5A),
    ];

    private static readonly Color _light = Color.FromBytes(0xFF, 0xF6, 0xE0);

    /// <summary>A cut gem with one facet line per grade.</summary>
    public static DecodedPicture GradeGem(Color colour, int grade) => Paint(p =>
    {
        var gem = Diamond(p, new Vector2(32f, 32f), 26f, 30f);
        var facet = Diamond(p, new Vector2(32f, 26f), 12f, 12f);
        // The number of two-pixel stripes matches the grade from 2 to 5: grade 3 reaches columns
        // 23 to 40, where pairs start at 24, 30 and 36. Lower grades get none.
        var stripes = grade > 1 && p.Y > 44f && MathF.Abs(p.X - 32f) < grade * 3f && ((int)p.X % 6) < 2 ? 1f : 0f;
        return Over(Over(Layer(colour, gem), Layer(Color.Lerp(colour, _light, 0.55f), facet)), Layer(_light.WithAlpha(0.7f), Math.Min(stripes, gem)));
    });

    /// <summary>A four-pointed star with a hub, its points longer with the grade.</summary>
    public static DecodedPicture GradeStar(Color colour, int grade) => Paint(p =>
    {
        var d = p - new Vector2(32f, 32f);
        var reach = 18f + grade * 2.5f;
        // Distance here is a fraction of the arm, not pixels, hence the small softness. Reach runs
        // from 18 at grade 0 to 30.5 at grade 5, just inside the half side of 32.
        var arm = Math.Max(Coverage(MathF.Abs(d.X) / reach + MathF.Abs(d.Y) / 6f - 1f, 0.08f), Coverage(MathF.Abs(d.Y) / reach + MathF.Abs(d.X) / 6f - 1f, 0.08f));
        var hub = Disc(p, new Vector2(32f, 32f), 6f);
        return Over(Layer(colour, arm), Layer(Slate, hub));
    });

    /// <summary>A dashed frame with a dot: an item whose picture is unknown.</summary>
    public static DecodedPicture UnknownItem() => Paint(p =>
    {
        var inFrame = Ring(p, new Vector2(32f, 32f), 26f, 3f, square: true);
        // Cuts the frame into diagonal bands six pixels wide, alternately drawn and empty; the
        // cast applies to the sum before the division.
        var dashed = ((int)(p.X + p.Y) / 6 % 2 == 0) ? inFrame : 0f;
        return Over(Layer(Muted, dashed), Layer(Muted, Disc(p, new Vector2(32f, 32f), 6f)));
    });

    /// <summary>A shield outline over a filled disc.</summary>
    public static DecodedPicture Emblem(Color rim, Color fill) => Paint(p => EmblemShape(p, rim, fill));

    private static Color EmblemShape(Vector2 p, Color rim, Color fill)
    {
        var body = Disc(p, new Vector2(32f, 32f), 28f);
        // Below y 44 just the part inside the 15-pixel disc survives, which blunts the diamond's
        // tip from y 50 to 47. The sum can exceed 1, but Min with the diamond caps it.
        var shield = Math.Min(Diamond(p, new Vector2(32f, 26f), 15f, 24f), Coverage(p.Y - 44f, 1f) + Disc(p, new Vector2(32f, 32f), 15f));
        return Over(Over(Layer(fill, body), Layer(rim, Ring(p, new Vector2(32f, 32f), 28f, 3f, square: false))), Layer(rim, shield));
    }

    public static DecodedPicture Ruby() => Paint(RubyShape);

    private static Color RubyShape(Vector2 p) =>
        Over(Layer(Color.FromBytes(0xD6, 0x2C, 0x4E), Diamond(p, new Vector2(32f, 34f), 24f, 26f)), Layer(Color.FromBytes(0xFF, 0x9A, 0xB0), Diamond(p, new Vector2(32f, 26f), 10f, 9f)));

    public static DecodedPicture Coin() => Paint(CoinShape);

    private static Color CoinShape(Vector2 p) =>
        Over(Over(Layer(Gold, Disc(p, new Vector2(32f, 32f), 27f)), Layer(Color.FromBytes(0xB0, 0x82, 0x2A), Ring(p, new Vector2(32f, 32f), 19f, 3f, square: false))), Layer(_light.WithAlpha(0.8f), Disc(p, new Vector2(24f, 22f), 5f)));

    public static DecodedPicture ClanToken() => Paint(p =>
    {
        var d = Vector2.Abs(p - new Vector2(32f, 32f));
        // Measures along the normals of a hexagon's slanted and flat sides: 27 is centre to side,
        // so the corners lie left and right, about 31.2 out.
        var hex = Coverage(Math.Max(d.X * 0.866f + d.Y * 0.5f, d.Y) - 27f, 1f);
        return Over(Layer(Color.FromBytes(0x4F, 0x8F, 0x7A), hex), Layer(Gold, Disc(p, new Vector2(32f, 32f), 9f)));
    });

    public static DecodedPicture WatchAd() => Paint(p =>
    {
        // A width equal to the radius closes the ring's hole, giving a filled square from 8 to 56.
        var box = Ring(p, new Vector2(32f, 32f), 24f, 24f, square: true);
        // The half height shrinks from 13.2 at x 22 to 0 at x 46, so the triangle points right.
        var play = Coverage(Math.Max(Math.Max(22f - p.X, p.X - 46f), MathF.Abs(p.Y - 32f) - (46f - p.X) * 0.55f), 1f);
        return Over(Layer(Slate, box), Layer(Gold, play));
    });

    // Draws one picture: the shader gives each pixel centre's straight-alpha colour.
    private static DecodedPicture Paint(Func<Vector2, Color> shade) => Paint(Size, shade);

    // The same at another side: the shader gets pixel coordinates of that side.
    private static DecodedPicture Paint(int size, Func<Vector2, Color> shade)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Half-pixel sampling puts 32 midway between columns 31 and 32, so shapes centred
                // there come out symmetrical.
                var c = shade(new Vector2(x + 0.5f, y + 0.5f));
                var at = (y * size + x) * 4;
                rgba[at] = ToByte(c.R);
                rgba[at + 1] = ToByte(c.G);
                rgba[at + 2] = ToByte(c.B);
                rgba[at + 3] = ToByte(c.A);
            }
        }
        return new DecodedPicture(size, size, rgba);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    // Coverage of a shape from its signed distance (negative inside), softened over one pixel.
    private static float Coverage(float distance, float softness) => Math.Clamp(0.5f - distance / softness, 0f, 1f);

    private static float Disc(Vector2 p, Vector2 centre, float radius) => Coverage(Vector2.Distance(p, centre) - radius, 1f);

    private static float Diamond(Vector2 p, Vector2 centre, float halfWidth, float halfHeight)
    {
        var d = Vector2.Abs(p - centre);
        // The normalised distance is scaled by the shorter half so that Coverage gets roughly
        // pixels; both halves must be above zero.
        return Coverage((d.X / halfWidth + d.Y / halfHeight - 1f) * Math.Min(halfWidth, halfHeight), 1f);
    }

    private static float Ring(Vector2 p, Vector2 centre, float radius, float width, bool square)
    {
        var d = p - centre;
        var distance = square ? Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y)) : d.Length();
        // The radius is the outer edge and the band grows inwards: radius 26 with width 3 covers
        // distances 23 to 26.
        return Coverage(MathF.Abs(distance - radius + width * 0.5f) - width * 0.5f, 1f);
    }

    private static Color Layer(Color colour, float coverage) => colour.WithAlpha(colour.A * coverage);

    // Straight-alpha "over" of top on bottom.
    private static Color Over(Color bottom, Color top)
    {
        var a = top.A + bottom.A * (1f - top.A);
        // Two fully clear layers would make Mix divide by zero.
        if (a <= 0f)
            return new Color(0f, 0f, 0f, 0f);
        // Weights each colour by its visible share: two layers of alpha 0.5 give 0.75, two thirds
        // of it from the top.
        float Mix(float t, float b) => (t * top.A + b * bottom.A * (1f - top.A)) / a;
        return new Color(Mix(top.R, bottom.R), Mix(top.G, bottom.G), Mix(top.B, bottom.B), a);
    }
}
