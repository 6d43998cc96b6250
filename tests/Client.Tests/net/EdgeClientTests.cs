/*
 * Tests how an EdgeClient carries unit messages from the socket to the typed queues in
 * UnitMessages, which the tests read directly. Worker threads decode the messages, so a test sends
 * frames, steps the client until the expected number is queued, and only then looks at order and
 * content. The rule checked throughout is that messages of one unit stay in arrival order,
 * whatever their envelope looks like and whether or not packets are being held. Unreadable
 * messages must be logged without stopping those behind them, and unit messages must not reach the
 * event listeners. The last test covers the connection events instead.
 */
using Client.Core;
using Client.Net;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;
using NetClient = Client.Net.Client;

namespace Client.Tests.Net;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with one another.
/// </summary>
[Collection("Managers")]
public sealed class EdgeClientTests
{
    /// <summary>One unit message of each kind, naming <paramref name="unit"/> the way that kind does.</summary>
    private static IExtensible UnitMessage(Packet.Type type, long unit, int seq = 0) => type switch
    {
        Packet.Type.UnitMove => new UnitMove { unitID = unit, posX = seq },
        Packet.Type.UnitUpdated => new UnitUpdated { unit = new TUnit { id = unit, hp = seq } },
        Packet.Type.UnitPartUpdated => new UnitPartUpdated { unit = new TUnit { id = unit, hp = seq } },
        Packet.Type.UnitAttacked => new UnitAttacked { attackerID = 99, targetID = unit, damage = seq },
        Packet.Type.UnitShotSkill => new UnitShotSkill { unitID = unit, seed = seq },
        Packet.Type.UnitKnockbacked => new UnitKnockbacked { unitID = unit, distance = seq },
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// Reads the one queue that belongs to the type. Compared with the total over all six queues,
    /// it shows whether a message landed in the wrong one.
    /// </summary>
    private static int Queued(EdgeClient edge, Packet.Type type) => type switch
    {
        Packet.Type.UnitMove => edge.UnitMessages.unitMovePackets.Count,
        Packet.Type.UnitUpdated => edge.UnitMessages.unitUpdatedPackets.Count,
        Packet.Type.UnitPartUpdated => edge.UnitMessages.unitPartUpdatedPackets.Count,
        Packet.Type.UnitAttacked => edge.UnitMessages.unitAttackedPackets.Count,
        Packet.Type.UnitShotSkill => edge.UnitMessages.unitShotSkillPackets.Count,
        Packet.Type.UnitKnockbacked => edge.UnitMessages.unitKnockbackedPackets.Count,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static int QueuedInAll(EdgeClient edge) =>
        edge.UnitMessages.unitMovePackets.Count + edge.UnitMessages.unitUpdatedPackets.Count + edge.UnitMessages.unitPartUpdatedPackets.Count
        + edge.UnitMessages.unitAttackedPackets.Count + edge.UnitMessages.unitShotSkillPackets.Count + edge.UnitMessages.unitKnockbackedPackets.Count;

    [Theory]
    [InlineData(Packet.Type.UnitMove)]
    [InlineData(Packet.Type.UnitUpdated)]
    [InlineData(Packet.Type.UnitPartUpdated)]
    [InlineData(Packet.Type.UnitAttacked)]
    [InlineData(Packet.Type.UnitShotSkill)]
    [InlineData(Packet.Type.UnitKnockbacked)]
    public async Task UnitMessage_ReachesItsOwnQueue_AndNoListener(Packet.Type type)
    {
        using var h = Harness.Edge();
        using var peer = await h.ConnectAsync();

        await peer.SendAsync(type, UnitMessage(type, unit: 5));
        // The marker is sent behind the unit message, so once it is heard, a unit message wrongly
        // given to the listeners would have been recorded too. Decoding may still be under way,
        // hence the further wait.
        await h.SyncAsync(peer);
        h.StepUntil(() => QueuedInAll(h.Client) == 1, "the decoded message");

        Assert.Equal(1, Queued(h.Client, type));
        Assert.DoesNotContain(h.Events.Packets, p => p.type == type);
    }

    // A batch of moves is split into its moves, which take the single moves' road: one unit's moves, single or
    // batched, reach the move queue in arrival order, held or not; held ones never wait in the main thread's queue.
    // A batch that cannot be read is logged and dropped whole; the moves behind it still come.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task PackedUnitPackets_SplitOntoTheUnitRoad_InArrivalOrderWithSingleMoves_AndRaiseNothing(bool held)
    {
        using var h = Harness.Edge(workers: 4);
        using var peer = await h.ConnectAsync();
        if (held)
            h.Client.GatherPackets();
        // The bytes 82 07 are the varint 2 + 7 * 128 = 898, which is 112 * 8 + 2: field 112,
        // length-delimited.
        var broken = new Packet { type = Packet.Type.PackedUnitPackets };
        // Field 112 holding a move that claims five bytes and has none.
        broken.GetExtensionObject(createIfMissing: true)!.Append([0x82, 0x07, 0x02, 0x0A, 0x05]);
        var batch = new PackedUnitPackets();
        batch.unitMoves.Add(new UnitMove { unitID = 5, posX = 1 });
        batch.unitMoves.Add(new UnitMove { unitID = 7, posX = 2 });
        batch.unitMoves.Add(new UnitMove { unitID = 5, posX = 3 });

        await peer.SendAsync(broken);
        await peer.SendAsync(Packet.Type.UnitMove, new UnitMove { unitID = 5, posX = 0 });
        await peer.SendAsync(Packet.Type.PackedUnitPackets, batch);
        await peer.SendAsync(Packet.Type.UnitMove, new UnitMove { unitID = 5, posX = 4 });
        // Five moves are one single, three from the batch and one single; the broken batch adds
        // none.
        h.StepUntil(() => h.Client.UnitMessages.unitMovePackets.Count == 5, "every move");
        // Checked before the hold is ended: the moves are already decoded into their queue, with
        // nothing waiting for the main thread.
        Assert.Equal(0, h.Client.PendingPackets);
        if (held)
            h.Client.ProcessGatheredPackets();

        var moves = h.Client.UnitMessages.unitMovePackets.ToList();
        // Order is compared within each unit only, because different units may be decoded by
        // different workers and can overtake one another.
        Assert.Equal([0f, 1f, 3f, 4f], moves.Where(m => m.unitID == 5).Select(m => m.posX));
        Assert.Equal([2f], moves.Where(m => m.unitID == 7).Select(m => m.posX));
        Assert.DoesNotContain(h.Events.Packets, p => p.type == Packet.Type.PackedUnitPackets);
        Assert.Contains(h.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error && e.Error is ProtocolException);
    }

    // An envelope that names its type after the payload is still a unit message: same road, same order.
    [Fact]
    public async Task UnitMessage_InAnUnusualEnvelopeLayout_TakesTheSameRoad()
    {
        using var h = Harness.Edge(workers: 2);
        using var peer = await h.ConnectAsync();
        // The length is written below as a single byte, which is a valid varint only under 128, so
        // the move has to stay small.
        var move = PacketPayload.networkSerializer.Serialize(new UnitMove { unitID = 3, posX = 2 });
        // Field 117 (the move) first, then field 2 (the type, 117).
        byte[] body = [0xAA, 0x07, (byte)move.Length, .. move, 0x10, 0x75];

        await peer.SendAsync(Packet.Type.UnitMove, new UnitMove { unitID = 3, posX = 1 });
        // The hand-made body goes between two ordinary moves with posX 1 and 3, so a slower or
        // different path for it would show as a wrong order.
        await peer.SendRawAsync(Protocol.Framing.FrameWriter.BuildRaw(body, NetClient.Key));
        await peer.SendAsync(Packet.Type.UnitMove, new UnitMove { unitID = 3, posX = 3 });
        h.StepUntil(() => h.Client.UnitMessages.unitMovePackets.Count == 3, "every move");

        Assert.Equal([1f, 2f, 3f], h.Client.UnitMessages.unitMovePackets.Select(m => m.posX));
        Assert.DoesNotContain(h.Events.Packets, p => p.type == Packet.Type.UnitMove);
    }

    // Fields beside the id, type and payload (the unused data field, fields this build does not know) and a payload
    // sent in two parts change nothing: the move is delivered, in its place among the others, to no listener.
    [Theory]
    [InlineData("data before the payload", "08 09 10 75 1A 02 AB CD {move}")]
    [InlineData("empty data after the payload", "10 75 {move} 1A 00")]
    [InlineData("unknown varint after the payload", "10 75 {move} 98 06 01")]
    [InlineData("unknown string between id and type", "08 09 FA 07 02 68 69 10 75 {move}")]
    [InlineData("the payload in two parts", "10 75 AA 07 02 08 03 AA 07 05 1D 00 00 00 40")]
    public async Task UnitMessage_WithFieldsBesideItsPayload_IsDeliveredInOrder(string layout, string hex)
    {
        using var h = Harness.Edge(workers: 2);
        using var peer = await h.ConnectAsync();
        var move = PacketPayload.networkSerializer.Serialize(new UnitMove { unitID = 3, posX = 2 });
        // AA 07 is 42 + 7 * 128 = 938, or 117 * 8 + 2: the tag of the move's field, followed by
        // its length and bytes. The template with the payload in two parts has no placeholder and
        // spells the field out twice, first with unitID 3 (08 03), then with posX 2 as a
        // little-endian float (1D 00 00 00 40).
        var field = "AA 07 " + Convert.ToHexString([(byte)move.Length, .. move]);
        var body = Hex(hex.Replace("{move}", field, StringComparison.Ordinal));

        await peer.SendAsync(Packet.Type.UnitMove, new UnitMove { unitID = 3, posX = 1 });
        await peer.SendRawAsync(Protocol.Framing.FrameWriter.BuildRaw(body, NetClient.Key));
        await peer.SendAsync(Packet.Type.UnitMove, new UnitMove { unitID = 3, posX = 3 });
        h.StepUntil(() => h.Client.UnitMessages.unitMovePackets.Count == 3, "every move, " + layout);

        Assert.Equal([1f, 2f, 3f], h.Client.UnitMessages.unitMovePackets.Select(m => m.posX));
        // Guards the two-part payload: a decoder that kept only the last part would deliver posX 2
        // with unitID 0, and the order check alone would pass.
        Assert.All(h.Client.UnitMessages.unitMovePackets, m => Assert.Equal(3, m.unitID));
        Assert.DoesNotContain(h.Events.Packets, p => p.type == Packet.Type.UnitMove);
    }

    // A batch of moves with a data field beside it is split as any other; a unit message with no payload at all is
    // dropped with a word, and the moves behind it still come.
    [Fact]
    public async Task MoveBatchBesideAData_IsSplit_AndAUnitMessageWithoutPayload_IsLoggedAndSkipped()
    {
        using var h = Harness.Edge(workers: 2);
        using var peer = await h.ConnectAsync();
        var batch = new PackedUnitPackets();
        batch.unitMoves.Add(new UnitMove { unitID = 4, posX = 1 });
        batch.unitMoves.Add(new UnitMove { unitID = 4, posX = 2 });
        var encoded = PacketPayload.networkSerializer.Serialize(batch);
        // Type 112, data 01, then field 112 holding the batch.
        byte[] packed = [0x10, 0x70, 0x1A, 0x01, 0x01, 0x82, 0x07, (byte)encoded.Length, .. encoded];
        // Type 117 followed by an empty field 3, with no field 117 at all.
        byte[] empty = [0x10, 0x75, 0x1A, 0x00];

        // Sent first, so the arrival of all three moves also proves that the empty message did not
        // stop the reading.
        await peer.SendRawAsync(Protocol.Framing.FrameWriter.BuildRaw(empty, NetClient.Key));
        await peer.SendRawAsync(Protocol.Framing.FrameWriter.BuildRaw(packed, NetClient.Key));
        await peer.SendAsync(Packet.Type.UnitMove, new UnitMove { unitID = 4, posX = 3 });
        h.StepUntil(() => h.Client.UnitMessages.unitMovePackets.Count == 3, "every move");

        Assert.Equal([1f, 2f, 3f], h.Client.UnitMessages.unitMovePackets.Select(m => m.posX));
        Assert.Contains(h.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Warning
            && e.Message.Contains("without a payload", StringComparison.Ordinal));
    }

    /// <summary>
    /// The spaces only make the layouts readable; Convert.FromHexString rejects them, so they are
    /// removed first.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    [Fact]
    public async Task Reconnect_EmptiesTheQueues_AndNothingFromTheOldLinkArrivesAfterwards()
    {
        using var h = Harness.Edge();
        var first = await h.ConnectAsync();
        for (var i = 0; i < 500; i++)
            await peerSend(first, i);
        // Waits for the first moves only, so the reconnect can come while others of the 500 are
        // still being received, decoded or queued.
        h.StepUntil(() => h.Client.UnitMessages.unitMovePackets.Count > 0, "the first decoded moves");

        // The first peer link is left open until after the check, so its remaining data is not cut
        // off by the peer and only the client can keep it out.
        using var second = await h.ConnectAsync();
        // The marker travels over the new link, which gives late results of the old one time to
        // appear before the queues are counted.
        await h.SyncAsync(second);
        h.Step();

        Assert.Equal(0, QueuedInAll(h.Client));
        first.Dispose();

        static Task peerSend(PeerLink peer, int i) => peer.SendAsync(Packet.Type.UnitMove, new UnitMove { unitID = i % 7, posX = i });
    }

    [Fact]
    public async Task MalformedUnitPayload_IsLoggedAsAnError_AndTheNextUnitMessageIsStillDecoded()
    {
        using var h = Harness.Edge();
        using var peer = await h.ConnectAsync();
        // 8A 08 is 10 + 8 * 128 = 1034, or 129 * 8 + 2, the tag of field 129; the next byte gives
        // a length of one.
        var broken = new Packet { type = Packet.Type.UnitShotSkill };
        // Field 129 as a nested message whose only byte starts a varint that never ends.
        broken.GetExtensionObject(createIfMissing: true)!.Append([0x8A, 0x08, 0x01, 0x08]);

        await peer.SendAsync(broken);
        // An unreadable message has no unit, so it goes to the worker of unit 0: the same one as this shot.
        await peer.SendAsync(Packet.Type.UnitShotSkill, UnitMessage(Packet.Type.UnitShotSkill, unit: 0, seq: 42));
        // With both messages on the same worker, the good shot is decoded after the broken one, so
        // a count of one means the broken one left nothing in the queue.
        h.StepUntil(() => h.Client.UnitMessages.unitShotSkillPackets.Count == 1, "the good skill shot");

        var shot = Assert.Single(h.Client.UnitMessages.unitShotSkillPackets);
        Assert.Equal(42, shot.seed);
        Assert.Contains(h.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error && e.Error is ProtocolException);
    }

    [Fact]
    public async Task UnitMessagesOfOneUnit_ReachTheQueuesInArrivalOrder_UnderLoad()
    {
        const int units = 7, perUnit = 1000;
        using var h = Harness.Edge(workers: 8);
        using var peer = await h.ConnectAsync();
        var frames = new List<byte>();
        for (var seq = 0; seq < perUnit; seq++)
        {
            for (var unit = 0; unit < units; unit++)
            {
                // Even units 0, 2, 4 and 6 send moves and odd units 1, 3 and 5 attacks, so 4000
                // and 3000 messages fill two queues at once. The sequence number travels in posX
                // or damage.
                var type = unit % 2 == 0 ? Packet.Type.UnitMove : Packet.Type.UnitAttacked;
                var packet = new Packet { type = type };
                PacketPayload.AppendValue(packet, UnitMessage(type, unit, seq));
                frames.AddRange(Protocol.Framing.FrameWriter.Build(packet, NetClient.Key));
            }
        }

        // All 7000 frames go out in one write, so the workers are kept busy together and a race
        // between them has a chance to show.
        await peer.SendRawAsync([.. frames]);
        h.StepUntil(() => QueuedInAll(h.Client) == units * perUnit, "every unit message");

        // GroupBy keeps the queue's order inside each group, so every unit must show 0 to 999
        // without a gap, a repeat or a swap.
        foreach (var group in h.Client.UnitMessages.unitMovePackets.GroupBy(m => m.unitID))
            Assert.Equal(Enumerable.Range(0, perUnit).Select(i => (float)i), group.Select(m => m.posX));
        foreach (var group in h.Client.UnitMessages.unitAttackedPackets.GroupBy(m => m.targetID))
            Assert.Equal(Enumerable.Range(0, perUnit).Select(i => (long)i), group.Select(m => m.damage));
    }

    [Fact]
    public async Task HeldUnitMessages_TakeTheSameRoad_AndTheirUnitsKeepArrivalOrderAcrossTheHold()
    {
        using var h = Harness.Edge(workers: 4);
        using var peer = await h.ConnectAsync();
        await send(0, 100);
        h.StepUntil(() => h.Client.UnitMessages.unitMovePackets.Count == 100, "the moves before the hold");

        h.Client.GatherPackets();
        await send(100, 200);
        // The total is the 100 moves from before the hold plus the 100 sent during it, reached
        // while the hold is still on.
        h.StepUntil(() => QueuedInAll(h.Client) == 200, "the held moves, decoded meanwhile");
        Assert.Equal(0, h.Client.PendingPackets);
        // Ends the hold before the last 100 are sent, so the sequence spans the time before,
        // during and after it.
        h.Client.ProcessGatheredPackets();
        await send(200, 300);
        h.StepUntil(() => QueuedInAll(h.Client) == 300, "every move");

        // Move i belongs to unit i % 3, so unit 1 must show 1, 4, 7 and so on up to 298.
        foreach (var group in h.Client.UnitMessages.unitMovePackets.GroupBy(m => m.unitID))
            Assert.Equal(Enumerable.Range(0, 300).Where(i => i % 3 == group.Key).Select(i => (float)i), group.Select(m => m.posX));

        async Task send(int from, int to)
        {
            for (var i = from; i < to; i++)
                await peer.SendAsync(Packet.Type.UnitMove, UnitMessage(Packet.Type.UnitMove, unit: i % 3, seq: i));
        }
    }

    [Fact]
    public async Task EdgeLink_RaisesTheEdgeConnectionEvents()
    {
        using var h = Harness.Edge();
        using var closed = new ClosedPort();
        // Connecting and closing yields the first two events; the refused connect that follows
        // yields the third.
        using (await h.ConnectAsync())
            h.Client.Close();
        // ClosedPort keeps the port bound without listening, so the connect is refused and nothing
        // else can take the port meanwhile.
        h.Client.Connect("127.0.0.1", closed.Port);
        h.StepUntil(() => h.Events.Types.Count() == 3, "the failed connect");

        Assert.Equal(
            [GameEventType.EDGE_SOCKET_CONNECTED, GameEventType.EDGE_SOCKET_DISCONNECTED, GameEventType.EDGE_SOCKET_CONNECT_FAILED],
            h.Events.Types);
        // Masked as the World's is: the Edge address comes from the World's server list.
        Assert.True(h.Log.Contains("Cannot connect to server. (host=***, port=" + closed.Port + ")"));
        Assert.False(h.Log.Contains("127.0.0.1"));
    }
}
