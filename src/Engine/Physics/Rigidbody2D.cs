using System.Numerics;
using Engine.Objects;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A body that carries the colliders of its object and its children. A dynamic body moves by its velocity and is
/// stopped by solid colliders; its object follows it after each physics step, and moving the object by hand moves it.
/// </summary>
/// <remarks>Main thread. Rotation is never simulated: the field's bodies only slide.</remarks>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;

    internal Body? Body { get; private set; }

    /// <summary>How the body moves.</summary>
    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is { } body)
                body.BodyType = ToAether(value);
        }
    }

    /// <summary>The velocity in units per second.</summary>
    public Vector2 velocity
    {
        get => Body is { } body ? new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y) : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } body)
                body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(value.X, value.Y);
        }
    }

    /// <summary>The body's position in the world.</summary>
    public Vector2 position => Body is { } body ? new Vector2(body.Position.X, body.Position.Y) : new Vector2(Transform.Position.X, Transform.Position.Y);

    internal Body EnsureBody(Physics2D physics)
    {
        if (Body is { } existing)
            return existing;
        var body = physics.AddBody(this, ToAether(_bodyType));
        body.FixedRotation = true;
        body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(_velocity.X, _velocity.Y);
        Body = body;
        return body;
    }

    internal void ReleaseBody(Physics2D physics)
    {
        if (Body is not { } body)
            return;
        physics.RemoveBody(body);
        Body = null;
    }

    protected override void OnEnable() => EnsureBody(Physics2D.Of(Runtime));

    protected override void OnDisable() => Physics2D.Of(Runtime).Release(this);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Body = null;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Static => BodyType.Static,
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        _ => BodyType.Dynamic,
    };
}
