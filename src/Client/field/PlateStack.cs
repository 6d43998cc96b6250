using Engine.UI;

namespace Client.Field;

/// <summary>
/// Keeps the name plates of units standing together readable: plates are placed in order of importance, each where it
/// belongs unless it would cover one placed before; then it is lifted above that one (at most <see cref="MaxLifts"/>
/// plate heights), and when there is no room even so it is drawn faint under the others.
/// </summary>
/// <remarks>Main thread; screen pixels, y down. Places at most <see cref="MaxPlates"/> plates; any more stay as they are.</remarks>
internal static class PlateStack
{
    public const float FaintAlpha = 0.35f;
    public const int MaxLifts = 2;
    public const int MaxPlates = 64;

    // The gap kept between two plates, pixels.
    private const float Gap = 2f;

    private static readonly Rect[] _placed = new Rect[MaxPlates];

    /// <summary>
    /// For each box, in order of importance, writes how many pixels up it is drawn and its opacity.
    /// </summary>
    public static void Arrange(ReadOnlySpan<Rect> boxes, Span<float> lifts, Span<float> alphas)
    {
        var placed = 0;
        for (var i = 0; i < boxes.Length; i++)
        {
            lifts[i] = 0f;
            alphas[i] = 1f;
            if (i >= MaxPlates)
                continue;
            var box = boxes[i];
            var lift = 0f;
            var free = false;
            for (var k = 0; k <= MaxLifts && !free; k++)
            {
                lift = k * (box.Height + Gap);
                free = !Covers(box with { Y = box.Y - lift }, placed);
            }
            if (!free)
            {
                lift = 0f;
                alphas[i] = FaintAlpha;
            }
            else
            {
                _placed[placed++] = box with { Y = box.Y - lift };
            }
            lifts[i] = lift;
        }
    }

    private static bool Covers(Rect box, int placed)
    {
        for (var j = 0; j < placed; j++)
        {
            var p = _placed[j];
            if (box.X < p.XMax + Gap && p.X < box.XMax + Gap && box.Y < p.YMax + Gap && p.Y < box.YMax + Gap)
                return true;
        }
        return false;
    }
}
