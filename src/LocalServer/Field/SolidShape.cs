namespace LocalServer.Field;

/// <summary>
/// A solid obstacle of a map as the client's physics has it: a circle, or a convex polygon (a box is one, and a
/// polygon is taken as its convex hull, as the physics takes it), in world units.
/// </summary>
/// <remarks>Immutable; shared by every channel of the map.</remarks>
internal sealed class SolidShape
{
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _radius;

    // Each edge as its outward unit normal and its distance from the origin along it: inside is n·p ≤ d.
    private readonly (float Nx, float Ny, float D)[] _edges;

    private SolidShape(float cx, float cy, float radius, (float, float, float)[] edges)
    {
        _cx = cx;
        _cy = cy;
        _radius = radius;
        _edges = edges;
    }

    public static SolidShape Circle(float cx, float cy, float radius) => new(cx, cy, radius, []);

    public static SolidShape Box(float cx, float cy, float width, float height)
    {
        float hw = width / 2f, hh = height / 2f;
        return Polygon([(cx - hw, cy - hh), (cx + hw, cy - hh), (cx + hw, cy + hh), (cx - hw, cy + hh)]);
    }

    /// <summary>The convex hull of <paramref name="points"/>; fewer than three distinct points make a shape nothing crosses.</summary>
    public static SolidShape Polygon(IReadOnlyList<(float X, float Y)> points)
    {
        var hull = Hull(points);
        var edges = new List<(float, float, float)>();
        for (var i = 0; i < hull.Count && hull.Count >= 3; i++)
        {
            var (ax, ay) = hull[i];
            var (bx, by) = hull[(i + 1) % hull.Count];
            // Counter-clockwise corners: the outward normal is the edge turned clockwise.
            float nx = by - ay, ny = ax - bx;
            var length = MathF.Sqrt(nx * nx + ny * ny);
            if (length < 1e-6f)
                continue;
            nx /= length;
            ny /= length;
            edges.Add((nx, ny, nx * ax + ny * ay));
        }
        return new SolidShape(0f, 0f, edges.Count >= 3 ? 0f : -1f, [.. edges]);
    }

    /// <summary>
    /// Whether the straight way from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>,
    /// <paramref name="y1"/>) goes into the shape shrunk by <paramref name="inset"/> on every side. A way that starts
    /// inside does not: a unit put there (a spawn, a correction) may always walk out.
    /// </summary>
    public bool Crosses(float x0, float y0, float x1, float y1, float inset) =>
        !Contains(x0, y0, inset) && Touches(x0, y0, x1, y1, inset);

    /// <summary>Whether the point lies inside the shape shrunk by <paramref name="inset"/>.</summary>
    public bool Contains(float x, float y, float inset) => Touches(x, y, x, y, inset);

    private bool Touches(float x0, float y0, float x1, float y1, float inset)
    {
        if (_edges.Length == 0)
            return _radius > inset && SquaredDistanceToSegment(_cx, _cy, x0, y0, x1, y1) < (_radius - inset) * (_radius - inset);
        // The part of the way inside every edge's half-plane, each moved inwards by the inset.
        float enter = 0f, leave = 1f, dx = x1 - x0, dy = y1 - y0;
        foreach (var (nx, ny, d) in _edges)
        {
            var room = d - inset - (nx * x0 + ny * y0);
            var along = nx * dx + ny * dy;
            if (MathF.Abs(along) < 1e-9f)
            {
                if (room < 0f)
                    return false;
                continue;
            }
            var t = room / along;
            if (along < 0f)
                enter = MathF.Max(enter, t);
            else
                leave = MathF.Min(leave, t);
            if (enter > leave)
                return false;
        }
        return true;
    }

    /// <summary>The squared distance from a point to the segment between two others.</summary>
    internal static float SquaredDistanceToSegment(float px, float py, float x0, float y0, float x1, float y1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        var length = dx * dx + dy * dy;
        var t = length > 0f ? Math.Clamp(((px - x0) * dx + (py - y0) * dy) / length, 0f, 1f) : 0f;
        float ex = x0 + t * dx - px, ey = y0 + t * dy - py;
        return ex * ex + ey * ey;
    }

    // The monotone chain: corners counter-clockwise, no three in a line.
    private static List<(float X, float Y)> Hull(IReadOnlyList<(float X, float Y)> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
            return sorted;
        var hull = new List<(float X, float Y)>();
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            foreach (var p in sorted)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                    hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }
        return hull;
    }

    private static float Cross((float X, float Y) o, (float X, float Y) a, (float X, float Y) b) =>
        (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
