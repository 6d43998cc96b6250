using System.Numerics;
using Client.Field;
using Engine.Input;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>The local unit: steered by the keys, moved by its body, reported to the Edge server by the sync rules, kept on its map.</summary>
[Collection("Managers")]
public sealed class MyPlayerUnitTests : IDisposable
{
    private readonly FieldScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Sync_FirstStepReports_ThenNothingWhileStanding()
    {
        Enter();
        _scope.Sent.Clear();
        for (var i = 0; i < 120; i++)
            _scope.Frame();

        // The unit entered standing; the step after entering already reported it, and no report follows while it stands.
        Assert.Empty(_scope.SentMoves);
        Assert.Equal(10, FieldScope.Field.myPlayerUnit!.unitMovePacket.unitID);
    }

    [Fact]
    public void Footsteps_SoundWhileTheUnitRuns_AndStopWithIt()
    {
        _scope.Runtime.Audio.AddSound("FX", "footstep", ReadOnlyMemory<byte>.Empty);
        Enter();
        var skin = FieldScope.Field.myPlayerUnit!.unitSkin!;
        _scope.Input.Hold(Key.D);
        for (var i = 0; i < 3; i++)
            _scope.Frame();
        var steps = skin.footstep;
        Assert.NotNull(steps);
        Assert.True(steps.IsPlaying);

        _scope.Input.Release(Key.D);
        for (var i = 0; i < 3; i++)
            _scope.Frame();

        Assert.False(steps.IsPlaying);
        Assert.Null(skin.footstep);
    }

    [Fact]
    public void Sync_Moving_ReportsAtOnceThenAboutEveryQuarterSecond_NeverTheSameTwice()
    {
        Enter();
        _scope.Sent.Clear();
        _scope.Input.Hold(Key.D);
        // The pad reads the keys in the frame step; the unit reads the pad in the next fixed step.
        _scope.Frame();
        _scope.Frame();
        _scope.Frame();
        var start = _scope.SentMoves.ToList();
        Assert.NotEmpty(start);
        Assert.Equal(UnitState.RUNNING, start[^1].state);
        Assert.True(start[^1].velX > 0f);

        for (var i = 0; i < 120; i++)
            _scope.Frame();
        var moves = _scope.SentMoves.ToList();
        // Two seconds of steady running: the first reports, then one per 0.25 s.
        Assert.InRange(moves.Count, start.Count + 7, start.Count + 9);
        for (var i = 1; i < moves.Count; i++)
            Assert.False(Same(moves[i - 1], moves[i]), "the same move went out twice");
        Assert.All(moves, m => Assert.Equal(10, m.unitID));

        _scope.Input.Release(Key.D);
        _scope.Frame();
        _scope.Frame();
        _scope.Frame();
        var stop = _scope.SentMoves.Last();
        Assert.Equal(0, stop.state);
        Assert.Equal(0f, stop.velX);
        var count = _scope.SentMoves.Count();
        for (var i = 0; i < 60; i++)
            _scope.Frame();
        Assert.Equal(count, _scope.SentMoves.Count());
    }

    [Fact]
    public void Move_RunsIntoAWallAtAnAngle_SlidesAlongIt_AndStaysOnTheMap()
    {
        // The town is 32 by 18 around the origin: walking up and right from near the top ends on the top edge.
        Enter(x: -2f, y: 8f);
        _scope.Input.Hold(Key.W);
        _scope.Input.Hold(Key.D);
        for (var i = 0; i < 60; i++)
            _scope.Frame();
        var me = FieldScope.Field.myPlayerUnit!;
        var p = me.Transform.Position;
        Assert.InRange(p.Y, 8.5f, 9f);
        Assert.True(p.X > 0f, "the unit kept its move along the wall");

        _scope.Input.Release(Key.W);
        for (var i = 0; i < 600; i++)
            _scope.Frame();
        p = me.Transform.Position;
        Assert.InRange(p.X, 15.5f, 16f);
        Assert.InRange(p.Y, -9f, 9f);
    }

    [Fact]
    public void Move_IntoTheNotchOfTheFensGround_SlidesAlongItsEdge_AndNeverReportsAPlaceOffIt()
    {
        // The fen's ground has a notch from x 4.9 to 11.1, below y -3.1; the unit runs down and right onto its edge.
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId, 6f, -1.5f));
        _scope.Frame();
        var me = FieldScope.Field.myPlayerUnit!;
        _scope.Input.Hold(Key.S);
        _scope.Input.Hold(Key.D);
        var places = new List<Vector3>();
        for (var i = 0; i < 120; i++)
        {
            _scope.Frame();
            places.Add(me.Transform.Position);
        }

        Assert.Contains(places, p => p.X > 9f && p.Y > -3.1f);
        Assert.All(places.Concat(_scope.SentMoves.Select(m => new Vector3(m.posX, m.posY, 0f))), p =>
            Assert.False(p.X > 4.9f && p.X < 11.1f && p.Y < -3.1f, $"the unit stood in the notch at {p}"));
    }

    [Fact]
    public void Dead_TheBodyStopsAndKeysDoNothing()
    {
        Enter();
        var me = FieldScope.Field.myPlayerUnit!;
        var dead = FieldScope.Player(10, FieldScope.MyPlayerId);
        dead.dead = true;
        me.HandleTUnit(dead, false);
        var before = me.Transform.Position;
        _scope.Input.Hold(Key.D);
        for (var i = 0; i < 30; i++)
            _scope.Frame();

        Assert.Equal(before, me.Transform.Position);
        Assert.True(me.unitSkin!.dead);
        Assert.False(me.starter!.canvas);
    }

    private void Enter(float x = 0f, float y = 0f)
    {
        _scope.Enter(10000, FieldScope.Player(10, FieldScope.MyPlayerId, x, y));
        _scope.Frame();
        Assert.NotNull(FieldScope.Field.myPlayerUnit);
    }

    private static bool Same(UnitMove a, UnitMove b) =>
        a.posX == b.posX && a.posY == b.posY && a.velX == b.velX && a.velY == b.velY && a.dirX == b.dirX && a.dirY == b.dirY && a.state == b.state;
}
