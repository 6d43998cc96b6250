using LocalServer.Data;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.World.Items;

/// <summary>What the player carries: giving to and taking from the bag, its places, and telling the player of changed items.</summary>
internal sealed class Bag(WorldContext world) : WorldFeature(world)
{
    internal const string NoSuchItem = "You do not have that item.";
    internal const string WornItem = "Take it off first.";

    private static readonly (int DataId, int Count)[] StartingItems =
    [
        (22001, 2), (22004, 1), (22002, 1), (ItemInfo.GodStone, 30), (50601, 5), (50602, 3), (15101, 1),
    ];

    /// <summary>What a new player starts with in the bag: a few pieces of gear, stones to enhance them, potions and a cache.</summary>
    internal void GiveStartingItems(PlayerAccount account)
    {
        foreach ((int dataId, int count) in StartingItems)
        {
            if (State.Catalog.HasItem(dataId))
                World.Rewards.AddToBag(account, dataId, count);
        }
        // The starting potions begin in the quick slots, one a slot.
        for (int i = 0; i < Math.Min(account.QuickSlots.Length, PlayerAccount.StartingPotions.Length); i++)
        {
            if (account.Counter(PlayerAccount.StartingPotions[i]) is not null)
                account.QuickSlots[i] = PlayerAccount.StartingPotions[i];
        }
    }

    /// <summary>Takes the item out of the bag and tells the player with a record of count 0 in no place.</summary>
    internal TItem RemoveFromBag(PlayerAccount me, TItem item)
    {
        me.BagItems.Remove(item);
        for (int i = 0; i < me.QuickSlots.Length; i++)
        {
            if (me.QuickSlots[i] == item.dataID && me.Counter(item.dataID) is null)
                me.QuickSlots[i] = 0;
        }
        State.Accounts.Changed(me);
        return new TItem { id = item.id, dataID = item.dataID, count = 0, level = item.level, slot = -1 };
    }

    /// <summary>Tells the player's World link of changed items.</summary>
    internal void PushItems(PlayerAccount me, IReadOnlyList<TItem> items)
    {
        if (items.Count == 0 || me.WorldLink is not { } link)
            return;
        var update = new CashItemUpdated();
        update.items.AddRange(items);
        Push(link, Packet.Type.CashItemUpdated, update);
    }

    internal TItem? InSlot(PlayerAccount me, int inventory, int slot)
    {
        foreach (TItem item in me.BagItems)
        {
            if (item.slot == slot && World.Rewards.InventoryOf(item) == inventory)
                return item;
        }
        return null;
    }

    internal static bool IsWorn(PlayerAccount me, TItem item) => Array.Exists(me.Worn, w => w is not null && w.id == item.id);
}
