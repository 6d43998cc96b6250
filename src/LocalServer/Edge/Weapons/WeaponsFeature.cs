using LocalServer.Net;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Edge.Weapons;

/// <summary>The power a changed deck would give.</summary>
internal sealed class WeaponsFeature(EdgeContext edge) : IServerFeature<EdgeMember>
{
    public void Register(RequestTable<EdgeMember> table) => table.Add<GetWeaponPower>(HandleGetWeaponPower);

    private void HandleGetWeaponPower(Request<GetWeaponPower> request, EdgeMember me)
    {
        // The lists only say which weapons sit where; levels are the server's own.
        var reply = new GetWeaponPower.Result
        {
            oldPower = (long)PlayerStats.Power(PlayerStats.Of(me.Account, edge.State.Catalog, request.Message.oldWeapons)),
            newPower = (long)PlayerStats.Power(PlayerStats.Of(me.Account, edge.State.Catalog, request.Message.newWeapons)),
        };
        edge.Reply(request, reply);
    }
}
