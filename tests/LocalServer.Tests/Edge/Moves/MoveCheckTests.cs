using Engine.Logging;
using LocalServer.Data;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Edge.Moves;

/// <summary>
/// The server's check of moves on the fen field: a move through its wall, pool or rock, off its rectangle, or faster
/// than the unit runs is refused, sent back corrected and never relayed; an honest walk, however its reports
/// bunch up, always goes on; a drop is picked up only from where the server has the unit.
/// </summary>
[Collection("Managers")]
public sealed class MoveCheckTests
{
    private const int Fen = 10101;

    public static TheoryData<string, float, float, float, float> Refused() => new()
    {
        // The wall stands at x 0.6 to 1.4, y -1 to 3.
        { "through the wall", -0.2f, 1f, 2.2f, 1f },
        // The pool's edge is 2.2 from (-9, 6).
        { "into the pool", -9f, 2.5f, -9f, 5f },
        // The rock spans x -4.3 to -1.6 around y -7.8.
        { "through the rock", -5f, -7.8f, -0.5f, -7.8f },
        { "off the map", 18f, -4f, 21f, -4f },
        // The ground's notch below the wall's east: x 4.9 to 11.1, from y -3.1 down.
        { "into the notch of the ground", 4f, -3.5f, 5.5f, -3.6f },
        { "faster than the unit runs", -6f, -3f, 6f, -3f },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task AMove_ThatNoUnitCouldMake_IsSentBackCorrected_AndNotRelayed(string why, float fromX, float fromY, float toX, float toY)
    {
        _ = why;
        await using var server = TestServer.Start(contentDirectory: ContentCatalog.Locate(null));
        await using var player = await server.EnterTownAsync();
        await using var other = await server.EnterTownAsync();
        var me = (await FenAsync(player)).me!.id;
        await FenAsync(other);
        Place(server, player, fromX, fromY);

        await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { unitID = me, posX = toX, posY = toY, dirX = 1f, state = 1 });
        var back = (await player.DrainEdgeAsync()).Select(MoveOf).OfType<UnitMove>().Where(m => m.unitID == me).ToList();
        server.Host.Tick();

        var fix = Assert.Single(back);
        Assert.Equal((me, fromX, fromY, true), (fix.unitID, fix.posX, fix.posY, fix.fixPosition));
        server.Host.Run(_ => Assert.Equal((fromX, fromY), (Member(server, player).X, Member(server, player).Y)));
        Assert.DoesNotContain((await other.DrainEdgeAsync()).Select(MoveOf), m => m?.unitID == me);
    }

