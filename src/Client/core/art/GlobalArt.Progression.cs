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
}
