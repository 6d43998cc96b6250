namespace LocalServer.Field;

/// <summary>
/// The outline of a map's walkable ground, as the client draws it and keeps its own unit within: a simple polygon
/// in world units, notches and all.
/// </summary>
/// <remarks>Immutable; shared by every channel of the map.</remarks>
internal sealed class WalkableGround(IReadOnlyList<(float X, float Y)> corners)
{
    /// <summary>Whether the point is on the ground, or off it by no more than <paramref name="tolerance"/>.</summary>
    public bool Contains(float x, float y, float tolerance)
    {
        var inside = false;
        for (int i = 0, j = corners.Count - 1; i < corners.Count; j = i++)
        {
            var (ax, ay) = corners[i];
            var (bx, by) = corners[j];
            if ((ay > y) != (by > y) && x < ax + (y - ay) * (bx - ax) / (by - ay))
                inside = !inside;
            if (SolidShape.SquaredDistanceToSegment(x, y, ax, ay, bx, by) <= tolerance * tolerance)
                return true;
        }
        return inside;
    }
}
