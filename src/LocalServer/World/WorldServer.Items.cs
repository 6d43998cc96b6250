/*
 * Keeps a player's bag in order: every record in BagItems carries its own slot, and a place counts
 * as taken when a record of that inventory holds it, so no separate table of places exists.
 * TryHandleItems routes the item requests to their handlers, which look records up by place,
 * change them, mark the account changed and push the altered records to the player's World link.
 * AddToBag and RemoveFromBag only alter the account and return records; telling the player is left
 * to the caller through PushItems. A slot below zero means the item is owned but lies in no place.
 */
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World;

/// <summary>The bag: places in the two inventories, swapping, sorting and throwing away, and the item pushes.</summary>
internal sealed partial class WorldServer
{
    internal const string NoSuchItem = "You do not have that item.";
    internal const string WornItem = "Take it off first.";

    private static readonly (int DataId, int Count)[] StartingItems =
    [
        (22001, 2), (22004, 1), (22002, 1), (ItemInfo.GodStone, 30), (50601, 5), (50602, 3), (15101, 1),
    ];

    /// <summary>
    /// Returns false for a packet it does not serve. A LevelUpItem whose itemID is 0, or which has
    /// no readable payload, fails the guard and also ends in the default case.
    /// </summary>
    private bool TryHandleItems(Link link, Packet packet, PlayerAccount me)
    {
        switch (packet.type)
        {
            case Packet.Type.UseCashItem:
                HandleUseCashItem(link, packet, me);
                return true;
            case Packet.Type.SwapInventoryItem:
                HandleSwapInventoryItem(packet, me);
                return true;
            case Packet.Type.SortInventoryItem:
                HandleSortInventoryItem(link, packet, me);
                return true;
            case Packet.Type.RemoveInventoryItem:
                HandleRemoveInventoryItem(packet, me);
                return true;
            case Packet.Type.LevelUpItem when PacketPayload.Get<LevelUpItem>(packet) is { itemID: not 0 }:
                HandleEnhance(link, packet, me);
                return true;
            case Packet.Type.DecomposeItem:
                HandleDecomposeItem(link, packet, me);
                return true;
            default:
                return false;
        }
    }

    /// <summary>What a new player starts with in the bag: a few pieces of gear, stones to enhance them, potions and a cache.</summary>
    internal void GiveStartingItems(PlayerAccount account)
    {
        // AddToBag makes a record even for an id the catalog does not know, so the catalog is
        // asked first.
        foreach ((int dataId, int count) in StartingItems)
        {
            if (State.Catalog.HasItem(dataId))
                AddToBag(account, dataId, count);
        }
        // The starting potions begin in the quick slots, one a slot.
        for (int i = 0; i < Math.Min(account.QuickSlots.Length, PlayerAccount.StartingPotions.Length); i++)
        {
            // A potion missing from the catalog was never added, so its quick slot stays as it
            // was.
            if (account.Counter(PlayerAccount.StartingPotions[i]) is not null)
                account.QuickSlots[i] = PlayerAccount.StartingPotions[i];
        }
    }

    /// <summary>The number of places of inventory 1 (items) or 2 (equipment), from the player's satchel counter.</summary>
    internal static int Capacity(PlayerAccount me, int inventory) =>
        me.Counter(PlayerAccount.InventoryCounter) is { } counter ? Math.Max(0, inventory == 2 ? counter.param2 : counter.param1) : 0;

