/*
 * Checks how a table made by PacketRoutes.Build takes a packet to the handlers registered for its
 * type. Most tests build a small table from lambdas, run packets made by Push through it and read
 * what the handlers left in a local list. Covered are the plain On, OnPush for unasked packets and
 * the targeted For, along with errors raised while building and while running. The last test asks
 * the game's shared table instead.
 */
using Client.Field;
using Client.Net;
using Engine.Logging;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Net;

[Collection("Managers")]
public sealed class PacketRoutesTests
{
    /// <summary>
    /// The id stays 0, so the packet counts as a push; a test that wants a reply sets the id
    /// afterwards.
    /// </summary>
    private static Packet Push(Packet.Type type, Protocol.Wire.IExtensible message) =>
        PacketPayload.AppendValue(new Packet { type = type }, message);

    [Fact]
    public void Run_TwoTablesOfOnePacket_ShareOneDecodedPayload_AndAFailingHandlerStopsNoOther()
    {
        var seen = new List<object?>();
        // The throwing handler is registered first, so the later ones are reached only if its
        // exception is caught around that one call.
        var routes = PacketRoutes.Build([
            r => r.On<Alert>(Packet.Type.Alert, m => throw new InvalidOperationException("broken feature")),
            r => r.On<Alert>(Packet.Type.Alert, seen.Add).On<Alert>(Packet.Type.Alert, seen.Add),
            r => r.On(Packet.Type.LeaveRoom, () => seen.Add("left")),
        ]);
        var sink = new MemoryLogSink();
        using var log = Log.Swap(sink);

        routes.Run(Push(Packet.Type.Alert, new Alert { text = "hi" }));
        routes.Run(new Packet { type = Packet.Type.LeaveRoom });
        // No table handles Ping; the packet has to pass without an error and add nothing to the
        // three entries.
        routes.Run(new Packet { type = Packet.Type.Ping });

        Assert.Equal(3, seen.Count);
        Assert.Equal("hi", Assert.IsType<Alert>(seen[0]).text);
        // The payload is decoded once per packet, so handlers of the same message hold one object
        // and would see each other's changes to it.
        Assert.Same(seen[0], seen[1]);
        Assert.Equal("left", seen[2]);
        // The exception says only "broken feature", so the word "Alert" has to come from the text
        // logged around it.
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Alert", StringComparison.Ordinal));
    }

    [Fact]
    public void Run_Targeted_ReachesOnlyThatTargetsHandlers_WithNullForAMissingPayload()
    {
        var heard = new List<string>();
        var routes = PacketRoutes.Build([
            r => r.For<List<string>>().On<PlayerLeft>(Packet.Type.PlayerLeft, (list, m) => list.Add(m is null ? "none" : "left " + m.playerID)),
            r => r.On<PlayerLeft>(Packet.Type.PlayerLeft, _ => heard.Add("push")),
        ]);
        var target = new List<string>();

        routes.Run(target, Push(Packet.Type.PlayerLeft, new PlayerLeft { playerID = 4 }));
        routes.Run(target, new Packet { type = Packet.Type.PlayerLeft });
        // A plain object is not a List of strings, so no handler matches and "left 5" appears
        // nowhere.
        routes.Run(new object(), Push(Packet.Type.PlayerLeft, new PlayerLeft { playerID = 5 }));

        Assert.Equal(["left 4", "none"], target);
        Assert.Empty(heard);
    }

    [Fact]
    public void OnPush_HearsOnlyUnaskedPackets_NotRepliesToRequests()
    {
        var heard = new List<int>();
        var routes = PacketRoutes.Build([r => r.OnPush<GetFriends.Result>(Packet.Type.GetFriendsResult, m => heard.Add(m!.friends.Count))]);
        var pushed = Push(Packet.Type.GetFriendsResult, new GetFriends.Result { friends = { new TPlayer { id = 1 } } });
        var reply = Push(Packet.Type.GetFriendsResult, new GetFriends.Result());
        // A nonzero id marks an answer to a request. Its friend list is empty, so if it were heard
        // the result would be 1, 0.
        reply.id = 7;

        routes.Run(pushed);
        routes.Run(reply);

        Assert.Equal([1], heard);
    }

    [Fact]
    public void Run_MalformedPayload_RaisesTheCodecsError_ForTheConnectionToReport()
    {
        var routes = PacketRoutes.Build([r => r.On<Alert>(Packet.Type.Alert, _ => { })]);
        var packet = new Packet { type = Packet.Type.Alert };
        // The payload's key, then a length of 5 with one byte behind it.
        var tag = ((uint)Packet.Type.Alert << 3) | 2;
        // The key goes out as a two-byte varint, the low seven bits with the continuation bit and
        // then the rest, which fits keys from 128 to 16383.
        packet.GetExtensionObject(createIfMissing: true)!.Append([(byte)(tag | 0x80), (byte)(tag >> 7), 0x05, 0x0A]);

        // Unlike a handler's exception, which is logged, a decoding error leaves Run.
        Assert.Throws<ProtocolException>(() => routes.Run(packet));
    }

    [Fact]
    public void On_AClassTheTypeDoesNotCarry_IsRefusedWhenTheTableIsBuilt() =>
        Assert.Throws<ArgumentException>(() => PacketRoutes.Build([r => r.On<Alert>(Packet.Type.PlayerLeft, _ => { })]));

    [Theory]
    [InlineData(Packet.Type.PlayerJoined)]
    [InlineData(Packet.Type.RoomUpdated)]
    public void Shared_EveryTableOfTheGame_Builds_AndTheRoomHandlesItsPushes(Packet.Type type) =>
        Assert.True(PacketRoutes.Shared.Handles<Room>(type));
}
