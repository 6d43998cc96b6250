using Client.Data;
using Client.Field;
using Protocol.Messages;

namespace Client.Items;

/// <summary>The checks made again at the moment a destructive request goes out, whatever the window showed.</summary>
public static class ItemChecks
{
    /// <summary>Whether the player's unit wears an item with this id.</summary>
    public static bool IsWorn(TItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (MyPlayerUnit.Get()?.tunit?.clothes?.equipments is not { } worn)
            return false;
        foreach (var piece in worn)
        {
            if (piece is not null && piece.id == item.id)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The item as it is now in its place, when it may be thrown away: still held, still in the same place of its
    /// inventory, and neither worn nor locked; otherwise null.
    /// </summary>
    public static TItem? MayThrowAway(TItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var player = MyPlayer.Get();
        var now = player?.GetItem(item.id);
        if (now is null || now.count < 1 || now.slot < 0 || now.GetData() is not { } record)
            return null;
        if (!ReferenceEquals(player!.GetItemFromInventory(record.inventoryIndex, now.slot), now) || IsWorn(now) || Popup_EquipmentInfo.IsLocked(now))
            return null;
        return now;
    }

    /// <summary>The chosen gear that may still be decomposed now: held, not worn and not locked, in the order chosen.</summary>
    public static List<TItem> MayDecompose(IEnumerable<TItem> chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        var player = MyPlayer.Get();
        var left = new List<TItem>();
        foreach (var item in chosen)
        {
            var now = player?.GetItem(item.id);
            if (now is not null && now.count > 0 && !IsWorn(now) && !Popup_EquipmentInfo.IsLocked(now))
                left.Add(now);
        }
        return left;
    }
}