    /// <summary>
    /// Adds <paramref name="count"/> of <paramref name="dataId"/> to the bag: stackable items gather on the record
    /// held, gear comes as new items in the first free place. Returns the records that changed.
    /// </summary>
    internal List<TItem> AddToBag(PlayerAccount me, int dataId, int count, int level = 1)
    {
        // For stackable items the level argument is ignored; it counts only for gear.
        var changed = new List<TItem>();
        if (count < 1)
            return changed;
        State.Accounts.Changed(me);
        ItemInfo? info = State.Catalog.Item(dataId);
        // An id the catalog does not know is treated as stackable, so it gives one counted record
        // with no upper limit but that of int.
        if (info is null || info.Stackable)
        {
            TItem? held = me.Counter(dataId);
            if (held is null)
            {
                held = new TItem { id = State.Accounts.NextItemIds(1), dataID = dataId, level = info?.Type == ItemInfo.Weapon ? 1 : 0 };
                me.BagItems.Add(held);
            }
            // Added as long so that a nearly full stack cannot wrap to a negative count. The sum
            // is then cut to the limit: 95 held plus 10 with a MaxCount of 99 leaves 99, and the
            // surplus is not kept.
            long total = (long)held.count + count;
            held.count = (int)(info is { MaxCount: > 0 } ? Math.Min(total, info.MaxCount) : Math.Min(total, int.MaxValue));
            // A stack that already has a place keeps it. In a full inventory FreeSlot gives -1 and
            // the stack is still owned.
            if (held.slot < 0 && info is { Placed: true })
                held.slot = FreeSlot(me, info.InventoryIndex);
            changed.Add(held);
            return changed;
        }
        for (int i = 0; i < count; i++)
        {
            // Each piece gets its own id and record. It joins BagItems before the next round, so
            // the next FreeSlot call sees its place as taken and two pieces never get the same
            // one. Pieces beyond the capacity are still added, with slot -1.
            var item = new TItem { id = State.Accounts.NextItemIds(1), dataID = dataId, count = 1, level = level, slot = FreeSlot(me, info.InventoryIndex) };
            RollOptions(item, info);
            me.BagItems.Add(item);
            changed.Add(item);
        }
        return changed;
    }

    /// <summary>The lowest free place of an inventory, or -1 when it is full.</summary>
    internal int FreeSlot(PlayerAccount me, int inventory)
    {
        // Places are gathered first, then tried from 0 up: with a capacity of 3 and places 0 and 2
        // taken, the answer is 1. A capacity of 0 always gives -1.
        var taken = new HashSet<int>();
        foreach (TItem item in me.BagItems)
        {
            if (item.slot >= 0 && InventoryOf(item) == inventory)
                taken.Add(item.slot);
        }
        int capacity = Capacity(me, inventory);
        for (int slot = 0; slot < capacity; slot++)
        {
            if (!taken.Contains(slot))
                return slot;
        }
        return -1;
    }

    /// <summary>Takes the item out of the bag and tells the player with a record of count 0 in no place.</summary>
    internal TItem RemoveFromBag(PlayerAccount me, TItem item)
    {
        // Removed before the quick slots are checked, so that Counter no longer finds this record.
        // A quick slot is cleared only when no other record of the same dataID is left.
        me.BagItems.Remove(item);
        for (int i = 0; i < me.QuickSlots.Length; i++)
        {
            if (me.QuickSlots[i] == item.dataID && me.Counter(item.dataID) is null)
                me.QuickSlots[i] = 0;
        }
        State.Accounts.Changed(me);
        // A fresh record, so the removed item keeps its own count and slot. The whole stack goes,
        // whatever its count was.
        return new TItem { id = item.id, dataID = item.dataID, count = 0, level = item.level, slot = -1 };
    }

    /// <summary>Tells the player's World link of changed items.</summary>
    internal void PushItems(PlayerAccount me, IReadOnlyList<TItem> items)
    {
        // Without a World link nothing is sent or queued; the next login reply carries the
        // player's record.
        if (items.Count == 0 || me.WorldLink is not { } link)
            return;
        var update = new CashItemUpdated();
        update.items.AddRange(items);
        Push(link, Packet.Type.CashItemUpdated, update);
    }

    /// <summary>
    /// Items unknown to the catalog count as inventory 1.
    /// </summary>
    private int InventoryOf(TItem item) => State.Catalog.Item(item.dataID)?.InventoryIndex ?? 1;

    private TItem? InSlot(PlayerAccount me, int inventory, int slot)
    {
        foreach (TItem item in me.BagItems)
        {
            if (item.slot == slot && InventoryOf(item) == inventory)
                return item;
        }
        return null;
    }

