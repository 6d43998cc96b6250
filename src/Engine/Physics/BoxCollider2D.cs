/*
 * Builds a rectangle as a four-corner polygon when Collider2D.Attach asks for its shape, reading
 * Size and Offset only then.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A rectangle collider.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Shape MakeShape(Vector2 scale)
    {
        // Size (2, 1) at scale (3, 1) gives half extents (3, 0.5).
        var half = Size * scale * 0.5f;
        var centre = Offset * scale;
        // Counter-clockwise from the lower left for a positive Size; Attach passes absolute
        // scales, so mirroring the object keeps that order.
        var vertices = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            ToAether(centre + new Vector2(-half.X, -half.Y)),
            ToAether(centre + new Vector2(half.X, -half.Y)),
            ToAether(centre + new Vector2(half.X, half.Y)),
            ToAether(centre + new Vector2(-half.X, half.Y)),
        };
        return new PolygonShape(vertices, 1f);
    }
}
