/*
 * Raises the level of owned wrist guards for stones, and breaks such pieces down into stones.
 * DecomposeItem is registered here, while HandleEnhance is called by the weapons feature, which
 * receives the level-up request first. Both handlers finish their checks before they change the
 * bag, then mark the account changed, reply and push the touched items. A successful enhancement
 * also passes through GrowOptions, which adds or raises an option line.
 */
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Items;
using LocalServer.World.Quests;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Upgrade;

/// <summary>Gear enhancement, whose chance the server draws, and decomposition into enhancement stones.</summary>
internal sealed class UpgradeFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    /// <summary>Every this many levels a piece gains an option line, up to <see cref="MaxOptions"/>.</summary>
    internal const int OptionEvery = 5;

    /// <summary>
    /// With a line possible at every fifth level, a piece without lines can gain them at levels 5,
    /// 10 and 15.
    /// </summary>
    internal const int MaxOptions = 3;

    internal const int MaxOptionLevel = 5;

    public void Register(RequestTable<PlayerAccount> table) => table.Add<DecomposeItem>(HandleDecomposeItem);

    /// <summary>Enhances a piece of gear (a level-up of an owned item rather than of a weapon rule).</summary>
    internal void HandleEnhance(Request<LevelUpItem> request, PlayerAccount me)
    {
        // Looked up in the player's own bag, so another player's item id is simply not found.
        TItem? item = me.BagItems.Find(i => i.id == request.Message.itemID);
        ItemInfo? info = item is null ? null : State.Catalog.Item(item.dataID);
        if (item is null || info is null || info.Type != ItemInfo.WristGuard)
        {
            Fail(request, StatusCode.NOT_FOUND_ITEM, Bag.NoSuchItem);
            return;
        }
        if (item.level >= info.MaxLevel)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, "It cannot be enhanced any further.");
            return;
        }
        // The tables are read at the level the piece is leaving: going from 4 to 5 costs the entry
        // for 4.
        int cost = (int)info.LevelUpCount.GetWhole(item.level);
        TItem? stones = me.Counter(info.LevelUpItemId);
        // Gear whose content names no stone is refused here, even if its cost is 0.
        if (info.LevelUpItemId == 0 || stones is null || stones.count < cost)
        {
            Fail(request, StatusCode.NOT_ENOUGH_ITEM, "You need more stones.");
            return;
        }
        // The stones are spent before the draw and are not given back when it fails.
        stones.count -= cost;
        var changed = new List<TItem> { stones.count == 0 ? World.Bag.RemoveFromBag(me, stones) : stones };
        // Content without a chance table means certain success: 100 is above any draw, as
        // NextDouble stays below 1.
        double chance = info.LevelUpProbPercent.Count == 0 ? 100 : info.LevelUpProbPercent.Get(item.level);
        // With a chance of 30, a draw of 0.29 succeeds and one of 0.30 fails; a chance of 0 never
        // succeeds.
        bool succeeded = State.Chances.NextDouble() * 100 < chance;
        if (succeeded)
        {
            // Raised first, because GrowOptions decides by the new level whether a line is due.
            item.level++;
            GrowOptions(item, info);
            changed.Add(item);
        }
        State.Accounts.Changed(me);
        // A lost draw is still a served request: the client learns of it from probFailed, not from
        // an error status.
        Reply(request, new LevelUpItem.Result { probFailed = !succeeded });
        World.Bag.PushItems(me, changed);
        // Counts the attempt, won or lost.
        World.Quests.CountGoal(me, QuestBook.CountsEnhance);
    }

    private void HandleDecomposeItem(Request<DecomposeItem> request, PlayerAccount me)
    {
        // Pieces are collected and checked first and removed only in the second loop, so one bad
        // id refuses the request with the bag untouched.
        var pieces = new List<(TItem Item, ItemInfo Info)>();
        var seen = new HashSet<long>();
        foreach (long id in request.Message.itemIDs)
        {
            TItem? item = me.BagItems.Find(i => i.id == id);
            ItemInfo? info = item is null ? null : State.Catalog.Item(item.dataID);
            // A repeated id is refused; otherwise one piece would be paid for twice.
            if (!seen.Add(id) || item is null || info is null || info.Type != ItemInfo.WristGuard)
            {
                Fail(request, StatusCode.NOT_FOUND_ITEM, Bag.NoSuchItem);
                return;
            }
            if (Bag.IsWorn(me, item))
            {
                Fail(request, StatusCode.FAILED_EQUIPPED, Bag.WornItem);
                return;
            }
            pieces.Add((item, info));
        }
        if (pieces.Count == 0)
        {
            Fail(request, StatusCode.BAD_REQUEST, "Choose what to decompose.");
            return;
        }
        var gains = new Dictionary<int, int>();
        var changed = new List<TItem>();
        foreach ((TItem item, ItemInfo info) in pieces)
        {
            // Stones of one kind are summed over the pieces, so two pieces giving 3 and 4 become
            // one gain of 7. A piece that yields nothing is still consumed.
            if (info.DecomposeAt(item.level) is { } gain && gain.Count > 0 && State.Catalog.HasItem(gain.DataId))
                gains[gain.DataId] = gains.GetValueOrDefault(gain.DataId) + gain.Count;
            changed.Add(World.Bag.RemoveFromBag(me, item));
        }
        var reply = new DecomposeItem.Result();
        foreach ((int dataId, int count) in gains)
        {
            // What passes the stone maximum is lost; the client warns before it asks.
            changed.AddRange(World.Rewards.AddToBag(me, dataId, count));
            reply.addItems.Add(new TItem { dataID = dataId, count = count });
        }
        State.Accounts.Changed(me);
        Reply(request, reply);
        World.Bag.PushItems(me, changed);
    }

    // Each enhancement raises one option line; every few levels a new line is added instead, while there is room.
    private void GrowOptions(TItem item, ItemInfo info)
    {
        // Gear whose content has no option groups gains the level alone.
        if (State.Catalog.Item(info.ParentOption) is not { OptionGroups.Count: > 0 } holder)
            return;
        TItemOption options = item.option ??= new TItemOption();
        // Groups the piece already has are left out, so an option appears at most once.
        var unused = holder.OptionGroups.Keys.Where(id => !options.weaponOptions.Exists(o => o.id == id)).ToList();
        // Reaching level 10 with one line adds a second. Level 20 with three lines falls through
        // and raises one of them instead.
        if (item.level % OptionEvery == 0 && options.weaponOptions.Count < MaxOptions && unused.Count > 0)
        {
            options.weaponOptions.Add(new TItemWeaponOption { id = unused[State.Chances.Next(unused.Count)], level = 1 });
            return;
        }
        var raisable = options.weaponOptions.FindAll(o => o.level < MaxOptionLevel);
        // A piece with no lines yet, or with all of them at level 5, gains nothing more from this
        // level.
        if (raisable.Count > 0)
            raisable[State.Chances.Next(raisable.Count)].level++;
    }
}