    [Fact]
    public async Task AnHonestWalk_AlongTheWallRoundItsCornerAndPastThePool_AtFullSpeed_EvenBunched_IsNeverCorrected()
    {
        var sink = new MemoryLogSink();
        using var swap = Log.Swap(sink);
        await using var server = TestServer.Start(contentDirectory: ContentCatalog.Locate(null));
        await using var player = await server.EnterTownAsync();
        await using var other = await server.EnterTownAsync();
        var me = (await FenAsync(player)).me!.id;
        await FenAsync(other);
        float speed;
        speed = server.Host.Run(turn => Member(server, player).MoveSpeedOf(turn.State.Catalog));
        // Up the wall's left side a body's width off it, round its top corner, down its right side, then west along
        // the pool's rim: the corners a unit's body slides round, as its reports see them.
        (float X, float Y)[] corners = [(0.3f, -1.5f), (0.3f, 3f), (0.6f, 3.3f), (1.4f, 3.3f), (1.7f, 3f), (1.7f, -1.5f), (-6.5f, -1.5f), (-6.5f, 3.4f), (-9f, 3.5f)];
        Place(server, player, corners[0].X, corners[0].Y);
        var reports = Walk(corners, speed * 0.25f);

        var sent = 0;
        for (var i = 0; i < reports.Count; i++)
        {
            // A report every quarter second, but a hold-up on the road now and then makes five arrive together.
            if (i % 10 < 5)
                server.Time.Advance(0.25);
            else if (i % 10 == 5)
                server.Time.Advance(1.25);
            await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = reports[i].X, posY = reports[i].Y, dirX = 1f, state = 1 });
            sent++;
            // Each report is handled at the moment it arrives, before the clock moves on.
            Assert.DoesNotContain((await player.DrainEdgeAsync()).Select(MoveOf), m => m?.unitID == me);
            server.Host.Tick();
        }

        var relayed = (await other.DrainEdgeAsync()).SelectMany(AllMoves).Where(m => m.unitID == me).ToList();
        Assert.Equal(sent, relayed.Count);
        server.Host.Run(_ => Assert.Equal((reports[^1].X, reports[^1].Y), (Member(server, player).X, Member(server, player).Y)));
        Assert.DoesNotContain(sink.Entries, e => e.Message.StartsWith("Refused a move", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(40)]
    [InlineData(4)]
    public async Task ARowOfSmallMoves_EachJustPastTheAllowance_GoesNoFurtherThanTheUnitRuns_WhateverTheRate(int perSecond)
    {
        await using var server = TestServer.Start(contentDirectory: ContentCatalog.Locate(null));
        await using var player = await server.EnterTownAsync();
        await FenAsync(player);
        float speed;
        speed = server.Host.Run(turn => Member(server, player).MoveSpeedOf(turn.State.Catalog));
        // The whole reserve first, then for a second moves that each go what the time brings back plus the slack,
        // back and forth on open ground.
        float start = -6f;
        float step = speed * MoveAllowance.SpeedMargin / perSecond + MoveAllowance.Slack;
        Place(server, player, start, -3f);
        float went = await MoveAsync(start + speed * MoveAllowance.ReserveSeconds) - start;
        for (var i = 0; i < perSecond; i++)
        {
            server.Time.Advance(1.0 / perSecond);
            float from;
            from = server.Host.Run(_ => Member(server, player).X);
            went += Math.Abs(await MoveAsync(i % 2 == 0 ? from - step : from + step) - from);
        }

        // Per move the slack would have given 0.3 a move on top: 12 more units a second at 40 moves a second.
        Assert.InRange(went, 0f, speed * (MoveAllowance.ReserveSeconds + MoveAllowance.SpeedMargin) + MoveAllowance.Slack + 0.01f);

        async Task<float> MoveAsync(float toX)
        {
            await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = toX, posY = -3f, dirX = 1f, state = 1 });
            await player.DrainEdgeAsync();
            return server.Host.Run(_ => Member(server, player).X);
        }
    }

    [Fact]
    public async Task AUnitPutInsideAnObstacle_MayWalkOut()
    {
        await using var server = TestServer.Start(contentDirectory: ContentCatalog.Locate(null));
        await using var player = await server.EnterTownAsync();
        var me = (await FenAsync(player)).me!.id;
        // In the pool, as a spawn or an old correction may have left it.
        Place(server, player, -9f, 5f);

        await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = -9f, posY = 3.5f });

        Assert.DoesNotContain((await player.DrainEdgeAsync()).Select(MoveOf), m => m?.unitID == me);
        server.Host.Run(_ => Assert.Equal(3.5f, Member(server, player).Y));
    }

    [Fact]
    public async Task RefusedMoves_AreLoggedOnce_AndTheNextHonestMoveFromTheServersPlaceGoesOn()
    {
        var sink = new MemoryLogSink();
        using var swap = Log.Swap(sink);
        await using var server = TestServer.Start(contentDirectory: ContentCatalog.Locate(null));
        await using var player = await server.EnterTownAsync();
        var me = (await FenAsync(player)).me!.id;
        Place(server, player, -6f, -3f);

        for (var i = 0; i < 3; i++)
            await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = 10f, posY = -3f });
        server.Time.Advance(0.25);
        await player.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = -5f, posY = -3f });
        var back = (await player.DrainEdgeAsync()).Select(MoveOf).OfType<UnitMove>().Where(m => m.unitID == me).ToList();

        Assert.Equal(3, back.Count(m => m.fixPosition));
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Refused a move", StringComparison.Ordinal));
        server.Host.Run(_ => Assert.Equal(-5f, Member(server, player).X));
    }

    // The fen's first channel, the unit wherever the server put it.
    private static async Task<WelcomeField> FenAsync(TestServer.Player player)
    {
        var id = await player.Edge.SendAsync(Packet.Type.JoinRoom, new JoinRoom { mapID = Fen, mode = 1 });
        await player.Edge.UntilAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult, r => r.status == 0 && r.room?.mapID == Fen);
        _ = id;
        return await player.Edge.UntilAsync<WelcomeField>(Packet.Type.WelcomeField);
    }

    // Where the unit stands as the server has it: the place an earlier, accepted walk brought it to.
    private static void Place(TestServer server, TestServer.Player player, float x, float y)
    {
        server.Host.Run(_ =>
        {
            var member = Member(server, player);
            member.X = x;
            member.Y = y;
        });
    }

    // The points of a walk along the corners, one every `step` of distance, ending on the last corner.
    private static List<(float X, float Y)> Walk((float X, float Y)[] corners, float step)
    {
        var points = new List<(float X, float Y)>();
        var (x, y) = corners[0];
        var left = step;
        for (var c = 1; c < corners.Length; c++)
        {
            var (tx, ty) = corners[c];
            while (true)
            {
                var d = MathF.Sqrt((tx - x) * (tx - x) + (ty - y) * (ty - y));
                if (d <= left)
                {
                    left -= d;
                    (x, y) = (tx, ty);
                    // A turn is reported as it happens.
                    points.Add((x, y));
                    left = step;
                    break;
                }
                x += (tx - x) / d * left;
                y += (ty - y) / d * left;
                points.Add((x, y));
                left = step;
            }
        }
        return points;
    }

    private static EdgeMember Member(TestServer server, TestServer.Player player) => server.Host.Run(turn => turn.State.Rooms.MemberOf(player.Id)!);

    private static UnitMove? MoveOf(Packet packet) => packet.type == Packet.Type.UnitMove ? PacketPayload.Get<UnitMove>(packet) : null;

    private static IEnumerable<UnitMove> AllMoves(Packet packet) => packet.type switch
    {
        Packet.Type.UnitMove => [PacketPayload.Get<UnitMove>(packet)!],
        Packet.Type.PackedUnitPackets => PacketPayload.Get<PackedUnitPackets>(packet)!.unitMoves,
        _ => [],
    };
}
