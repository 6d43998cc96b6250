using System.Numerics;
using Engine.UI;

namespace Client.Core;

// Content pictures: item, skill, buff, unit and map icons in the same shapes and colours as the grade icons.
internal static partial class GlobalArt
{
    private static readonly Color _tile = Color.FromBytes(0x23, 0x2A, 0x36);
    private static readonly Color _steel = Color.FromBytes(0xD8, 0xDE, 0xE8);
    private static readonly Vector2 _centre = new(32f, 32f);

    /// <summary>An item icon: a tile framed in the grade's colour with the glyph of its kind.</summary>
    /// <param name="glyph">What the item is.</param>
    /// <param name="grade">0 to 5; outside that the nearest.</param>
    /// <param name="accent">The glyph's own colour (a card's kind, a potion's liquid).</param>
    public static DecodedPicture ItemIcon(ItemGlyph glyph, int grade, Color accent)
    {
        var rim = GradeColors[Math.Clamp(grade, 0, GradeColors.Length - 1)];
        var arms = 3 + Math.Clamp(grade, 1, GradeColors.Length - 1);
        return Paint(p => Over(Tile(p, rim), glyph == ItemGlyph.Weapon ? Blade(p, arms, rim, accent) : Glyph(p, glyph, rim, accent)));
    }

    /// <summary>A skill icon: a round badge, a slash for an active skill and a rising chevron for a passive one.</summary>
    public static DecodedPicture SkillIcon(bool passive, Color accent) => Paint(p =>
    {
        var badge = Over(Layer(_tile, Disc(p, _centre, 29f)), Layer(Gold, Ring(p, _centre, 29f, 3f, square: false)));
        var mark = passive ? Chevron(p, 24f, 10f) : Math.Min(Bar(p, new Vector2(18f, 46f), new Vector2(46f, 18f), 5f), Disc(p, _centre, 24f));
        return Over(Over(badge, Layer(accent.WithAlpha(0.35f), Disc(p, _centre, 22f))), Layer(accent, mark));
    });

    /// <summary>A buff icon: a small tile with a rising arrow in its colour.</summary>
    public static DecodedPicture BuffIcon(Color accent) => Paint(p =>
        Over(Over(Tile(p, accent), Layer(accent, Chevron(p, 20f, 9f))), Layer(accent, Chevron(p, 34f, 9f))));

    /// <summary>A map's banner: its colour fading across with a gold edge.</summary>
    public static DecodedPicture MapBanner(Color accent) => Paint(p =>
    {
        var band = Coverage(MathF.Abs(p.Y - 32f) - 14f, 1f);
        var edge = Coverage(MathF.Abs(MathF.Abs(p.Y - 32f) - 14f) - 1.5f, 1f);
        return Over(Layer(Color.Lerp(accent, _tile, p.X / Size), band), Layer(Gold, edge));
    });

    /// <summary>An achievement medal.</summary>
    public static DecodedPicture Medal(Color accent) => Paint(p =>
        Over(Over(Layer(accent, Bar(p, new Vector2(24f, 4f), new Vector2(32f, 30f), 5f) + Bar(p, new Vector2(40f, 4f), new Vector2(32f, 30f), 5f)), Layer(Gold, Disc(p, new Vector2(32f, 40f), 18f))), Layer(_light.WithAlpha(0.8f), Chevron(p, 34f, 6f))));

    /// <summary>A colour of the grade table picked by <paramref name="seed"/>, so neighbouring records differ.</summary>
    public static Color Pick(int seed) => GradeColors[1 + (int)((uint)seed % (uint)(GradeColors.Length - 1))];

    private static Color Tile(Vector2 p, Color rim)
    {
        var d = Vector2.Abs(p - _centre);
        var box = Coverage(Vector2.Max(d - new Vector2(22f), Vector2.Zero).Length() - 6f, 1f);
        var inner = Coverage(Vector2.Max(d - new Vector2(22f), Vector2.Zero).Length() - 3f, 1f);
        return Over(Layer(rim, box), Layer(_tile, inner));
    }

