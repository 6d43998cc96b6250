using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A circle collider.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's units (scaled by the larger of its x and y scale).</summary>
    public float Radius { get; set; } = 0.5f;

    internal override Shape MakeShape(Vector2 scale)
    {
        var shape = new CircleShape(Radius * MathF.Max(scale.X, scale.Y), 1f) { Position = ToAether(Offset * scale) };
        return shape;
    }
}
