using System.Numerics;
using Engine.UI;

namespace Client.Core;

internal static partial class GlobalArt
{
    /// <summary>The gold, silver and bronze of the first three places.</summary>
    public static readonly Color[] PlaceMetals =
    [
        Color.FromBytes(0xE8, 0xB8, 0x4A),
        Color.FromBytes(0xC9, 0xD1, 0xDC),
        Color.FromBytes(0xC3, 0x7E, 0x4A),
    ];

    /// <summary>A place medal: a ribboned disc of the metal with a bright ring.</summary>
    public static DecodedPicture PlaceMedal(Color metal) => Paint(p =>
    {
        var ribbon = Layer(Color.Lerp(metal, Slate, 0.5f), Bar(p, new Vector2(20f, 2f), new Vector2(30f, 26f), 5f) + Bar(p, new Vector2(44f, 2f), new Vector2(34f, 26f), 5f));
        var disc = Layer(metal, Disc(p, new Vector2(32f, 38f), 22f));
        var ring = Layer(_light.WithAlpha(0.75f), Ring(p, new Vector2(32f, 38f), 18f, 2f, square: false));
        return Over(Over(ribbon, disc), ring);
    });

    /// <summary>The power mark: a lightning bolt.</summary>
    public static DecodedPicture PowerBolt() => Paint(p =>
    {
        var upper = Bar(p, new Vector2(40f, 6f), new Vector2(24f, 34f), 6f);
        var middle = Bar(p, new Vector2(22f, 32f), new Vector2(42f, 32f), 5f);
        var lower = Bar(p, new Vector2(40f, 30f), new Vector2(24f, 58f), 6f);
        return Layer(Gold, Math.Max(Math.Max(upper, middle), lower));
    });

    /// <summary>A glow behind a tier: a soft disc with rays, in the accent colour.</summary>
    public static DecodedPicture TierGlow(Color accent) => Paint(p =>
    {
        var d = p - _centre;
        var rays = MathF.Pow(MathF.Abs(MathF.Cos(MathF.Atan2(d.Y, d.X) * 6f)), 6f) * Coverage(d.Length() - 31f, 1f);
        var halo = Disc(p, _centre, 30f) * Math.Clamp(1f - d.Length() / 30f, 0f, 1f);
        return Over(Layer(accent.WithAlpha(0.6f), rays), Layer(accent, halo));
    });
}
