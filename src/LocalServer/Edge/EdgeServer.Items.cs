using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

/// <summary>What the Edge server knows of items: worn gear on the unit, the room entry's power, power previews.</summary>
internal sealed partial class EdgeServer
{
    /// <summary>Tells the member's room of the unit's gear and looks and of the entry's power, after a re-login.</summary>
    private void RefreshMember(EdgeMember member)
    {
        PlayerStats.Refresh(member.Account, State.Catalog);
        Remeasure(member);
        if (member.Room is not { } room)
            return;
        ToRoom(room, Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = member.ToUnit(State.Catalog) }));
        ToRoom(room, Frame(0, Packet.Type.RoomPlayerUpdated, new RoomPlayerUpdated { player = member.ToEntry(State.Catalog) }));
    }

    // Another look (or level) brings other maxima; health and mana keep their share of them.
    private void Remeasure(EdgeMember member)
    {
        var f = member.Fighter;
        if (!f.Ready)
            return;
        var (hp, maxHp, mp, maxMp) = (f.Hp, f.MaxHp, f.Mp, f.MaxMp);
        SetMaxima(member);
        if (maxHp != f.MaxHp)
            f.Hp = f.Dead ? 0 : Math.Clamp(maxHp > 0 ? (long)Math.Round((double)hp * f.MaxHp / maxHp) : f.MaxHp, 1, f.MaxHp);
        if (maxMp != f.MaxMp)
            f.Mp = Math.Clamp(maxMp > 0 ? (long)Math.Round((double)mp * f.MaxMp / maxMp) : f.MaxMp, 0, f.MaxMp);
    }

    // The preview may only name gear the player holds; each entry is an empty slot or an owned piece.
    private void HandleGetClothesPower(Link link, Packet packet, EdgeMember me)
    {
        var request = PacketPayload.Get<GetClothesPower>(packet) ?? new GetClothesPower();
        var clothes = new List<TItem?>();
        foreach (TItem entry in request.newClothes?.equipments ?? [])
        {
            if (entry.id == 0 && entry.dataID == 0)
            {
                clothes.Add(null);
                continue;
            }
            TItem? held = me.Account.BagItems.Find(i => i.id == entry.id);
            if (held is null || held.dataID != entry.dataID)
            {
                Fail(link, packet, StatusCode.NOT_FOUND_ITEM, "You do not have that item.");
                return;
            }
            clothes.Add(held);
        }
        Reply(link, packet, Packet.Type.GetClothesPowerResult, new GetClothesPower.Result { newPower = (long)PlayerStats.Power(PlayerStats.Of(me.Account, State.Catalog, null, clothes)) });
    }
}
