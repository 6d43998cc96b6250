using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

/// <summary>The power a changed deck would give.</summary>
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
}
