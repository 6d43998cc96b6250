using System.Numerics;
using Client.Field;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>Remote units follow the Edge server's moves: 0.1 s behind its clock, snapping beyond 2 units, extrapolating at most 1 s.</summary>
[Collection("Managers")]
public sealed class UnitMovementTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly FieldScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Theory]
    // edge clock past the move's time, distance to the move, expected x after one frame
    [InlineData(0.05, 1.0, 0.25)]      // shown moment 0.05 s before the move: a quarter of the way this frame
    [InlineData(0.0, 1.5, 1.5 * 1.0 / 7.0)] // 0.1 s before: dt / (dt + 0.1) of the way
    [InlineData(0.0, 2.5, 2.5)]        // beyond 2 units: it jumps
    [InlineData(0.6, 5.0, 5.0 + 0.5)]  // late by 0.5 s: the move's place plus its velocity times the lateness, at any distance
    [InlineData(1.3, 5.0, 5.0 + 1.0)]  // 1.2 s late: extrapolated for 1 s at most
    public void RemoteUnit_FollowsItsLastMoveBehindTheEdgeClock(double lateness, double distance, double expectedX)
    {
        var unit = EnterWithRemote();
        var now = _scope.EdgeNow;
        unit.HandleUnitMove(new UnitMove { unitID = 20, posX = (float)distance, velX = 1f, timestamp = now - lateness, state = UnitState.RUNNING, dirX = 1f });
        unit.UpdateRemoteInput((float)Frame);

        Assert.Equal(expectedX, unit.position.X, 3);
        Assert.Equal(UnitState.RUNNING, unit.state);
    }

    [Fact]
    public void RemoteUnit_GlidingOnAnEarlyMove_ReachesItWhenTheShownMomentDoes()
    {
        var unit = EnterWithRemote();
        var arrival = _scope.EdgeNow + 0.1;
        unit.HandleUnitMove(new UnitMove { unitID = 20, posX = 1.5f, timestamp = _scope.EdgeNow });
        while (_scope.EdgeNow < arrival - 1e-9)
        {
            _scope.EdgeNow += Frame;
            unit.UpdateRemoteInput((float)Frame);
            Assert.InRange(unit.position.X, 0f, 1.5f);
        }
        Assert.Equal(1.5f, unit.position.X, 3);
    }

    [Theory]
    // timestamps of two moves (x 1 then x 2), whether the first was fixed, the x the unit ends at
    [InlineData(10.0, 9.0, false, 1f)] // an older move is dropped
    [InlineData(10.0, 10.0, false, 2f)] // the same time is applied
    [InlineData(10.0, 11.0, false, 2f)]
    [InlineData(10.0, 5.0, true, 2f)] // a fixed move does not advance the time, so an older free one still counts
    public void HandleUnitMove_OrdersMovesByTheirTime(double first, double second, bool firstFixed, float expectedX)
    {
        var unit = EnterWithRemote();
        _scope.EdgeNow = 100;
        unit.HandleUnitMove(new UnitMove { unitID = 20, posX = 1f, timestamp = first, fixPosition = firstFixed });
        unit.HandleUnitMove(new UnitMove { unitID = 20, posX = 2f, timestamp = second });
        unit.UpdateRemoteInput((float)Frame);

        Assert.Equal(expectedX, unit.position.X, 3);
    }

    [Fact]
    public void FixedMove_PlacesAtOnceAndTheUnitStandsUntilAFreeMove()
    {
        var unit = EnterWithRemote();
        unit.HandleUnitMove(new UnitMove { unitID = 20, posX = 1f, velX = 5f, timestamp = _scope.EdgeNow });
        unit.HandleUnitMove(new UnitMove { unitID = 20, posX = -3f, posY = 1f, fixPosition = true, timestamp = _scope.EdgeNow });
        _scope.EdgeNow += 0.5;
        unit.UpdateRemoteInput((float)Frame);

        Assert.Equal(new Vector3(-3f, 1f, 0f), unit.position);
        Assert.False(unit.networkState.valid);
    }

    [Fact]
    public void QueuedMoves_WaitWhileTheEdgeLinkHoldsPackets_AndApplyInTheFirstFrameAfter()
    {
        var unit = EnterWithRemote();
        var edge = Client.Net.EdgeClient.Get();
        edge.GatherPackets();
        edge.UnitMessages.Add(new UnitMove { unitID = 20, posX = 4f, posY = 0f, timestamp = _scope.EdgeNow + 5, fixPosition = true });
        edge.UnitMessages.Add(new UnitMove { unitID = 999, posX = 9f, timestamp = _scope.EdgeNow });
        _scope.Frame();
        Assert.Equal(0f, unit.position.X, 3);

        edge.ProcessGatheredPackets();
        _scope.Frame();
        Assert.Equal(4f, unit.position.X, 3);
        Assert.Empty(edge.UnitMessages.unitMovePackets);
    }

    private MovableUnit EnterWithRemote()
    {
        _scope.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId), FieldScope.Player(20, 99, x: 0f, y: 0f));
        var unit = FieldScope.Field.GetUnitByID(20)!;
        Assert.IsNotType<MyPlayerUnit>(unit);
        return unit;
    }
}
