/*
 * Tests what one player's frames become on the links of the others. The tests put two or more
 * players in town, clear the arrival notices, send from one side and read the other. Moves are
 * held until Host.Tick and then go out together, while skill shots and chat lines are counted
 * without a step. A sender's round trip before the tick or the count makes sure the server has
 * taken its frames in, and without it the results would depend on timing.
 */
using LocalServer.State;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.Edge.Moves;

/// <summary>What the Edge server passes on from one player to the others, and how much of it.</summary>
public sealed class EdgeRelayTests
{
    [Theory]
    [InlineData(Packet.Type.UnitMove)]
    [InlineData(Packet.Type.UnitShotSkill)]
    public async Task Relay_ExtraFields_AreNotPassedOn(Packet.Type type)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player sender = await server.EnterTownAsync();
        await using TestServer.Player watcher = await server.EnterTownAsync();
        await sender.SeeArrivalAsync();
        // The payload is written field by field, because the message classes offer no way to send
        // a field under a wrong wire type.
        var payload = new WireWriter(2048);
        payload.WriteTag(5, WireType.Fixed32);        // known to both, under another wire type: a move's timestamp is 64-bit, a skill's seed a varint
        payload.WriteFloat(1.5f);
        payload.WriteTag(99, WireType.Varint);        // a number neither message has
        payload.WriteUInt64(123456789);
        payload.WriteTag(200, WireType.LengthDelimited);
        payload.WriteBytes(Enumerable.Repeat((byte)0xAB, 1000).ToArray());
        payload.WriteTag(2, WireType.Varint);         // skill id of a skill; unknown to a move
        payload.WriteInt32(101);
        var packet = new Packet { type = type };
        var envelope = new WireWriter(2048);
        // The message rides in the packet as an extension field whose number is the packet type
        // itself.
        envelope.WriteTag((int)type, WireType.LengthDelimited);
        envelope.WriteBytes(payload.WrittenSpan);
        packet.GetExtensionObject(createIfMissing: true)!.Append(envelope.WrittenSpan);
        payload.Dispose();
        envelope.Dispose();

        await sender.Edge.SendRawAsync(FrameWriter.Build(packet, Scrambler.DefaultKey));
        await sender.SyncEdgeAsync();
        // Sends out the held move. For the skill case the step changes nothing that the checks
        // look at.
        server.Host.Tick();

