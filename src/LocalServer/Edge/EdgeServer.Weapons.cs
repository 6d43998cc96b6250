using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

/// <summary>The power a changed deck would give, and the room's record of a player whose weapons or stats changed.</summary>
internal sealed partial class EdgeServer
{
    private bool TryHandleWeapons(Link link, Packet packet, EdgeMember me)
    {
        if (packet.type != Packet.Type.GetWeaponPower)
            return false;
        // The lists only say which weapons sit where; levels are the server's own.
        GetWeaponPower request = PacketPayload.Get<GetWeaponPower>(packet) ?? new GetWeaponPower();
        var reply = new GetWeaponPower.Result
        {
            oldPower = (long)PlayerStats.Power(PlayerStats.Of(me.Account, State.Catalog, request.oldWeapons)),
            newPower = (long)PlayerStats.Power(PlayerStats.Of(me.Account, State.Catalog, request.newWeapons)),
        };
        Reply(link, packet, Packet.Type.GetWeaponPowerResult, reply);
        return true;
    }

    // The player's entry in the room, built again from the account, for everyone there.
    private void RefreshRoomPlayer(EdgeMember member)
    {
        if (member.Room is not { } room)
            return;
        PlayerStats.Refresh(member.Account, State.Catalog);
        byte[] frame = Frame(0, Packet.Type.RoomPlayerUpdated, new RoomPlayerUpdated { player = member.Account.ToRecord(includePrivate: false) });
        foreach (EdgeMember other in room.Members)
        {
            if (other.Link is { } otherLink)
                SendFrame(otherLink, frame);
        }
    }
}