    private static Color Glyph(Vector2 p, ItemGlyph glyph, Color rim, Color accent) => glyph switch
    {
        ItemGlyph.Weapon => Star(p, rim),
        ItemGlyph.Guard => Over(Layer(_steel, Shield(p, 16f)), Layer(accent, Shield(p, 10f))),
        ItemGlyph.Card => Over(Layer(_steel, Coverage(Math.Max(MathF.Abs(p.X - 32f) - 14f, MathF.Abs(p.Y - 32f) - 20f), 1f)), Layer(accent, Diamond(p, _centre, 9f, 12f))),
        ItemGlyph.Potion => Over(Layer(_steel, Math.Max(Disc(p, new Vector2(32f, 39f), 15f), Coverage(Math.Max(MathF.Abs(p.X - 32f) - 5f, MathF.Abs(p.Y - 20f) - 8f), 1f))), Layer(accent, Math.Min(Disc(p, new Vector2(32f, 39f), 12f), Coverage(36f - p.Y, 1f)))),
        ItemGlyph.Ruby => RubyShape(p),
        ItemGlyph.Coin => CoinShape(p),
        ItemGlyph.Stat => Layer(accent, Math.Max(Chevron(p, 18f, 10f), Bar(p, new Vector2(32f, 26f), new Vector2(32f, 48f), 5f))),
        ItemGlyph.Emblem => Over(Layer(accent.WithAlpha(0.45f), Disc(p, _centre, 20f)), Layer(rim, Shield(p, 12f))),
        ItemGlyph.Material => Over(Layer(rim, Diamond(p, _centre, 13f, 22f)), Layer(_light.WithAlpha(0.6f), Diamond(p, new Vector2(29f, 26f), 5f, 9f))),
        ItemGlyph.Chest => Over(Layer(accent, Coverage(Math.Max(MathF.Abs(p.X - 32f) - 18f, MathF.Abs(p.Y - 36f) - 12f), 1f)), Layer(Gold, Math.Max(Coverage(MathF.Abs(p.Y - 32f) - 1.5f, 1f) * Coverage(MathF.Abs(p.X - 32f) - 18f, 1f), Disc(p, new Vector2(32f, 34f), 4f)))),
        ItemGlyph.Honour => Star(p, Gold),
        _ => Over(Layer(accent, Ring(p, _centre, 16f, 4f, square: false)), Layer(accent, Disc(p, _centre, 6f))),
    };

    // A throwing blade of arms points, more with each grade, its hub in the item's own colour inside a ring of the grade's.
    private static Color Blade(Vector2 p, int arms, Color rim, Color accent)
    {
        var d = p - _centre;
        var sector = MathF.Tau / arms;
        var angle = MathF.Atan2(d.Y, d.X) + MathF.PI / 2f;
        var local = angle - (MathF.Round(angle / sector) * sector);
        var radius = d.Length();
        var along = radius * MathF.Cos(local);
        var across = radius * MathF.Sin(local);
        var length = 23f - arms * 0.6f;
        var arm = Coverage(MathF.Max(0f, along) / length + MathF.Abs(across) / (5f + arms * 0.35f) - 1f, 0.08f);
        var hub = Over(Layer(rim, Disc(p, _centre, 8f)), Layer(accent, Disc(p, _centre, 5f)));
        return Over(Layer(_steel, Math.Max(arm, Disc(p, _centre, 8f))), hub);
    }

    private static Color Star(Vector2 p, Color colour)
    {
        var d = p - _centre;
        var arm = Math.Max(Coverage(MathF.Abs(d.X) / 22f + MathF.Abs(d.Y) / 6f - 1f, 0.08f), Coverage(MathF.Abs(d.Y) / 22f + MathF.Abs(d.X) / 6f - 1f, 0.08f));
        return Over(Layer(_steel, arm), Layer(colour, Disc(p, _centre, 6f)));
    }

    // A shield of half width w: straight top half, pointed bottom.
    private static float Shield(Vector2 p, float w)
    {
        var top = Coverage(Math.Max(MathF.Abs(p.X - 32f) - w, MathF.Abs(p.Y - (32f - w * 0.6f)) - w * 0.6f), 1f);
        return Math.Max(top, Math.Min(Diamond(p, new Vector2(32f, 32f - w * 0.2f), w, w * 1.4f), Coverage(32f - w * 0.6f - p.Y, 1f)));
    }

    // A "^" whose tip sits at height tip, its arms the given length.
    private static float Chevron(Vector2 p, float tip, float length) =>
        Math.Max(Bar(p, new Vector2(32f, tip), new Vector2(32f - length, tip + length), 3.5f), Bar(p, new Vector2(32f, tip), new Vector2(32f + length, tip + length), 3.5f));

    // A stroke from a to b, halfWidth either side.
    private static float Bar(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Coverage(Vector2.Distance(p, a + ab * t) - halfWidth, 1f);
    }
}
