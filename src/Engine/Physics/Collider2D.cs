using System.Numerics;
using Engine.Objects;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A shape on an object, solid or a trigger, on one of 32 layers. It belongs to the <see cref="Rigidbody2D"/> of its
/// object or of its nearest parent; without one it stands still where its object is.
/// </summary>
/// <remarks>Main thread. The shape is taken when the collider goes live; change its size before that, or re-enable it.</remarks>
public abstract class Collider2D : Component
{
    private Body? _ownBody;

    /// <summary>A trigger reports overlaps and stops nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The collision layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>The shape's centre relative to its object, in the object's units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The body the collider moves with, or null for one that stands still.</summary>
    public Rigidbody2D? attachedRigidbody { get; private set; }

    internal Fixture? Fixture { get; private set; }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (Fixture is not { } fixture)
            return false;
        var p = new AVector2(point.X, point.Y);
        return fixture.TestPoint(ref p);
    }

    internal abstract Shape MakeShape(Vector2 scale);

    internal void Attach(Physics2D physics)
    {
        if (Fixture is not null)
            return;
        attachedRigidbody = Owner.GetComponentInParent<Rigidbody2D>();
        Body body;
        if (attachedRigidbody is { IsActiveAndEnabled: true } rigid)
        {
            body = rigid.EnsureBody(physics);
        }
        else
        {
            attachedRigidbody = null;
            _ownBody = physics.AddStaticBody(Owner);
            body = _ownBody;
        }
        var scale = Transform.LocalScale;
        var fixture = body.CreateFixture(MakeShape(new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y))));
        fixture.IsSensor = IsTrigger;
        fixture.Tag = this;
        fixture.Friction = 0f;
        physics.ApplyLayer(fixture, Layer);
        Fixture = fixture;
    }

    internal void Detach(Physics2D physics)
    {
        if (Fixture is { } fixture)
        {
            fixture.Body?.Remove(fixture);
            Fixture = null;
        }
        if (_ownBody is { } own)
        {
            physics.RemoveBody(own);
            _ownBody = null;
        }
        attachedRigidbody = null;
    }

    protected override void OnEnable() => Physics2D.Of(Runtime).Attach(this);

    protected override void OnDisable() => Physics2D.Of(Runtime).Detach(this);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _ownBody = null;
        Fixture = null;
        attachedRigidbody = null;
    }

    internal static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    /// <summary>The corners, moved by the offset and scaled, as the physics takes them; fewer than three are refused with <paramref name="refusal"/>.</summary>
    internal nkast.Aether.Physics2D.Common.Vertices Corners(IReadOnlyList<Vector2> points, Vector2 scale, string refusal)
    {
        if (points.Count < 3)
            throw new InvalidOperationException(refusal);
        var vertices = new nkast.Aether.Physics2D.Common.Vertices(points.Count);
        foreach (var p in points)
            vertices.Add(ToAether((p + Offset) * scale));
        return vertices;
    }
}
