using System.Numerics;

namespace Engine.UI;

/// <summary>The shapes of filled images, in the image's own space.</summary>
public static class FillGeometry
{
    /// <summary>The most points <see cref="Radial"/> writes.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The sector of <paramref name="rect"/> covered by a radial fill, as a fan: the middle first, then the outline
    /// from the start edge round to the end. Returns the number of points (0 for an empty fill).
    /// </summary>
    /// <param name="rect">The image's rectangle.</param>
    /// <param name="amount">Share filled, 0 to 1.</param>
    /// <param name="origin">Where the sweep starts: 0 bottom, 1 right, 2 top, 3 left.</param>
    /// <param name="clockwise">Direction of the sweep.</param>
    /// <param name="points">Receives the points; at least <see cref="MaxRadialPoints"/> long.</param>
    public static int Radial(Rect rect, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.IsEmpty)
            return 0;
        var centre = rect.Center;
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var direction = clockwise ? -1f : 1f;
        var sweep = amount * 360f;

        var corner = MathF.Atan2(hh, hw) * (180f / MathF.PI);
        Span<float> cornerAngles = [corner, 180f - corner, 180f + corner, 360f - corner];
        Span<float> along = stackalloc float[4];
        var count = 0;
        foreach (var angle in cornerAngles)
        {
            var rel = Mod360(direction * (angle - start));
            if (rel > 0f && rel < sweep)
                along[count++] = rel;
        }
        along[..count].Sort();

        var n = 0;
        points[n++] = centre;
        points[n++] = OnEdge(centre, hw, hh, start);
        for (var i = 0; i < count; i++)
            points[n++] = OnEdge(centre, hw, hh, start + direction * along[i]);
        points[n++] = OnEdge(centre, hw, hh, start + direction * sweep);
        return n;
    }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill covers.</summary>
    public static Rect Linear(Rect rect, float amount, bool vertical, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (vertical)
        {
            var h = rect.Height * amount;
            return origin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
        }
        var w = rect.Width * amount;
        return origin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
    }

    private static Vector2 OnEdge(Vector2 centre, float hw, float hh, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        var tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        var ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        var t = MathF.Min(tx, ty);
        return new Vector2(centre.X + dx * t, centre.Y + dy * t);
    }

    private static float Mod360(float angle)
    {
        angle %= 360f;
        return angle < 0f ? angle + 360f : angle;
    }
}
