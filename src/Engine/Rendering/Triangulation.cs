using System.Numerics;

namespace Engine.Rendering;

/// <summary>Cuts a simple polygon into triangles by clipping ears.</summary>
public static class Triangulation
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Triangle indices into <paramref name="outline"/>, three per triangle, counter-clockwise whichever way the
    /// outline runs. Points on a straight run are passed over. Empty for fewer than three points, no area, or an
    /// outline that crosses itself.
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> outline)
    {
        var n = outline.Length;
        if (n < 3)
            return [];
        var area = 0f;
        for (var i = 0; i < n; i++)
            area += Cross(outline[i], outline[(i + 1) % n]);
        if (MathF.Abs(area) <= Epsilon)
            return [];
        // Work counter-clockwise.
        var ring = new List<int>(n);
        for (var i = 0; i < n; i++)
            ring.Add(area > 0f ? i : n - 1 - i);
        var triangles = new List<int>((n - 2) * 3);
        var guard = n * n;
        while (ring.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < ring.Count && !clipped; i++)
            {
                var a = ring[(i + ring.Count - 1) % ring.Count];
                var b = ring[i];
                var c = ring[(i + 1) % ring.Count];
                var turn = Cross(outline[b] - outline[a], outline[c] - outline[b]);
                if (MathF.Abs(turn) <= Epsilon)
                {
                    // A point on a straight run (or a repeated one) cuts nothing off.
                    ring.RemoveAt(i);
                    clipped = true;
                }
                else if (turn > 0f && IsEar(outline, ring, a, b, c))
                {
                    triangles.Add(a);
                    triangles.Add(b);
                    triangles.Add(c);
                    ring.RemoveAt(i);
                    clipped = true;
                }
            }
            if (!clipped)
                return [];
        }
        if (ring.Count == 3)
        {
            if (Cross(outline[ring[1]] - outline[ring[0]], outline[ring[2]] - outline[ring[1]]) <= Epsilon)
                return [];
            triangles.AddRange(ring);
        }
        // An outline that crosses itself leaves more triangles than its area.
        var covered = 0f;
        for (var t = 0; t < triangles.Count; t += 3)
            covered += Cross(outline[triangles[t + 1]] - outline[triangles[t]], outline[triangles[t + 2]] - outline[triangles[t]]);
        return MathF.Abs(covered - MathF.Abs(area)) <= 1e-3f * MathF.Abs(area) ? [.. triangles] : [];
    }

    // No other point of the ring lies in the triangle or on its edges.
    private static bool IsEar(ReadOnlySpan<Vector2> outline, List<int> ring, int a, int b, int c)
    {
        var pa = outline[a];
        var pb = outline[b];
        var pc = outline[c];
        foreach (var k in ring)
        {
            if (k == a || k == b || k == c)
                continue;
            var p = outline[k];
            if (p == pa || p == pb || p == pc)
                continue;
            if (Cross(pb - pa, p - pa) >= -Epsilon && Cross(pc - pb, p - pb) >= -Epsilon && Cross(pa - pc, p - pc) >= -Epsilon)
                return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
