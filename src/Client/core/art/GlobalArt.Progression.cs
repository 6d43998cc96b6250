using System.Numerics;
using Engine.UI;

namespace Client.Core;

internal static partial class GlobalArt
{
    /// <summary>A padlock: a reward not open yet.</summary>
    public static DecodedPicture Padlock() => Paint(p =>
    {
        var body = Coverage(Math.Max(MathF.Abs(p.X - 32f) - 15f, MathF.Abs(p.Y - 42f) - 12f), 1f);
        var shackle = Ring(p, new Vector2(32f, 28f), 11f, 4f, square: false) * Coverage(p.Y - 31f, 1f);
        var hole = Disc(p, new Vector2(32f, 40f), 3.5f) + Coverage(Math.Max(MathF.Abs(p.X - 32f) - 1.5f, MathF.Abs(p.Y - 46f) - 4f), 1f);
        return Over(Over(Layer(Slate.WithAlpha(0.95f), shackle), Layer(Gold, body)), Layer(Slate, Math.Clamp(hole, 0f, 1f) * body));
    });

    /// <summary>A green medal with a gold rim, for the deed rank's number.</summary>
    public static DecodedPicture DeedMedal() => Paint(p =>
    {
        var c = new Vector2(32f, 32f);
        return Over(Layer(Color.FromBytes(0x2E, 0x6B, 0x5A), Disc(p, c, 29f)), Layer(Gold, Ring(p, c, 25f, 3f, square: false)));
    });

    /// <summary>A chevron pointing left or right, in the accent gold.</summary>
    public static DecodedPicture SideArrow(bool left) => Paint(p =>
    {
        var x = left ? p.X : 64f - p.X;
        var d = MathF.Abs(MathF.Abs(p.Y - 32f) - (x - 18f)) - 5f;
        var inside = x is > 16f and < 48f && MathF.Abs(p.Y - 32f) < 26f ? d : 10f;
        return Layer(Gold, Coverage(inside, 1.2f));
    });

    /// <summary>The highest level that has a medal of its own.</summary>
    public const int MedalLevels = 100;

    /// <summary>Side of a level medal in pixels.</summary>
    public const int MedalSize = 128;

    // One metal per ten levels, from bronze through silver and gold to the grade colours and a bright white.
    private static readonly Color[] _medalMetals =
    [
        Color.FromBytes(0xB0, 0x6E, 0x3C), Color.FromBytes(0xB8, 0xC2, 0xCE), Color.FromBytes(0xE8, 0xB8, 0x4A),
        Color.FromBytes(0x5F, 0xB8, 0x6A), Color.FromBytes(0x4E, 0x9A, 0xE8), Color.FromBytes(0x9E, 0x6A, 0xF0),
        Color.FromBytes(0xFF, 0x9A, 0x3A), Color.FromBytes(0xE8, 0x4A, 0x5A), Color.FromBytes(0x3F, 0xD0, 0xC8),
        Color.FromBytes(0xFF, 0xF2, 0xC8),
    ];

    /// <summary>
    /// The medal of a level (1 to 100, outside that the nearest): its metal changes every ten levels, and the
    /// pips round its top arc count the level within those ten, so no two levels share a picture. The middle is
    /// left plain for the level's number.
    /// </summary>
    public static DecodedPicture LevelMedal(int level)
    {
        level = Math.Clamp(level, 1, MedalLevels);
        var metal = _medalMetals[(level - 1) / 10];
        var pips = (level - 1) % 10 + 1;
        const float k = MedalSize / 64f;
        var c = new Vector2(MedalSize / 2f, MedalSize * 0.55f);
        var face = Color.Lerp(metal, Slate, 0.55f);
        return Paint(MedalSize, p =>
        {
            var ribbon = Bar(p, new Vector2(20f, 1f) * k, new Vector2(29f, 22f) * k, 5f * k) + Bar(p, new Vector2(44f, 1f) * k, new Vector2(35f, 22f) * k, 5f * k);
            var disc = Disc(p, c, 25f * k);
            var rim = Ring(p, c, 25f * k, 3.5f * k, square: false);
            var inner = Ring(p, c, 18.5f * k, 1f * k, square: false);
            var dots = 0f;
            for (var i = 0; i < pips; i++)
            {
                // Spread over the lower arc below the ribbon, left to right.
                var a = MathF.PI * (0.95f - 0.9f * (i + 0.5f) / 10f);
                dots = Math.Max(dots, Disc(p, c + new Vector2(-MathF.Cos(a), MathF.Sin(a)) * 21.8f * k, 1.6f * k));
            }
            return Over(Over(Over(Over(Layer(Color.Lerp(metal, Slate, 0.35f), Math.Min(ribbon, 1f)), Layer(face, disc)), Layer(metal, rim)), Layer(metal.WithAlpha(0.7f), inner)), Layer(_light, dots));
        });
    }
}
