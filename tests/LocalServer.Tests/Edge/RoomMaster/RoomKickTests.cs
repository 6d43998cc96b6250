/*
 * Checks over live connections that the master of a created room can kick a guest, and that rooms
 * without a master refuse kicks. Both tests seat two players on a fresh server, send kicks through
 * Kick, and compare the status codes at the end. Kick goes through Ask, which sends a request and
 * reads that player's packets until the matching answer, throwing away the others. Pushes a test
 * wants to see must therefore be read before the next Ask on the same connection.
 */
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.Edge.RoomMaster;

public sealed class RoomKickTests
{
    [Fact]
    public async Task Master_KicksAGuest_BackToTown_AndTheGuestCannotComeBack()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player owner = await server.EnterTownAsync();
        await using TestServer.Player guest = await server.EnterTownAsync();
        var created = await Ask<CreateRoom, JoinRoom.Result>(owner, Packet.Type.CreateRoom, new CreateRoom { mapID = 10101, mode = 1, name = "Ours" }, Packet.Type.JoinRoomResult);
        var joined = await Ask<JoinRoom, JoinRoom.Result>(guest, Packet.Type.JoinRoom, new JoinRoom { id = created.room!.id }, Packet.Type.JoinRoomResult);

        var byGuest = await Kick(guest, owner.Id);
        // The master's own id gets the same NOT_FOUND_USER as an id that is not in the room,
        // whereas the guest above is stopped by the master check although its target is present.
        var self = await Kick(owner, owner.Id);
        var nobody = await Kick(owner, 424242);
        var kicked = await Kick(owner, guest.Id);
        // These pushes wait on the guest's connection because the kick's Ask read only the
        // owner's. They have to be taken here, since the guest's own Ask below would discard them.
        await guest.Edge.UntilAsync<LeaveRoom>(Packet.Type.LeaveRoom);
        var told = await guest.Edge.ExpectAsync<Alert>(Packet.Type.Alert);
        var town = await guest.Edge.ExpectAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult);
        await owner.Edge.UntilAsync<PlayerLeft>(Packet.Type.PlayerLeft, m => m.playerID == guest.Id);
        var again = await Ask<JoinRoom, JoinRoom.Result>(guest, Packet.Type.JoinRoom, new JoinRoom { id = created.room.id }, Packet.Type.JoinRoomResult);
        // Following the owner is a second way into the room, and the kick has to close it as well
        // as joining by id.
        var follow = await Ask<FollowFriend, FollowFriend.Result>(guest, Packet.Type.FollowFriend, new FollowFriend { playerID = owner.Id }, Packet.Type.FollowFriendResult);

        Assert.Equal(owner.Id, created.room.masterPlayerID);
        Assert.Equal(0, joined.status);
        Assert.Equal(StatusCode.MASTER_ONLY, byGuest.status);
        Assert.Equal(StatusCode.NOT_FOUND_USER, self.status);
        Assert.Equal(StatusCode.NOT_FOUND_USER, nobody.status);
        Assert.Equal(0, kicked.status);
        Assert.False(string.IsNullOrEmpty(told.text));
        Assert.Equal(10000, town.room!.mapID);
        Assert.Equal(StatusCode.KICKED_PLAYER, again.status);
        Assert.Equal(StatusCode.KICKED_PLAYER, follow.status);
    }

    [Fact]
    public async Task TownAndOpenFields_HaveNoMaster_SoNobodyKicksThere()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player first = await server.EnterTownAsync();
        await using TestServer.Player second = await server.EnterTownAsync();

        var inTown = await Kick(first, second.Id);
        var field = await Ask<JoinRoom, JoinRoom.Result>(first, Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = 1 }, Packet.Type.JoinRoomResult);
        // Joining by the id from the first reply puts both players in the same field, so the
        // refusal is about the missing master and not an absent target.
        await Ask<JoinRoom, JoinRoom.Result>(second, Packet.Type.JoinRoom, new JoinRoom { id = field.room!.id }, Packet.Type.JoinRoomResult);
        var inField = await Kick(first, second.Id);

        Assert.Equal(0, field.room.masterPlayerID);
        Assert.Equal(StatusCode.MASTER_ONLY, inTown.status);
        Assert.Equal(StatusCode.MASTER_ONLY, inField.status);
    }

    // Pushes about others come and go in between, so the answer is looked for by its request id.
    internal static async Task<TReply> Ask<TRequest, TReply>(TestServer.Player by, Packet.Type type, TRequest request, Packet.Type replyType)
        where TRequest : class, IProtoMessage<TRequest>
        where TReply : class, IProtoMessage<TReply>
    {
        ulong id = await by.Edge.SendAsync(type, request);
        while (true)
        {
            Packet? packet = await by.Edge.NextAsync();
            Assert.NotNull(packet);
            // Type and id must both match, as a JoinRoomResult can also arrive as a push. When Get
            // yields null, the reply is built from zero bytes, which in protobuf means all fields
            // at their defaults, so status reads 0.
            if (packet.type == replyType && packet.id == id)
                return PacketPayload.Get<TReply>(packet) ?? PacketPayload.DeserializeProtobuf<TReply>([]);
        }
    }

    private static Task<KickRoomPlayer.Result> Kick(TestServer.Player by, long playerId) =>
        Ask<KickRoomPlayer, KickRoomPlayer.Result>(by, Packet.Type.KickRoomPlayer, new KickRoomPlayer { playerID = playerId }, Packet.Type.KickRoomPlayerResult);
}
