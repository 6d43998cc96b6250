using LocalServer.Data;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>
/// The one rule for giving a player something, whichever server gives it: coins and rubies are added, deed points
/// go to the deed rank, a season pass opens its paid track, and items go to the bag (stacking where they stack,
/// gear in the first free place).
/// </summary>
internal sealed class Rewards(ServerState state)
{
    internal const int CoinDataId = -1;
    internal const int RubyDataId = -2;
    internal const int DeedPointsDataId = -3;
    internal const int DeedRankDataId = 8001;

    /// <summary>Gives <paramref name="item"/>: money and deed points are added, a season pass opens its paid track, anything else goes to the bag.</summary>
    public void Give(PlayerAccount me, TItem item)
    {
        state.Accounts.Changed(me);
        switch (item.dataID)
        {
            case RubyDataId:
                me.CashMoney += item.count;
                return;
            case CoinDataId:
                me.GameMoney += item.count;
                return;
            case DeedPointsDataId:
                AddDeedPoints(me, item.count);
                return;
        }
        if (state.Catalog.SeasonPasses.FirstOrDefault(p => p.Id == item.dataID) is { } pass)
        {
            UnlockPaidTrack(me, pass);
            return;
        }
        // Counters and stackable items gather on the record the player already holds; gear takes a free place.
        AddToBag(me, item.dataID, item.count);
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
        var changed = new List<TItem>();
        if (count < 1)
            return changed;
        state.Accounts.Changed(me);
        ItemInfo? info = state.Catalog.Item(dataId);
        if (info is null || info.Stackable)
        {
            TItem? held = me.Counter(dataId);
            if (held is null)
            {
                held = new TItem { id = state.Accounts.NextItemIds(1), dataID = dataId, level = info?.Type == ItemInfo.Weapon ? 1 : 0 };
                me.BagItems.Add(held);
            }
            long total = (long)held.count + count;
            held.count = (int)(info is { MaxCount: > 0 } ? Math.Min(total, info.MaxCount) : Math.Min(total, int.MaxValue));
            if (held.slot < 0 && info is { Placed: true })
                held.slot = FreeSlot(me, info.InventoryIndex);
            changed.Add(held);
            return changed;
        }
        for (int i = 0; i < count; i++)
        {
            var item = new TItem { id = state.Accounts.NextItemIds(1), dataID = dataId, count = 1, level = level, slot = FreeSlot(me, info.InventoryIndex) };
            RollOptions(item, info);
            me.BagItems.Add(item);
            changed.Add(item);
        }
        return changed;
    }

    /// <summary>The lowest free place of an inventory, or -1 when it is full.</summary>
    internal int FreeSlot(PlayerAccount me, int inventory)
    {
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

    internal int InventoryOf(TItem item) => state.Catalog.Item(item.dataID)?.InventoryIndex ?? 1;

    // A new piece comes with one option line of level 1.
    private void RollOptions(TItem item, ItemInfo info)
    {
        if (state.Catalog.Item(info.ParentOption) is not { OptionGroups.Count: > 0 } holder)
            return;
        var ids = holder.OptionGroups.Keys.ToList();
        item.option = new TItemOption();
        item.option.weaponOptions.Add(new TItemWeaponOption { id = ids[state.Chances.Next(ids.Count)], level = 1 });
    }

    /// <summary>Deed points go to the deed rank record, which the player is given at the first points.</summary>
    private void AddDeedPoints(PlayerAccount me, int points)
    {
        TItem rank = me.Counter(DeedRankDataId) ?? AddToBag(me, DeedRankDataId, 1)[0];
        if (rank.level < 1)
            rank.level = 1;
        rank.exp = (int)Math.Min(int.MaxValue, (long)rank.exp + points);
        state.Accounts.Changed(me);
    }

    /// <summary>The player's record of <paramref name="pass"/>, given at level 1 when the player has none.</summary>
    internal TItem PassItem(PlayerAccount me, SeasonPassInfo pass)
    {
        if (me.Counter(pass.Id) is { } held)
            return held;
        TItem item = AddToBag(me, pass.Id, 1)[0];
        item.level = 1;
        item.untilAt = pass.UntilAt is { } until ? (uint)new DateTimeOffset(until, TimeSpan.Zero).ToUnixTimeSeconds() : 0;
        return item;
    }

    /// <summary>The paid pass bought through the store: its track opens.</summary>
    private void UnlockPaidTrack(PlayerAccount me, SeasonPassInfo pass)
    {
        PassItem(me, pass).param1 = 1;
        state.Accounts.Changed(me);
    }
}
