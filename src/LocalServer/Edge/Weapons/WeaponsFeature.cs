using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge.Weapons;

/// <summary>The power a changed deck would give.</summary>
internal sealed class WeaponsFeature(EdgeContext edge) : IServerFeature<EdgeMember>
{
    public void Register(RequestTable<EdgeMember> table) => table.Add(Packet.Type.GetWeaponPower, HandleGetWeaponPower);

    private void HandleGetWeaponPower(Link link, Packet packet, EdgeMember me)
    {
        // The lists only say which weapons sit where; levels are the server's own.
        GetWeaponPower request = PacketPayload.Get<GetWeaponPower>(packet) ?? new GetWeaponPower();
        var reply = new GetWeaponPower.Result
        {
            oldPower = (long)PlayerStats.Power(PlayerStats.Of(me.Account, edge.State.Catalog, request.oldWeapons)),
            newPower = (long)PlayerStats.Power(PlayerStats.Of(me.Account, edge.State.Catalog, request.newWeapons)),
        };
        edge.Reply(link, packet, Packet.Type.GetWeaponPowerResult, reply);
    }
}
