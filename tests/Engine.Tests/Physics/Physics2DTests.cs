/*
 * Runs small 2D scenes in a headless engine and checks where bodies end up and what their
 * listeners were told. Box and Mover build the scene objects, the test sets a velocity before each
 * step of 1/60 s, and the recorder components collect the callbacks for the asserts. xUnit creates
 * a new instance of the class per test, so every test has its own runner and world, which Dispose
 * closes.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The engine's 2D physics: bodies stopped by solid colliders with contacts towards the receiver, triggers, queries, layers.</summary>
public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void DynamicBody_PushedIntoAWall_StopsAtIt_AndHearsANormalPointingBack()
    {
        Box("Wall", new Vector2(3f, 0f), new Vector2(1f, 10f), trigger: false);
        var (mover, body, listener) = Mover(Vector2.Zero);
        for (var i = 0; i < 120; i++)
        {
            // Set again before each step, so the body keeps pushing whatever the contact did to
            // its velocity. Unhindered, 120 steps at 4 units per second would carry it 8 units.
            body.velocity = new Vector2(4f, 0f);
            _runner.Step(1.0 / 60.0);
        }

        // The wall's near face is at 3 - 0.5 = 2.5 and the circle's radius is 0.5, so the centre
        // should rest at about 2.0.
        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.05f);
        // Single fails both when no contact was heard and when two different normals were. The
        // recorder rounds to three decimals, so tiny solver differences do not count as different
        // normals.
        var normal = Assert.Single(listener.Normals.Distinct());
        Assert.Equal(-1f, normal.X, 3);
        Assert.Equal(0f, normal.Y, 3);
    }

    [Fact]
    public void Trigger_ReportsEnterStayAndExit_AndStopsNothing()
    {
        var zone = Box("Zone", new Vector2(2f, 0f), new Vector2(1f, 1f), trigger: true);
        var seen = zone.AddComponent<TriggerRecorder>();
        var (mover, body, _) = Mover(Vector2.Zero);
        for (var i = 0; i < 90; i++)
        {
            body.velocity = new Vector2(3f, 0f);
            _runner.Step(1.0 / 60.0);
        }

        // The zone spans x from 1.5 to 2.5, so the circle is clear of it once its centre passes 3.
        // Ninety steps at 3 units per second cover 4.5 units, enough to leave the zone if nothing
        // slows the body.
        Assert.True(mover.Transform.Position.X > 4f);
        Assert.Equal("enter", seen.Phases[0]);
        Assert.Contains(seen.Phases, p => p == "stay");
        Assert.Equal("exit", seen.Phases[^1]);
        Assert.Single(seen.Phases, p => p == "enter");
    }

    [Fact]
    public void Queries_FindCollidersByPointAndArea_WithinTheirLayers()
    {
        var a = Box("A", new Vector2(0f, 0f), new Vector2(2f, 2f), trigger: false, layer: 1);
        var b = Box("B", new Vector2(5f, 0f), new Vector2(2f, 2f), trigger: true, layer: 2);
        var physics = Physics2D.Of(_runner.Runtime);

        // A covers x from -1 to 1 and B from 4 to 6, so 2.5 falls in the gap between them.
        Assert.Same(a.GetComponent<BoxCollider2D>(), physics.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Null(physics.OverlapPoint(new Vector2(2.5f, 0f)));
        // The point lies inside B, but B is on layer 2 and the mask has just the bit of layer 1.
        Assert.Null(physics.OverlapPoint(new Vector2(5f, 0f), layerMask: 1 << 1));
        var found = new List<Collider2D>();
        // No mask is passed here, and the count of 2 includes B although it is a trigger.
        Assert.Equal(2, physics.OverlapArea(new Vector2(-1f, -1f), new Vector2(6f, 1f), found));
        Assert.Contains(b.GetComponent<BoxCollider2D>(), found);
    }

    /// <summary>
    /// At y = 0 the triangle's left edge is at x = -1.3 and Far begins at 1, so the direction
    /// decides which is met first. At x = -1.4 that edge is at y = -0.5, so the segment from 1.4
    /// down to 0 stays above it. The fourth row crosses just Other, which is off the mask, and the
    /// last is a segment of no length in empty space.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 3f, 0f, "Near")]
    [InlineData(3f, 0f, -3f, 0f, "Far")]
    [InlineData(-1.4f, 1.4f, -1.4f, 0f, null)]
    [InlineData(-3f, -3f, -3f, 3f, null)]
    [InlineData(0.5f, 0f, 0.5f, 0f, null)]
    public void Linecast_FindsTheFirstSolidColliderOnTheSegment_PassingTriggersAndOtherLayers(float x0, float y0, float x1, float y1, string? expected)
    {
        // A triangle whose box the high line crosses but whose outline it misses, a trigger, a collider off the mask.
        var near = new SceneObject("Near");
        near.SetActive(false);
        near.Transform.Position = new Vector3(-1f, 0f, 0f);
        near.AddComponent<PolygonCollider2D>().Points = [new(-0.5f, -1f), new(0.5f, -1f), new(0f, 1.5f)];
        near.GetComponent<PolygonCollider2D>()!.Layer = 1;
        near.SetActive(true);
        Box("Far", new Vector2(1.5f, 0f), new Vector2(1f, 1f), trigger: false, layer: 1);
        Box("Zone", new Vector2(-2f, 0f), new Vector2(1f, 4f), trigger: true, layer: 1);
        Box("Other", new Vector2(-3f, 2f), new Vector2(1f, 1f), trigger: false, layer: 2);

        var hit = Physics2D.Of(_runner.Runtime).Linecast(new Vector2(x0, y0), new Vector2(x1, y1), 1 << 1);

        // A miss gives a null hit, and the conditional access turns it into the null that the rows
        // expect.
        Assert.Equal(expected, hit?.Owner.Name);
    }

    [Fact]
    public void Listener_SwitchingItsColliderOffWhenTold_DoesNotStopTheStepOrTheOthersReports()
    {
        // The wall reaches from y = -5 to 5, so both movers meet it. They are 4 apart with a
        // radius of 0.5 and do not touch each other.
        Box("Wall", new Vector2(3f, 0f), new Vector2(1f, 10f), trigger: false);
        var (first, firstBody, _) = Mover(new Vector2(0f, 2f));
        var quitter = first.AddComponent<QuitOnContact>();
        var (_, secondBody, second) = Mover(new Vector2(0f, -2f));
        for (var i = 0; i < 60; i++)
        {
            firstBody.velocity = new Vector2(4f, 0f);
            secondBody.velocity = new Vector2(4f, 0f);
            _runner.Step(1.0 / 60.0);
        }

        // One report, because the listener disables its collider during the first one while the
        // pushing goes on for the remaining steps.
        Assert.Equal(1, quitter.Told);
        // Shows that the otherCollider the listener switched off was the receiver's own circle,
        // not the wall.
        Assert.False(first.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.NotEmpty(second.Normals);
    }

    [Fact]
    public void LayersThatDoNotCollide_PassThroughEachOther()
    {
        var physics = Physics2D.Of(_runner.Runtime);
        // Set as (0, 1) and read back below as (1, 0), so the pair must hold in both orders. The
        // mover's layer is not set anywhere, so the test relies on it being 0.
        physics.SetLayerCollision(0, 1, false);
        Box("Wall", new Vector2(3f, 0f), new Vector2(1f, 10f), trigger: false, layer: 1);
        var (mover, body, _) = Mover(Vector2.Zero);
        for (var i = 0; i < 120; i++)
        {
            body.velocity = new Vector2(4f, 0f);
            _runner.Step(1.0 / 60.0);
        }

        Assert.True(mover.Transform.Position.X > 5f);
        Assert.False(physics.GetLayerCollision(1, 0));
    }

    private static SceneObject Box(string name, Vector2 at, Vector2 size, bool trigger, int layer = 0)
    {
        var obj = new SceneObject(name);
        // Inactive while it is configured, so that on activation the collider already has its
        // final place, size, trigger flag and layer.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.Layer = layer;
        obj.SetActive(true);
        return obj;
    }

    private (SceneObject Mover, Rigidbody2D Body, ContactRecorder Listener) Mover(Vector2 at)
    {
        var obj = new SceneObject("Mover");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var listener = obj.AddComponent<ContactRecorder>();
        obj.SetActive(true);
        // Steps the whole world once with the new body at rest. A test that calls Mover twice
        // therefore steps its first body twice before the pushing begins.
        _runner.Step(1.0 / 60.0);
        return (obj, body, listener);
    }

    private sealed class ContactRecorder : Component, ICollisionListener2D
    {
        private readonly ContactPoint2D[] _buffer = new ContactPoint2D[4];

        public List<Vector2> Normals { get; } = [];

        public void OnCollisionStay2D(Collision2D collision)
        {
            // The buffer is reused between calls, so entries from n onwards may be left over from
            // an earlier contact and must not be read.
            var n = collision.GetContacts(_buffer);
            for (var i = 0; i < n; i++)
                Normals.Add(new Vector2(MathF.Round(_buffer[i].normal.X, 3), MathF.Round(_buffer[i].normal.Y, 3)));
        }
    }

    private sealed class QuitOnContact : Component, ICollisionListener2D
    {
        public int Told { get; private set; }

        public void OnCollisionStay2D(Collision2D collision)
        {
            Told++;
            collision.otherCollider!.Enabled = false;
        }
    }

    private sealed class TriggerRecorder : Component, ITriggerListener2D
    {
        public List<string> Phases { get; } = [];

        public void OnTriggerEnter2D(Collider2D other) => Phases.Add("enter");

        public void OnTriggerStay2D(Collider2D other) => Phases.Add("stay");

        public void OnTriggerExit2D(Collider2D other) => Phases.Add("exit");
    }
}
