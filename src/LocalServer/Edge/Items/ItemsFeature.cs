using LocalServer.Edge.Combat;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge.Items;

/// <summary>What the Edge server knows of items: worn gear on the unit, the room entry's power, power previews.</summary>
internal sealed class ItemsFeature(EdgeContext edge, Fighters fighters) : IServerFeature<EdgeMember>
{
    public void Register(RequestTable<EdgeMember> table) => table.Add<GetClothesPower>(HandleGetClothesPower);

    /// <summary>Tells the member's room of the unit's gear and looks and of the entry's power, after a re-login.</summary>
    public void RefreshMember(EdgeMember member)
    {
        PlayerStats.Refresh(member.Account, edge.State.Catalog);
        fighters.Remeasure(member);
        if (member.Room is not { } room)
            return;
        edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = member.ToUnit(edge.State.Catalog) }));
        edge.ToRoom(room, edge.Frame(0, Packet.Type.RoomPlayerUpdated, new RoomPlayerUpdated { player = member.ToEntry(edge.State.Catalog) }));
    }

    // The preview may only name gear the player holds; each entry is an empty slot or an owned piece.
    private void HandleGetClothesPower(Request<GetClothesPower> request, EdgeMember me)
    {
        var clothes = new List<TItem?>();
        foreach (TItem entry in request.Message.newClothes?.equipments ?? [])
        {
            if (entry.id == 0 && entry.dataID == 0)
            {
                clothes.Add(null);
                continue;
            }
            TItem? held = me.Account.BagItems.Find(i => i.id == entry.id);
            if (held is null || held.dataID != entry.dataID)
            {
                edge.Fail(request, StatusCode.NOT_FOUND_ITEM, "You do not have that item.");
                return;
            }
            clothes.Add(held);
        }
        edge.Reply(request, new GetClothesPower.Result { newPower = (long)PlayerStats.Power(PlayerStats.Of(me.Account, edge.State.Catalog, null, clothes)) });
    }
}
