/*
 * Paints a letter icon from three layers: a pale sheet, its crease, then the accent seal on top.
 */
using System.Numerics;
using Engine.UI;

namespace Client.Core;

internal static partial class GlobalArt
{
    /// <summary>A sealed letter: the invitation's picture.</summary>
    public static DecodedPicture Letter(Color accent) => Paint(p =>
    {
        var paper = Coverage(Math.Max(MathF.Abs(p.X - 32f) - 26f, MathF.Abs(p.Y - 34f) - 17f), 1f);
        // Runs from (32, 17) down to y 33.1 at both side edges, where the paper factor trims it.
        var fold = Coverage(MathF.Abs(p.Y - 17f - (0.62f * MathF.Abs(p.X - 32f))) - 1.5f, 1f) * paper;
        var seal = Disc(p, new Vector2(32f, 34f), 6f);
        return Over(Over(Layer(_light, paper), Layer(Muted, fold)), Layer(accent, seal));
    });
}
