using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A convex polygon collider of 3 to 8 points, given counter-clockwise or clockwise.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>The corners in the object's units.</summary>
    public IReadOnlyList<Vector2> Points { get; set; } = [];

    internal override Shape MakeShape(Vector2 scale) => new PolygonShape(Corners(Points, scale, "A polygon collider needs at least three points."), 1f);
}
