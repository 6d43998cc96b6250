using System.Numerics;
using Engine.UI;

namespace Client.Core;

internal static partial class GlobalArt
{
    private static readonly Color _badgeRed = Color.FromBytes(0xE0, 0x4B, 0x4B);

    /// <summary>A red dot with a light rim: something new waits.</summary>
    public static DecodedPicture Badge() => Paint(p =>
        Over(Layer(_light, Disc(p, new Vector2(32f, 32f), 28f)), Layer(_badgeRed, Disc(p, new Vector2(32f, 32f), 23f))));

    /// <summary>A scroll with lines of writing: a notice of the game's news.</summary>
    public static DecodedPicture NoticeScroll(Color accent) => Paint(p =>
    {
        var sheet = Coverage(Math.Max(MathF.Abs(p.X - 32f) - 20f, MathF.Abs(p.Y - 32f) - 24f), 1f);
        var lines = 0f;
        for (var i = 0; i < 4; i++)
            lines = MathF.Max(lines, Coverage(Math.Max(MathF.Abs(p.X - 32f) - 13f, MathF.Abs(p.Y - (18f + i * 9f)) - 1.5f), 1f));
        return Over(Over(Layer(_light, sheet), Layer(Slate, lines * sheet)), Layer(accent, Ring(p, new Vector2(32f, 32f), 26f, 3f, square: true) * sheet));
    });

    /// <summary>A five-pointed star: a live event.</summary>
    public static DecodedPicture EventStar(Color accent) => Paint(p =>
    {
        var d = p - new Vector2(32f, 33f);
        var angle = MathF.Atan2(d.Y, d.X) + MathF.PI / 2f;
        var star = Coverage(d.Length() - (13f + 13f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 2f)), 1f);
        return Over(Layer(accent, star), Layer(_light.WithAlpha(0.55f), Disc(p, new Vector2(27f, 27f), 5f) * star));
    });

    /// <summary>A chevron pointing up (fold away) or down (fold open).</summary>
    public static DecodedPicture Chevron(bool up) => Paint(p =>
    {
        var y = up ? 64f - p.Y : p.Y;
        var arm = Coverage(MathF.Abs(y - 26f - (14f - MathF.Abs(p.X - 32f)) * 0.0f - (20f - MathF.Abs(p.X - 32f)) * 0.6f) - 3.5f, 1f) * Coverage(MathF.Abs(p.X - 32f) - 20f, 1f);
        return Over(Layer(Slate, Disc(p, new Vector2(32f, 32f), 30f)), Layer(Gold, arm));
    });

    /// <summary>Side of the stamp in pixels: windows show it up to about this large at 1920 x 1080.</summary>
    public const int StampSize = 160;

    /// <summary>A round rubber stamp with a tick: a day of attendance reached, a reward taken.</summary>
    public static DecodedPicture Stamp(Color accent) => Paint(StampSize, p =>
    {
        const float k = StampSize / 64f;
        var c = new Vector2(StampSize / 2f);
        var rim = Math.Max(Ring(p, c, 29f * k, 3.5f * k, square: false), Ring(p, c, 23f * k, 1f * k, square: false));
        var tick = Math.Max(Bar(p, c + new Vector2(-11f, 1f) * k, c + new Vector2(-3f, 9f) * k, 3f * k), Bar(p, c + new Vector2(-3f, 9f) * k, c + new Vector2(12f, -9f) * k, 3f * k));
        var ink = Math.Max(rim, tick);
        return Over(Layer(accent.WithAlpha(0.12f), Disc(p, c, 29f * k)), Layer(accent.WithAlpha(0.92f), ink));
    });
}
