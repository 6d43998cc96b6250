using System.Numerics;
using Engine.UI;

namespace Client.Core;

internal static partial class GlobalArt
{
    /// <summary>A chest, shut or with its lid thrown back and light rising from it.</summary>
    public static DecodedPicture Chest(bool open, Color accent) => Paint(p =>
    {
        var body = Coverage(Math.Max(MathF.Abs(p.X - 32f) - 24f, MathF.Abs(p.Y - 42f) - 13f), 1f);
        var band = Coverage(MathF.Abs(p.Y - 42f) - 2f, 1f) * body;
        var lockPlate = Disc(p, new Vector2(32f, 40f), 4f);
        var lidCentre = open ? new Vector2(32f, 16f) : new Vector2(32f, 25f);
        var lid = Coverage(Math.Max(MathF.Abs(p.X - lidCentre.X) - 24f, MathF.Abs(p.Y - lidCentre.Y) - (open ? 3f : 6f)), 1f);
        var glow = open ? Coverage(MathF.Abs(p.X - 32f) - (p.Y - 6f) * 0.7f, 1f) * Coverage(p.Y - 29f, 1f) * Coverage(8f - p.Y, 1f) : 0f;
        var wood = Color.Lerp(accent, Slate, 0.45f);
        return Over(Over(Over(Over(Layer(_light.WithAlpha(0.6f), glow), Layer(wood, body)), Layer(Gold, band)), Layer(accent, lid)), Layer(Gold, lockPlate));
    });

    /// <summary>A rounded bar of one colour with a light top edge: a gauge fill.</summary>
    public static DecodedPicture Bar(Color colour) => Paint(p =>
    {
        var bar = Coverage(Math.Max(MathF.Abs(p.X - 32f) - 30f, MathF.Abs(p.Y - 32f) - 12f), 1f);
        var shine = Coverage(MathF.Abs(p.Y - 24f) - 2f, 1f) * bar;
        return Over(Layer(colour, bar), Layer(_light.WithAlpha(0.5f), shine));
    });

    /// <summary>A summoning circle: rings and a star, in the accent colour.</summary>
    public static DecodedPicture Circle(Color accent, float glow) => Paint(p =>
    {
        var c = new Vector2(32f, 32f);
        var outer = Ring(p, c, 30f, 3f, square: false);
        var inner = Ring(p, c, 20f, 2f, square: false);
        var d = p - c;
        var angle = MathF.Atan2(d.Y, d.X);
        var star = Coverage(d.Length() - (10f + 8f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f)), 1f);
        var halo = Disc(p, c, 30f) * glow * 0.35f;
        return Over(Over(Over(Layer(accent.WithAlpha(1f), halo), Layer(accent, outer)), Layer(Gold, inner)), Layer(_light, star));
    });

    /// <summary>Side of the summoning circle in pixels: it is shown about as large at 1920 x 1080.</summary>
    public const int SummonCircleSize = 512;

    /// <summary>
    /// The summoning altar's circle at its shown size: a halo, an outer ring with rune ticks, a six-pointed star of
    /// strokes inside a gold ring and a bright star at its heart.
    /// </summary>
    public static DecodedPicture SummonCircle(Color accent) => Paint(SummonCircleSize, p =>
    {
        const float k = SummonCircleSize / 64f;
        var c = new Vector2(SummonCircleSize / 2f);
        var d = p - c;
        var r = d.Length();
        var angle = MathF.Atan2(d.Y, d.X);
        var halo = Disc(p, c, 30f * k) * 0.22f;
        var outer = Math.Max(Ring(p, c, 30.5f * k, 1.2f * k, square: false), Ring(p, c, 26.5f * k, 0.5f * k, square: false));
        // Rune ticks between the two outer rings: 36 short strokes, every third a longer one.
        var step = MathF.Tau / 36f;
        var nearest = MathF.Round(angle / step);
        var tickAngle = nearest * step;
        var tickLength = ((int)nearest % 3 == 0 ? 2.2f : 1.2f) * k;
        var along = MathF.Cos(angle - tickAngle) * r - 28.2f * k;
        var across = MathF.Sin(angle - tickAngle) * r;
        var ticks = Coverage(Math.Max(MathF.Abs(along) - tickLength / 2f, MathF.Abs(across) - 0.3f * k), 1f);
        var inner = Ring(p, c, 21f * k, 0.8f * k, square: false);
        var star = 0f;
        for (var i = 0; i < 6; i++)
        {
            var a = c + 20.5f * k * new Vector2(MathF.Cos(i * MathF.Tau / 6f - MathF.PI / 2f), MathF.Sin(i * MathF.Tau / 6f - MathF.PI / 2f));
            var b = c + 20.5f * k * new Vector2(MathF.Cos((i + 2) * MathF.Tau / 6f - MathF.PI / 2f), MathF.Sin((i + 2) * MathF.Tau / 6f - MathF.PI / 2f));
            star = Math.Max(star, Bar(p, a, b, 0.35f * k));
        }
        var heart = Coverage(r - (6f + 5f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f)) * k, 1f);
        var core = Disc(p, c, 9f * k) * 0.35f;
        return Over(Over(Over(Over(Over(Over(Layer(accent, halo), Layer(accent, outer)), Layer(accent, ticks)), Layer(Gold, inner)), Layer(Color.Lerp(accent, _light, 0.4f), star)), Layer(_light.WithAlpha(1f), core)), Layer(_light, heart));
    });
}
