/*
 * Builds two icons, a lone figure and a tombstone, by merging shapes with Max into one silhouette
 * that is then coloured as a single layer.
 */
using System.Numerics;
using Engine.UI;

namespace Client.Core;

internal static partial class GlobalArt
{
    /// <summary>One figure alone: the mark of single play.</summary>
    public static DecodedPicture Solo() => Paint(p =>
    {
        var head = Disc(p, new Vector2(32f, 20f), 9f);
        // The half width grows with y, from 8 at the shoulders (y 34) to 20 at the hem (y 58).
        var body = Coverage(Math.Max(MathF.Abs(p.X - 32f) - (8f + (p.Y - 34f) * 0.5f), MathF.Abs(p.Y - 46f) - 12f), 1f);
        return Layer(Gold, Math.Max(head, body));
    });

    /// <summary>A tombstone with a cross, for a fallen player.</summary>
    public static DecodedPicture Tombstone() => Paint(p =>
    {
        var top = Disc(p, new Vector2(32f, 26f), 18f);
        var body = Coverage(Math.Max(MathF.Abs(p.X - 32f) - 18f, MathF.Abs(p.Y - 40f) - 14f), 1f);
        var stone = Math.Max(top, body) * Coverage(p.Y - 58f, 1f);
        var cross = Math.Max(Coverage(Math.Max(MathF.Abs(p.X - 32f) - 2.5f, MathF.Abs(p.Y - 32f) - 12f), 1f), Coverage(Math.Max(MathF.Abs(p.X - 32f) - 9f, MathF.Abs(p.Y - 27f) - 2.5f), 1f));
        // Multiplying by the stone keeps the cross inside the silhouette.
        return Over(Layer(Slate, stone), Layer(_light, cross * stone));
    });
}
