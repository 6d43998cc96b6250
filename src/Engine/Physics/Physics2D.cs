using System.Runtime.CompilerServices;
using Engine.Logging;
using Engine.Objects;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, on the x-y plane without gravity: bodies, colliders, contacts with normals,
/// triggers with enter, stay and exit, point and area queries, and a 32 x 32 layer collision matrix.
/// </summary>
/// <remarks>
/// Main thread. The frame loop steps it after every fixed step's components, so a velocity set in a fixed step
/// moves the body in the same step; objects follow their bodies right after. Reached through <see cref="Of"/>.
/// </remarks>
public sealed class Physics2D
{
    private static readonly ConditionalWeakTable<EngineRuntime, Physics2D> _worlds = [];
    private static readonly Logger _log = Log.For("engine.physics");

    private readonly World _world = new(AVector2.Zero);
    private readonly List<BodyLink> _bodies = [];
    private readonly uint[] _collides = new uint[32];
    private readonly List<Collision2D> _reports = [];
    private HashSet<(Collider2D, Collider2D)> _touching = [];
    private HashSet<(Collider2D, Collider2D)> _touchingBefore = [];
    private readonly List<ICollisionListener2D> _collisionListeners = [];
    private readonly List<ITriggerListener2D> _triggerListeners = [];
    private readonly Vector2[] _points = new Vector2[2];
    private readonly List<PendingContact> _pending = [];
    private int _reportsUsed;

    private Physics2D()
    {
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>The physics of <paramref name="runtime"/>, made on first use.</summary>
    public static Physics2D Of(EngineRuntime runtime) => _worlds.GetValue(runtime, static _ => new Physics2D());

    /// <summary>The physics of <paramref name="runtime"/> if anything made it.</summary>
    internal static Physics2D? IfMade(EngineRuntime runtime) => _worlds.TryGetValue(runtime, out var physics) ? physics : null;

    /// <summary>Number of bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other.</summary>
    public bool GetLayerCollision(int a, int b) => (_collides[Check(a)] & (1u << Check(b))) != 0;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> touch, or pass through each other.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        foreach (var link in _bodies)
        {
            foreach (var fixture in link.Body.FixtureList)
            {
                if (fixture.Tag is Collider2D collider)
                    ApplyLayer(fixture, collider.Layer);
            }
        }
    }

