using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A closed chain of edges, at least three corners in either direction: a body on one side stays there, sliding along it as along a wall.</summary>
public sealed class EdgeLoopCollider2D : Collider2D
{
    /// <summary>The corners in the object's units.</summary>
    public IReadOnlyList<Vector2> Points { get; set; } = [];

    internal override Shape MakeShape(Vector2 scale) => new ChainShape(Corners(Points, scale, "An edge loop needs at least three points."), createLoop: true);
}
