using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Rounded rectangles and flat convex polygons, each sent to raylib as one triangle fan: a rounded rectangle's
/// corner arcs are worked out once per radius and number of segments, not on every draw.
/// </summary>
/// <remarks>Main thread only, inside a frame. The outline is the one raylib's own rounded rectangle fills (its corner
/// arcs at the same angles), so the same pixels are covered.</remarks>
internal sealed class RoundedShapes
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const int MaxCached = 256;

    private static readonly float[] _cornerAngles = [180f, 270f, 0f, 90f];

    private readonly Dictionary<(float Radius, int Segments), (Vector2 Offset, int Corner)[]> _outlines = [];
    private Vector2[] _points = new Vector2[64];

    /// <summary>Fills <paramref name="rect"/> with corners as raylib's DrawRectangleRounded rounds them.</summary>
    public void FillRounded(Rectangle rect, float roundness, int segments, Color color)
    {
        if (roundness <= 0f || rect.Width < 1f || rect.Height < 1f || segments < 4)
        {
            RL.DrawRectangleRounded(rect, roundness, segments, color);
            return;
        }
        roundness = MathF.Min(roundness, 1f);
        var radius = rect.Width > rect.Height ? rect.Height * roundness / 2f : rect.Width * roundness / 2f;
        if (radius <= 0f)
            return;
        var outline = OutlineOf(radius, segments);
        Span<Vector2> centres =
        [
            new(rect.X + radius, rect.Y + radius),
            new(rect.X + rect.Width - radius, rect.Y + radius),
            new(rect.X + rect.Width - radius, rect.Y + rect.Height - radius),
            new(rect.X + radius, rect.Y + rect.Height - radius),
        ];
        var points = Points(outline.Length);
        for (var i = 0; i < outline.Length; i++)
            points[i] = centres[outline[i].Corner] + outline[i].Offset;
        DrawFan(points.AsSpan(0, outline.Length), color);
    }

    /// <summary>Fills a fan around its first corner (a convex polygon, or a radial fill from its centre) whose
    /// triangles all turn one way, either way; false, drawing nothing, where they turn both ways.</summary>
    public bool TryFillFan(ReadOnlySpan<Engine.UI.UiVertex> corners, Color color)
    {
        var points = Points(corners.Length);
        for (var i = 0; i < corners.Length; i++)
            points[i] = corners[i].Position;
        var fan = points.AsSpan(0, corners.Length);
        bool clockwise = false, counter = false;
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var cross = Cross(fan[0], fan[i], fan[i + 1]);
            clockwise |= cross > 0f;
            counter |= cross < 0f;
        }
        if (clockwise && counter)
            return false;
        // Faces turned away are culled: the fan goes the way raylib's shapes go on the screen, still around its
        // first corner, which a radial fill needs.
        if (clockwise)
            fan[1..].Reverse();
        DrawFan(fan, color);
        return true;
    }

    private static unsafe void DrawFan(Span<Vector2> points, Color color)
    {
        if (points.Length < 3)
            return;
        Rlgl.CheckRenderBatchLimit(4 * (points.Length - 2));
        fixed (Vector2* p = points)
            RL.DrawTriangleFan(p, points.Length, color);
    }

    // Positive where the triangle turns the way a fan must not (y down).
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // The corner arcs' points around each corner's centre, in the order the fan goes.
    private (Vector2 Offset, int Corner)[] OutlineOf(float radius, int segments)
    {
        if (_outlines.TryGetValue((radius, segments), out var outline))
            return outline;
        if (_outlines.Count >= MaxCached)
            _outlines.Clear();
        var step = 90f / segments;
        outline = new (Vector2, int)[4 * (segments + 1)];
        var offsets = new Vector2[outline.Length];
        var n = 0;
        for (var k = 0; k < 4; k++)
        {
            for (var i = 0; i <= segments; i++)
            {
                var angle = DegreesToRadians * (_cornerAngles[k] + step * i);
                offsets[n] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
                outline[n] = (offsets[n], k);
                n++;
            }
        }
        // The offsets alone turn as the outline does: the centres only move each corner outwards.
        if (Cross(offsets[0], offsets[1], offsets[2]) > 0f)
            Array.Reverse(outline);
        _outlines.Add((radius, segments), outline);
        return outline;
    }

    private Vector2[] Points(int count)
    {
        if (_points.Length < count)
            _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points;
    }
}