    /// <summary>
    /// Compared by id, not dataID, so a second piece of the same kind can still be thrown away.
    /// </summary>
    private static bool IsWorn(PlayerAccount me, TItem item) => Array.Exists(me.Worn, w => w is not null && w.id == item.id);

    private void HandleSwapInventoryItem(Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<SwapInventoryItem>(packet) ?? new SwapInventoryItem();
        int capacity = Capacity(me, request.inventoryIndex);
        // Both places must lie inside the inventory; a swap of a place with itself changes nothing.
        if (request.inventoryIndex is not (1 or 2) || request.slot1 == request.slot2
            || request.slot1 < 0 || request.slot2 < 0 || request.slot1 >= capacity || request.slot2 >= capacity)
        {
            return;
        }
        // Both places are read before either item moves. Were the first moved to slot2 before the
        // second lookup, that lookup could find the first item again. An empty place gives null,
        // which makes the swap a plain move.
        TItem? first = InSlot(me, request.inventoryIndex, request.slot1);
        TItem? second = InSlot(me, request.inventoryIndex, request.slot2);
        var moved = new List<TItem>();
        if (first is not null)
        {
            first.slot = request.slot2;
            moved.Add(first);
        }
        if (second is not null)
        {
            second.slot = request.slot1;
            moved.Add(second);
        }
        if (moved.Count == 0)
            return;
        State.Accounts.Changed(me);
        PushItems(me, moved);
    }

    private void HandleSortInventoryItem(Link link, Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<SortInventoryItem>(packet) ?? new SortInventoryItem();
        if (request.inventoryIndex is not (1 or 2))
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "There is no such bag.");
            return;
        }
        // Items in no place are left out and stay so.
        var placed = me.BagItems.FindAll(i => i.slot >= 0 && InventoryOf(i) == request.inventoryIndex);
        // Only the grade order follows gradeDesc; ties always go by lower dataID, then higher
        // level, then lower id. The id settles the last ties because List.Sort does not keep equal
        // items in their former order.
        placed.Sort((a, b) =>
        {
            int byGrade = (State.Catalog.Item(b.dataID)?.Grade ?? 0).CompareTo(State.Catalog.Item(a.dataID)?.Grade ?? 0);
            if (!request.gradeDesc)
                byGrade = -byGrade;
            if (byGrade != 0)
                return byGrade;
            int byData = a.dataID.CompareTo(b.dataID);
            if (byData != 0)
                return byData;
            int byLevel = b.level.CompareTo(a.level);
            return byLevel != 0 ? byLevel : a.id.CompareTo(b.id);
        });
        var moved = new List<TItem>();
        // Places are handed out from 0 without gaps, and only records that move are sent: items at
        // 0, 3 and 5 that keep their order end at 0, 1 and 2, and two are pushed.
        for (int slot = 0; slot < placed.Count; slot++)
        {
            if (placed[slot].slot == slot)
                continue;
            placed[slot].slot = slot;
            moved.Add(placed[slot]);
        }
        if (moved.Count > 0)
            State.Accounts.Changed(me);
        Reply(link, packet, Packet.Type.SortInventoryItemResult, new SortInventoryItem.Result());
        PushItems(me, moved);
    }

    private void HandleRemoveInventoryItem(Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<RemoveInventoryItem>(packet) ?? new RemoveInventoryItem();
        // The test for a negative slot matters: items in no place have slot -1, and InSlot would
        // otherwise match one of them.
        if (request.slot < 0 || InSlot(me, request.inventoryIndex, request.slot) is not { } item)
            return;
        // Worn gear is never thrown away, whatever the client sent.
        if (IsWorn(me, item))
            return;
        PushItems(me, [RemoveFromBag(me, item)]);
        Push(me.WorldLink!, Packet.Type.PlayerUpdated, new PlayerUpdated { player = me.ToRecord(includePrivate: true) });
    }
}