        Packet? relayed = await watcher.Edge.NextAsync();
        Assert.NotNull(relayed);
        Assert.Equal(type, relayed.type);
        IExtensible message = type == Packet.Type.UnitMove ? PacketPayload.Get<UnitMove>(relayed)! : PacketPayload.Get<UnitShotSkill>(relayed)!;
        // No extension object and an empty one both count as nothing unknown kept.
        Assert.True((message.GetExtensionObject(createIfMissing: false)?.Length ?? 0) == 0, "unknown bytes were relayed");
        // The blob alone is 1000 bytes, so a frame under 100 cannot hold it even where decoding
        // would hide it.
        Assert.True(PacketPayload.SerializePacket(relayed).Length < 100, "the relayed frame carries more than the known fields");
        // The skill id was written last, after the unknown fields, so finding it shows that those
        // were skipped and did not end the parse.
        if (message is UnitShotSkill shot)
            Assert.Equal(101, shot.dataSkillID);
    }

    [Fact]
    public async Task FlushMoves_ThreeSenders_EachGetsAllButItsOwnInOrderAndServerMovesGoToAll()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player a = await server.EnterTownAsync();
        await using TestServer.Player b = await server.EnterTownAsync();
        await using TestServer.Player c = await server.EnterTownAsync();
        // Arrivals follow the order of entry: a sees b and c, b sees c, and c, the last in, sees
        // none.
        await a.SeeArrivalAsync();
        await a.SeeArrivalAsync();
        await b.SeeArrivalAsync();

        // Interleaved senders: a, b, a, c, b, a; and one move of a unit the server drives.
        (TestServer.Player Who, float X)[] sent = [(a, 1), (b, 2), (a, 3), (c, 4), (b, 5), (a, 6)];
        foreach (var (who, x) in sent)
            await who.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = x });
        // All three links are settled before the step, so the six moves fall into one flush.
        foreach (TestServer.Player p in (TestServer.Player[])[a, b, c])
            await p.SyncEdgeAsync();
        // A move with no sender is nobody's own, so nobody is left out when it is passed on.
        server.Host.Run(turn => turn.State.Rooms.Town.Moves.Add(new PendingMove(null, new UnitMove { unitID = 999, posX = 7 })));
        server.Host.Tick();

        foreach (TestServer.Player p in (TestServer.Player[])[a, b, c])
        {
            var packed = await p.Edge.ExpectAsync<PackedUnitPackets>(Packet.Type.PackedUnitPackets);
            // For a this gives 2, 4, 5 and 7; for b 1, 3, 4, 6 and 7; for c 1, 2, 3, 5, 6 and 7.
            var expected = sent.Where(s => s.Who != p).Select(s => s.X).Append(7f).Order().ToList();
            // Both sides are sorted because the order between senders is left open; only the order
            // within one sender is checked, below.
            Assert.Equal(expected, packed.unitMoves.Select(m => m.posX).Order().ToList());
            Assert.DoesNotContain(packed.unitMoves, m => m.unitID == p.UnitId);
            // Each sender's own moves keep their order.
            foreach (var group in packed.unitMoves.GroupBy(m => m.unitID))
                Assert.Equal(group.Select(m => m.posX).Order(), group.Select(m => m.posX));
        }
    }

    [Fact]
    public async Task FlushMoves_RecipientsWhoseFramesAreAsLong_AndOnesThatAreNot_EachDecodeAllButTheirOwn()
    {
        await using var server = TestServer.Start();
        var players = new List<TestServer.Player>();
        for (int i = 0; i < 5; i++)
            players.Add(await server.EnterTownAsync());
        for (int i = 0; i < players.Count; i++)
        {
            // Player i sees those who came after it: four arrivals for the first, none for the
            // last.
            for (int later = i + 1; later < players.Count; later++)
                await players[i].SeeArrivalAsync();
        }

        // Three move once alike, so their frames are as long as each other's; one moves twice; the last stays silent
        // and gets every move.
        (int Who, float X)[] sent = [(0, 1), (1, 2), (2, 3), (3, 4), (3, 5)];
        foreach (var (who, x) in sent)
            await players[who].Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = x });
        foreach (TestServer.Player p in players)
            await p.SyncEdgeAsync();
        server.Host.Tick();

        for (int i = 0; i < players.Count; i++)
        {
            var packed = await players[i].Edge.ExpectAsync<PackedUnitPackets>(Packet.Type.PackedUnitPackets);
            // The sent values already rise, so only the received side is sorted. Player 0 expects
            // 2, 3, 4, 5, player 3 expects 1, 2, 3, and the silent player 4 all five.
            Assert.Equal(sent.Where(s => s.Who != i).Select(s => s.X), packed.unitMoves.Select(m => m.posX).Order());
        }
    }

    [Fact]
    public async Task FlushMoves_TwoMovingAtOnce_EachGetsTheOthersMoveAlone()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player a = await server.EnterTownAsync();
        await using TestServer.Player b = await server.EnterTownAsync();
        await a.SeeArrivalAsync();

        await a.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = 1 });
        // Settled before b moves, so a's move is already waiting when b's arrives.
        await a.SyncEdgeAsync();
        await b.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { posX = 2, state = 1 });
        await b.SyncEdgeAsync();
        server.Host.Tick();

        // With a single move for each recipient the frame is a plain UnitMove, not a
        // PackedUnitPackets.
        var toA = await a.Edge.ExpectAsync<UnitMove>(Packet.Type.UnitMove);
        var toB = await b.Edge.ExpectAsync<UnitMove>(Packet.Type.UnitMove);
        // The state differs too, 1 from b and the default 0 from a, so mixed-up moves would show
        // even if the positions matched.
        Assert.Equal((b.UnitId, 2f, 1), (toA.unitID, toA.posX, toA.state));
        Assert.Equal((a.UnitId, 1f, 0), (toB.unitID, toB.posX, toB.state));
    }

    [Fact]
    public async Task UnitMove_FloodFromOneUnit_OnlyASaneRateIsRelayed()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player mover = await server.EnterTownAsync();
        await using TestServer.Player watcher = await server.EnterTownAsync();
        await mover.SeeArrivalAsync();

        // The velocity numbers the moves while the position stays the same, so the map and
        // distance checks have no part in the result.
        for (int i = 1; i <= 90; i++)
            await mover.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { velX = i });
        await mover.SyncEdgeAsync();
        server.Host.Tick();
        var first = await watcher.Edge.ExpectAsync<PackedUnitPackets>(Packet.Type.PackedUnitPackets);
        // A second later the allowance has refilled, so the next move passes.
        server.Time.Advance(1);
        await mover.Edge.SendAsync(0, Packet.Type.UnitMove, new UnitMove { velX = 1000 });
        await mover.SyncEdgeAsync();
        server.Host.Tick();
        var later = await watcher.Edge.ExpectAsync<UnitMove>(Packet.Type.UnitMove);

        Assert.Equal((int)EdgeMember.MovesPerSecond, first.unitMoves.Count);
        // The moves that pass are the earliest; the surplus at the end of the flood is dropped,
        // not the beginning.
        Assert.Equal(1f, first.unitMoves[0].velX);
        Assert.Equal(1000f, later.velX);
    }

    [Fact]
    public async Task UnitShotSkill_Flood_OnlyASaneRateIsRelayed()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player shooter = await server.EnterTownAsync();
        await using TestServer.Player watcher = await server.EnterTownAsync();
        await shooter.SeeArrivalAsync();

        for (int i = 1; i <= 60; i++)
            await shooter.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 101 });
        await shooter.SyncEdgeAsync();

        // The rate gate takes a burst of ten; of those the skill's cool-down lets one through.
        Assert.Equal(1, await CountUntilSyncAsync(watcher, Packet.Type.UnitShotSkill));
        // Of 60 shots the gate takes 10 and refuses 50. The nine that the cool-down stops are not
        // in this count, so the two checks together tell the two limits apart.
        server.Host.Run(turn => Assert.Equal(60 - (int)EdgeMember.SkillsPerSecond, turn.State.Rooms.MemberOf(shooter.Id)!.Skills.Refused));
    }

    [Fact]
    public async Task LevelUpSkills_PassOnOnlyAfterALevelUp_OnceEach()
    {
        // The sample content: its skills and monsters are the game's.
        await using var server = TestServer.Start(contentDirectory: LocalServer.Tests.Content.ContentEndpointTests.ContentFolder());
        await using TestServer.Player shooter = await server.EnterTownAsync();
        await using TestServer.Player watcher = await server.EnterTownAsync();
        await shooter.SeeArrivalAsync();

        // No equipment holds them: without a level-up they are refused.
        await shooter.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = 100000, dirX = 1 });
        await shooter.SyncEdgeAsync();
        // Also empties the watcher's link, so the second count starts from zero.
        Assert.Equal(0, await CountUntilSyncAsync(watcher, Packet.Type.UnitShotSkill));

        server.Host.Run(turn =>
        {
            var member = turn.State.Rooms.MemberOf(shooter.Id)!;
            // One point short of the next level, so that a single defeated monster brings the
            // level-up.
            member.Account.Exp = member.Account.MaxExp - 1;
        });
        server.Host.DefeatMonsterFor(shooter.Id, 2001);
        // Skill 100000 comes twice: its second use must be refused, which leaves two shots for the
        // watcher out of three sent.
        foreach (var skill in new[] { 100000, 100001, 100000 })
            await shooter.Edge.SendAsync(0, Packet.Type.UnitShotSkill, new UnitShotSkill { dataSkillID = skill, dirX = 1 });
        // The level-up's own pushes come first; the shooter's uses are all taken in once its link is answered.
        await CountUntilSyncAsync(shooter, Packet.Type.UnitShotSkill);

        Assert.Equal(2, await CountUntilSyncAsync(watcher, Packet.Type.UnitShotSkill));
    }

    [Theory]
    [InlineData(ChatRules.MaxLength, 1)]
    [InlineData(ChatRules.MaxLength + 1, 0)]
    [InlineData(20_000, 0)]
    public async Task Say_LongLine_IsPassedOnOnlyWithinTheChatLimit(int length, int relayed)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        await using TestServer.Player listener = await server.EnterTownAsync();
        await speaker.SeeArrivalAsync();

        // This letter takes three bytes in UTF-8. A line of exactly MaxLength of them passes, so
        // the limit counts characters and not bytes.
        await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = new string('가', length) });
        await speaker.SyncEdgeAsync();

        Assert.Equal(relayed, await CountUntilSyncAsync(listener, Packet.Type.Say));
    }

    [Fact]
    public async Task Say_Flood_OnlyTheBurstIsPassedOnThenOneASecond()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        await using TestServer.Player listener = await server.EnterTownAsync();
        await speaker.SeeArrivalAsync();

        for (int i = 0; i < 40; i++)
            await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = "line " + i });
        await speaker.SyncEdgeAsync();
        // Reading up to the marker takes the first burst off the link, so the later count holds
        // only lines of the second flood.
        int burst = await CountUntilSyncAsync(listener, Packet.Type.Say);
        server.Time.Advance(1);
        for (int i = 0; i < 40; i++)
            await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = "more " + i });
        await speaker.SyncEdgeAsync();

        // The full burst is there only at the start: after one second 40 more lines yield one, not
        // another burst.
        Assert.Equal((int)ChatRules.LineBurst, burst);
        Assert.Equal(1, await CountUntilSyncAsync(listener, Packet.Type.Say));
    }

    // Counts frames of one type that reach a player before a round trip of its own comes back.
    private static async Task<int> CountUntilSyncAsync(TestServer.Player player, Packet.Type type)
    {
        // The sender must have been synced before this call; then its relayed frames are queued
        // ahead of the reply to this marker, and the count is complete.
        ulong marker = await player.Edge.SendAsync(Packet.Type.GetStats, new GetStats());
        int count = 0;
        while (await player.Edge.NextAsync() is { } packet)
        {
            if (packet.id == marker)
                return count;
            if (packet.type == type)
                count++;
        }
        // A closed link throws instead of returning what was counted so far, since a low count
        // could pass for a correct refusal.
        throw new InvalidOperationException("the link closed");
    }
}
