/*
 * Checks triangulation by properties instead of exact index lists, so the algorithm may choose
 * other diagonals without breaking the tests. Triangulate returns indices into the outline, three
 * to a triangle. The tests add up the triangles' areas, check their turn and compare the total
 * with the outline's own area, using the small geometry helpers at the end.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TriangulationTests
{
    /// <summary>
    /// The last value is the expected number of triangles, which for a simple outline of n corners
    /// is n - 2: the notched square has 8 corners and gives 6.
    /// </summary>
    public static TheoryData<string, float[], int> Outlines => new()
    {
        { "triangle", [0, 0, 4, 0, 0, 3], 1 },
        { "convex hexagon", [2, 0, 4, 1, 4, 3, 2, 4, 0, 3, 0, 1], 4 },
        { "concave arrow", [0, 0, 4, 2, 0, 4, 1, 2], 2 },
        // A 10 by 10 square with a 2 by 6 notch cut from its top edge.
        { "square with a notch", [0, 0, 10, 0, 10, 10, 6, 10, 6, 4, 4, 4, 4, 10, 0, 10], 6 },
        { "comb", [0, 0, 9, 0, 9, 5, 8, 5, 7, 1, 6, 5, 5, 1, 4, 5, 3, 1, 2, 5, 1, 1, 0, 5], 10 },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void SimpleOutlines_AreCoveredExactly_ByCounterClockwiseTrianglesInside(string name, float[] xy, int count)
    {
        // Both directions are tried, because the triangles must come out counter-clockwise even
        // when the outline runs clockwise.
        foreach (var outline in new[] { Points(xy), Points(xy).Reverse().ToArray() })
        {
            var triangles = Triangulation.Triangulate(outline);

            Assert.True(count * 3 == triangles.Length, name + ": " + triangles.Length / 3 + " triangles");
            var covered = 0f;
            for (var t = 0; t < triangles.Length; t += 3)
            {
                var (a, b, c) = (outline[triangles[t]], outline[triangles[t + 1]], outline[triangles[t + 2]]);
                var doubled = Cross(b - a, c - a);
                Assert.True(doubled > 0f, name + ": a triangle turns clockwise or has no area");
                covered += doubled / 2f;
                // The centroid lies strictly inside its triangle, so a triangle bridging the notch
                // or a gap of the comb is caught here.
                Assert.True(Inside(outline, (a + b + c) / 3f), name + ": a triangle lies outside the outline");
            }
            Assert.Equal(Math.Abs(Area(outline)), covered, 3);
        }
    }

    [Fact]
    public void PointsOnAStraightRun_AndRepeatedPoints_LeaveNoEmptyTriangles()
    {
        // A 4 by 4 square with an extra point at (2, 0) and the corner (4, 0) given twice. The
        // number of triangles is left open, and the area of 16 must still be covered.
        var outline = Points([0, 0, 2, 0, 4, 0, 4, 0, 4, 4, 0, 4]);

        var triangles = Triangulation.Triangulate(outline);

        var covered = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var doubled = Cross(outline[triangles[t + 1]] - outline[triangles[t]], outline[triangles[t + 2]] - outline[triangles[t]]);
            Assert.True(doubled > 0f, "an empty or clockwise triangle");
            covered += doubled / 2f;
        }
        Assert.Equal(16f, covered, 3);
    }

    /// <summary>
    /// The bow tie's signed area is 0, but the last outline's is 4, so a check for zero area alone
    /// would not reject it.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 1, 1 })]
    [InlineData(new float[] { 0, 0, 1, 1, 2, 2, 3, 3 })]
    // Crossing itself: a bow tie, and a square whose last edge cuts back across it.
    [InlineData(new float[] { 0, 0, 2, 2, 2, 0, 0, 2 })]
    [InlineData(new float[] { 0, 0, 4, 0, 4, 4, 0, 4, 6, 2 })]
    public void NoAreaOrACrossing_GivesNoTriangles(float[] xy) =>
        Assert.Empty(Triangulation.Triangulate(Points(xy)));

    private static Vector2[] Points(float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The modulo closes the outline from the last point to the first. The result is negative for a
    /// clockwise outline, hence the Math.Abs in the caller.
    /// </summary>
    private static float Area(Vector2[] p) => Enumerable.Range(0, p.Length).Sum(i => Cross(p[i], p[(i + 1) % p.Length])) / 2f;

    // Even-odd ray test.
    private static bool Inside(Vector2[] p, Vector2 q)
    {
        var inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            // The first condition holds just for edges whose ends lie on different sides of the
            // ray's height, so the division cannot be by zero. An end exactly at that height
            // counts as below, so a corner shared by two edges is not counted twice.
            if ((p[i].Y > q.Y) != (p[j].Y > q.Y) && q.X < (p[j].X - p[i].X) * (q.Y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        }
        return inside;
    }
}
