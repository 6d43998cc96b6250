/*
 * Sends drops in through the field's packet handler, steps frames, and checks each drop's height,
 * drift and place. The constructor enters a map with the local player, so a test only adds its
 * drop and advances time with the scope's Frame or FramesUntil. A drop's motion shows in
 * moveEnabled, which turns false once it lies on the ground. DropItem.random is static and is set
 * before and after each test.
 */
using System.Numerics;
using Client.Field;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>Drops on the field: the toss, the fall to the ground, the rest there, and frozen drops.</summary>
[Collection("Managers")]
public sealed class DropItemTests : IDisposable
{
    /// <summary>
    /// An item id that is tossed on arrival, unlike 424242 below, for which resItem stays null.
    /// </summary>
    private const int Tonic = 50601;

    private readonly FieldScope _scope = new();

    public DropItemTests()
    {
        // Seeded before any drop exists, so that whatever a drop draws from it repeats from run to
        // run.
        DropItem.random = new Random(7);
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId));
    }

    public void Dispose()
    {
        DropItem.random = new Random();
        _scope.Dispose();
    }

    /// <summary>
    /// Looks the drop up straight after the packet, with no frame between, so the caller sees it
    /// before it has moved.
    /// </summary>
    private static DropItem Add(long id, int dataId, float x = 4f, float y = 2f)
    {
        FieldScope.Field.HandlePacket(FieldScope.Push(Packet.Type.DropItemAdded, new DropItemAdded { dropItem = new TDropItem { id = id, posX = x, posY = y, item = new TItem { dataID = dataId, count = 1 } } }));
        return FieldScope.Field.GetDropItemByID(id)!;
    }

    [Fact]
    public void Toss_RisesFallsBackAndRestsOnTheGround_NearItsRecordedPlace()
    {
        var drop = Add(1, Tonic);
        Assert.True(drop.moveEnabled);
        Assert.True(drop.heightSpeed > 0f);

        var highest = 0f;
        // The predicate runs before each frame and once more after the loop, so it also records
        // the peak; a drop still moving after 600 frames fails the test.
        _scope.FramesUntil(() =>
        {
            highest = MathF.Max(highest, drop.height);
            return !drop.moveEnabled;
        }, "the drop at rest");

        Assert.True(highest > 0.05f, "never rose: " + highest);
        Assert.Equal(0f, drop.height);
        Assert.Equal(0f, drop.heightSpeed);
        // The sideways drift stays well inside the Edge server's pick-up reach around the recorded place.
        Assert.InRange(drop.drift.Length(), 0f, 0.5f);
        // With the height back at 0, the drawn place is the recorded (4, 2) shifted by the drift
        // alone.
        Assert.Equal(new Vector2(4f, 2f) + drop.drift, new Vector2(drop.Transform.Position.X, drop.Transform.Position.Y));
        var rest = drop.Transform.Position;
        _scope.Frame(1.0);
        Assert.Equal(rest, drop.Transform.Position);
    }

    [Fact]
    public void UnknownItem_IsNotTossed_ButIsRegisteredAndRemovedAsUsual()
    {
        var drop = Add(2, 424242, x: 1f, y: 1f);
        _scope.Frame(0.5);

        Assert.Null(drop.resItem);
        Assert.False(drop.moveEnabled);
        Assert.Equal(0f, drop.height);
        Assert.Equal(new Vector3(1f, 1f, 0f), drop.Transform.Position);

        FieldScope.Field.HandlePacket(FieldScope.Push(Packet.Type.DropItemRemoved, new DropItemRemoved { dropItemID = 2 }));
        _scope.Frame();
        Assert.Null(FieldScope.Field.GetDropItemByID(2));
    }

    [Fact]
    public void Freezing_MidFlight_SnapsBackToTheRecordedPlaceWithoutMotion()
    {
        var drop = Add(3, Tonic);
        _scope.Frame(0.2);
        Assert.True(drop.height > 0f);

        // Switched off in the air: by the next frame both height and drift must be gone, not just
        // held still.
        drop.moveEnabled = false;
        _scope.Frame(0.5);

        Assert.Equal(0f, drop.height);
        Assert.Equal(Vector2.Zero, drop.drift);
        Assert.Equal(new Vector3(4f, 2f, 0f), drop.Transform.Position);
    }

    [Fact]
    public void AtRest_ThrownUpAgain_FallsBackAndStopsOnTheGround()
    {
        var drop = Add(4, Tonic);
        drop.moveEnabled = true;
        // The impulse points straight up, so the drop is expected back on exactly (4, 2).
        drop.AddImpulse(new Vector3(0f, 4f, 0f));
        _scope.Frame(0.1);
        Assert.True(drop.height > 0f);

        _scope.FramesUntil(() => !drop.moveEnabled, "the drop at rest again");
        Assert.Equal(0f, drop.height);
        Assert.Equal(new Vector3(4f, 2f, 0f), drop.Transform.Position);
    }
}
