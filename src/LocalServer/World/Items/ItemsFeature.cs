/*
 * Rearranges and discards bag items by changing the slot number stored on each item, not its
 * position in BagItems. Register ties each message to its handler, which works on the account in
 * memory, has it marked as changed when something moved or went, and then pushes the touched items
 * to the player. Swapping and removing send no reply and silently drop a request they refuse,
 * while sorting answers both ways.
 */
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Items;

/// <summary>The player's own order in the bag: swapping two places, sorting an inventory and throwing an item away.</summary>
internal sealed class ItemsFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<SwapInventoryItem>((request, me) => HandleSwapInventoryItem(request.Message, me))
        .Add<SortInventoryItem>(HandleSortInventoryItem)
        .Add<RemoveInventoryItem>((request, me) => HandleRemoveInventoryItem(request.Message, me));

    private void HandleSwapInventoryItem(SwapInventoryItem request, PlayerAccount me)
    {
        int capacity = Rewards.Capacity(me, request.inventoryIndex);
        // Both places must lie inside the inventory; a swap of a place with itself changes nothing.
        if (request.inventoryIndex is not (1 or 2) || request.slot1 == request.slot2
            || request.slot1 < 0 || request.slot2 < 0 || request.slot1 >= capacity || request.slot2 >= capacity)
        {
            return;
        }
        // Both places are looked up before either item moves; otherwise the second lookup could
        // find the item just put there. An empty place gives null, so the swap becomes a plain
        // move.
        TItem? first = World.Bag.InSlot(me, request.inventoryIndex, request.slot1);
        TItem? second = World.Bag.InSlot(me, request.inventoryIndex, request.slot2);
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
        World.Bag.PushItems(me, moved);
    }

    private void HandleSortInventoryItem(Request<SortInventoryItem> request, PlayerAccount me)
    {
        if (request.Message.inventoryIndex is not (1 or 2))
        {
            Fail(request, StatusCode.BAD_REQUEST, "There is no such bag.");
            return;
        }
        // An item with a negative slot sits in no place and must not be given one by the sort.
        var placed = me.BagItems.FindAll(i => i.slot >= 0 && World.Rewards.InventoryOf(i) == request.Message.inventoryIndex);
        // The flag turns only the grade order; ties go by lower data id, higher level, then lower
        // item id. Data ids 20, 10, 15 with grades 3, 5, 3 sort to 10, 15, 20 with gradeDesc and
        // 15, 20, 10 without.
        placed.Sort((a, b) =>
        {
            int byGrade = (State.Catalog.Item(b.dataID)?.Grade ?? 0).CompareTo(State.Catalog.Item(a.dataID)?.Grade ?? 0);
            if (!request.Message.gradeDesc)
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
        // Numbering from 0 also closes gaps: slots 0, 4, 7 become 0, 1, 2, and only the last two
        // are pushed.
        for (int slot = 0; slot < placed.Count; slot++)
        {
            if (placed[slot].slot == slot)
                continue;
            placed[slot].slot = slot;
            moved.Add(placed[slot]);
        }
        if (moved.Count > 0)
            State.Accounts.Changed(me);
        Reply(request, new SortInventoryItem.Result());
        World.Bag.PushItems(me, moved);
    }

    private void HandleRemoveInventoryItem(RemoveInventoryItem request, PlayerAccount me)
    {
        // Slot -1 would otherwise match an item that has no place.
        if (request.slot < 0 || World.Bag.InSlot(me, request.inventoryIndex, request.slot) is not { } item)
            return;
        // Worn gear is never thrown away, whatever the client sent.
        if (Bag.IsWorn(me, item))
            return;
        // The whole stack goes, and the pushed record has count 0.
        World.Bag.PushItems(me, [World.Bag.RemoveFromBag(me, item)]);
        // Removal may also have emptied a quick slot, which the item push does not carry.
        World.PushPlayer(me.WorldLink!, me);
    }
}
