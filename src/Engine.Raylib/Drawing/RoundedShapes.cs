using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Rounded rectangles and flat fans sent to raylib a whole fan at a time: a rounded rectangle's corner arcs are
/// worked out once per radius and number of segments, not on every draw.
/// </summary>
/// <remarks>Main thread only, inside a frame. A rounded rectangle is cut into the pieces raylib's own cuts it into
/// (corner arcs at the same angles), so the same pixels are covered, and a software rasteriser meets triangles of the
/// same shapes.</remarks>
internal sealed class RoundedShapes
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const int MaxCached = 256;

    private static readonly float[] _cornerAngles = [180f, 270f, 0f, 90f];

    private readonly Dictionary<(float Radius, int Segments), Vector2[][]> _arcs = [];
    private Vector2[] _points = new Vector2[64];

    /// <summary>Fills <paramref name="rect"/> with corners as raylib's DrawRectangleRounded rounds them, in the same
    /// pieces: a fan around each corner's centre and the straight parts between them.</summary>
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
        var arcs = ArcsOf(radius, segments);
        float left = rect.X, top = rect.Y, right = rect.X + rect.Width, bottom = rect.Y + rect.Height;
        float innerLeft = rect.X + radius, innerTop = rect.Y + radius, innerRight = right - radius, innerBottom = bottom - radius;
        Span<Vector2> centres = [new(innerLeft, innerTop), new(innerRight, innerTop), new(innerRight, innerBottom), new(innerLeft, innerBottom)];
        var points = Points(segments + 2);
        for (var k = 0; k < 4; k++)
        {
            var arc = arcs[k];
            points[0] = centres[k];
            for (var i = 0; i < arc.Length; i++)
                points[i + 1] = centres[k] + arc[i];
            DrawFan(points.AsSpan(0, arc.Length + 1), color);
        }
        Quad(innerLeft, top, innerRight, bottom, color);
        Quad(left, innerTop, innerLeft, innerBottom, color);
        Quad(innerRight, innerTop, right, innerBottom, color);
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

    // Each corner's arc around its centre, turning the way a fan must.
    private Vector2[][] ArcsOf(float radius, int segments)
    {
        if (_arcs.TryGetValue((radius, segments), out var arcs))
            return arcs;
        if (_arcs.Count >= MaxCached)
            _arcs.Clear();
        var step = 90f / segments;
        arcs = new Vector2[4][];
        for (var k = 0; k < 4; k++)
        {
            var arc = new Vector2[segments + 1];
            for (var i = 0; i <= segments; i++)
            {
                var angle = DegreesToRadians * (_cornerAngles[k] + step * i);
                arc[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            }
            if (Cross(Vector2.Zero, arc[0], arc[1]) > 0f)
                Array.Reverse(arc);
            arcs[k] = arc;
        }
        _arcs.Add((radius, segments), arcs);
        return arcs;
    }

    // A rectangle from its corners as given, so its edges fall exactly where the corner pieces' edges do.
    private void Quad(float x0, float y0, float x1, float y1, Color color)
    {
        var points = Points(4);
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x0, y1);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x1, y0);
        if (Cross(points[0], points[1], points[2]) > 0f)
            points.AsSpan(1, 3).Reverse();
        DrawFan(points.AsSpan(0, 4), color);
    }

    private Vector2[] Points(int count)
    {
        if (_points.Length < count)
            _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points;
    }
}