    /// <summary>The first live collider containing the point whose layer is in <paramref name="layerMask"/>, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        var p = new AVector2(point.X, point.Y);
        foreach (var link in _bodies)
        {
            foreach (var fixture in link.Body.FixtureList)
            {
                if (fixture.Tag is Collider2D { IsAlive: true } collider && InMask(collider, layerMask) && fixture.TestPoint(ref p))
                    return collider;
            }
        }
        return null;
    }

    /// <summary>Adds to <paramref name="results"/> every collider whose bounds overlap the box; returns how many were added.</summary>
    public int OverlapArea(Vector2 min, Vector2 max, List<Collider2D> results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        var before = results.Count;
        var box = new AABB(new AVector2(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y)), new AVector2(MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y)));
        _world.QueryAABB(fixture =>
        {
            if (fixture.Tag is Collider2D { IsAlive: true } collider && InMask(collider, layerMask) && !results.Contains(collider))
                results.Add(collider);
            return true;
        }, ref box);
        return results.Count - before;
    }

    /// <summary>
    /// The first live solid collider on a layer in <paramref name="layerMask"/> that the segment from
    /// <paramref name="from"/> to <paramref name="to"/> crosses, or null; triggers and a segment of no length find nothing.
    /// </summary>
    public Collider2D? Linecast(Vector2 from, Vector2 to, int layerMask = -1)
    {
        if (from == to)
            return null;
        Collider2D? hit = null;
        var nearest = float.MaxValue;
        _world.RayCast((fixture, _, _, fraction) =>
        {
            if (fixture.Tag is not Collider2D { IsAlive: true, IsTrigger: false } collider || !InMask(collider, layerMask))
                return -1f;
            if (fraction < nearest)
            {
                nearest = fraction;
                hit = collider;
            }
            return fraction;
        }, new AVector2(from.X, from.Y), new AVector2(to.X, to.Y));
        return hit;
    }

    /// <summary>Moves the world on by <paramref name="dt"/> seconds and reports contacts and triggers.</summary>
    internal void Step(float dt)
    {
        if (_bodies.Count == 0 && _touchingBefore.Count == 0)
            return;
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].PullFromObject();
        _world.Step(dt);
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].PushToObject();
        Report();
    }

    internal void Attach(Collider2D collider) => collider.Attach(this);

    internal void Detach(Collider2D collider) => collider.Detach(this);

    internal void Release(Rigidbody2D rigidbody)
    {
        // Its colliders stand alone again until the body comes back.
        var colliders = new List<Collider2D>();
        rigidbody.Owner.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
        {
            if (ReferenceEquals(collider.attachedRigidbody, rigidbody))
                collider.Detach(this);
        }
        rigidbody.ReleaseBody(this);
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled && !rigidbody.IsActiveAndEnabled)
                collider.Attach(this);
        }
    }

    internal Body AddBody(Rigidbody2D owner, BodyType type)
    {
        var body = CreateBody(owner.Owner, type);
        _bodies.Add(new BodyLink(owner.Owner, body));
        // Colliders already live on the object or below now ride on this body.
        var colliders = new List<Collider2D>();
        owner.Owner.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled && collider.Fixture is not null && !ReferenceEquals(collider.attachedRigidbody, owner))
            {
                collider.Detach(this);
                collider.Attach(this);
            }
        }
        return body;
    }

    internal Body AddStaticBody(SceneObject owner)
    {
        var body = CreateBody(owner, BodyType.Static);
        _bodies.Add(new BodyLink(owner, body));
        return body;
    }

    internal void RemoveBody(Body body)
    {
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_bodies[i].Body, body))
                _bodies.RemoveAt(i);
        }
        if (body.World is not null)
            _world.Remove(body);
    }

    internal void ApplyLayer(Fixture fixture, int layer)
    {
        Check(layer);
        fixture.CollisionCategories = (Category)(1u << layer);
        fixture.CollidesWith = (Category)_collides[layer];
    }

    private Body CreateBody(SceneObject owner, BodyType type)
    {
        var p = owner.Transform.Position;
        var body = _world.CreateBody(new AVector2(p.X, p.Y), 0f, type);
        body.Tag = owner;
        return body;
    }

    private void Report()
    {
        _reportsUsed = 0;
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        _touching.Clear();
        // Walked by its links: the list's enumerator is a class, one allocation every step.
        var head = _world.ContactList;
        for (var contact = head.Next; contact is not null && !ReferenceEquals(contact, head); contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled)
                continue;
            if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b || !a.IsAlive || !b.IsAlive)
                continue;
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                _touching.Add((a, b));
                continue;
            }
            contact.GetWorldManifold(out var normal, out var worldPoints);
            var count = Math.Min(contact.Manifold.PointCount, 2);
            var p0 = count > 0 ? new Vector2(worldPoints[0].X, worldPoints[0].Y) : Vector2.Zero;
            var p1 = count > 1 ? new Vector2(worldPoints[1].X, worldPoints[1].Y) : Vector2.Zero;
            _pending.Add(new PendingContact(a, b, new Vector2(normal.X, normal.Y), count, p0, p1));
        }
        // Told only after the walk: a listener may switch a collider off, which unlinks contacts from the list.
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            _points[0] = c.P0;
            _points[1] = c.P1;
            // The manifold's normal points from A to B; each side gets the one pointing towards itself.
            Deliver(c.A, c.B, -c.Normal, c.Count);
            Deliver(c.B, c.A, c.Normal, c.Count);
        }
        _pending.Clear();
        foreach (var pair in _touching)
        {
            var entered = !_touchingBefore.Remove(pair);
            Trigger(pair.Item1, pair.Item2, entered ? 0 : 1);
            Trigger(pair.Item2, pair.Item1, entered ? 0 : 1);
        }
        foreach (var pair in _touchingBefore)
        {
            Trigger(pair.Item1, pair.Item2, 2);
            Trigger(pair.Item2, pair.Item1, 2);
        }
        _touchingBefore.Clear();
    }

    private void Deliver(Collider2D self, Collider2D other, Vector2 normal, int count)
    {
        if (!self.IsAlive || !other.IsAlive)
            return;
        var target = self.attachedRigidbody?.Owner ?? self.Owner;
        _collisionListeners.Clear();
        target.GetComponents(_collisionListeners);
        if (_collisionListeners.Count == 0)
            return;
        if (_reportsUsed == _reports.Count)
            _reports.Add(new Collision2D());
        var report = _reports[_reportsUsed++];
        report.Set(self, other, normal, _points.AsSpan(0, count));
        foreach (var listener in _collisionListeners)
            Safely(listener, report);
    }

    private void Trigger(Collider2D self, Collider2D other, int phase)
    {
        if (!self.IsAlive)
            return;
        _triggerListeners.Clear();
        self.Owner.GetComponents(_triggerListeners);
        foreach (var listener in _triggerListeners)
        {
            try
            {
                switch (phase)
                {
                    case 0: listener.OnTriggerEnter2D(other); break;
                    case 1: listener.OnTriggerStay2D(other); break;
                    default: listener.OnTriggerExit2D(other); break;
                }
            }
#pragma warning disable CA1031 // One listener's fault must not stop the others or the step.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _log.Error(e, "A trigger listener failed.");
            }
        }
    }

    private static void Safely(ICollisionListener2D listener, Collision2D report)
    {
        try
        {
            listener.OnCollisionStay2D(report);
        }
#pragma warning disable CA1031 // One listener's fault must not stop the others or the step.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _log.Error(e, "A collision listener failed.");
        }
    }

    private static bool InMask(Collider2D collider, int layerMask) => (layerMask & (1 << collider.Layer)) != 0;

    private static int Check(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        return layer;
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Auto)]
    private readonly record struct PendingContact(Collider2D A, Collider2D B, Vector2 Normal, int Count, Vector2 P0, Vector2 P1);

    private sealed class BodyLink(SceneObject owner, Body body)
    {
        private AVector2 _written = body.Position;

        public Body Body { get; } = body;

        public void PullFromObject()
        {
            var p = owner.Transform.Position;
            var now = new AVector2(p.X, p.Y);
            // Moved by hand since the last step: the body jumps there.
            if (now != _written)
            {
                Body.SetTransform(now, 0f);
                _written = now;
            }
        }

        public void PushToObject()
        {
            if (Body.BodyType == BodyType.Static)
                return;
            var p = Body.Position;
            if (p == _written)
                return;
            var z = owner.Transform.Position.Z;
            owner.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, z);
            _written = p;
        }
    }
}
