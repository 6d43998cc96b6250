/*
 * Fills the weapon deck, raises weapon and stat levels and turns copies of a weapon into weapons
 * of the next grade. A level-up goes to TryLevelUp first, which picks the weapon or stat path by
 * the catalog rule; what it leaves goes to gear enhancement if an item id was sent. The paths
 * check and price a request before they take anything. They then change the account, reply and end
 * in Settle, which marks the account changed, refreshes the stats and pushes the result. Promote
 * relies on its caller for the check on copies.
 */
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Upgrade;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Weapons;

/// <summary>Weapons and stats: the deck, level-ups paid in copies and gold or training points, promotions.</summary>
/// <remarks>Every cost is read from the content the server loaded and checked against what the player holds; a refused request changes nothing.</remarks>
internal sealed class WeaponsFeature(WorldContext world, UpgradeFeature upgrade) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    /// <summary>The number of deck slots.</summary>
    internal const int DeckSlots = 5;

    /// <summary>The most promotions one request may ask for.</summary>
    internal const int MaxPromotions = 1000;

    internal const string NoSuchWeapon = "You do not have that weapon.";
    internal const string NoSuchSlot = "There is no such deck slot.";
    internal const string AtHighestLevel = "That is already at its highest level.";
    internal const string NotEnoughCopies = "You do not have enough copies of that weapon.";
    internal const string NotEnoughGold = "You do not have enough gold.";
    internal const string NotEnoughPoints = "You do not have enough training points.";
    internal const string CannotLevelUp = "That weapon cannot be levelled up.";
    internal const string AtHighestGrade = "That weapon is already of the highest grade.";
    internal const string NothingToPromote = "No weapon has enough copies to be promoted.";
    internal const string LevelTooLow = "Your level is too low to train that.";
    internal const string ParentFirst = "Train {0} to its highest level first.";

    /// <summary>
    /// Parsed once from ParentFirst, so its {0} must stay the only placeholder: TrainStat passes
    /// just the parent's name.
    /// </summary>
    private static readonly System.Text.CompositeFormat _parentFirst = System.Text.CompositeFormat.Parse(ParentFirst);
    internal const string BadCount = "That number of levels cannot be bought.";

    // A level-up of a weapon or stat rule is the weapons'; of an owned piece of gear, an enhancement.
    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<LevelUpItem>((request, me) =>
        {
            // True means the request was answered, even with a refusal, so nothing further may
            // reply to it.
            if (TryLevelUp(request, me))
                return;
            if (request.Message is { itemID: not 0 })
                upgrade.HandleEnhance(request, me);
            else
                World.Unserved(request.Link, request.Packet);
        })
        .Add<UpgradeItem>(HandleUpgradeItem);

    /// <summary>A weapon put in a deck slot; false for any other item.</summary>
    internal bool TryEquipWeapon(Request<UseCashItem> request, PlayerAccount me)
    {
        TItem? weapon = me.BagItems.Find(i => i.id == request.Message.itemID);
        // False sends no reply, which leaves the request for the caller to handle.
        if (weapon is null || State.Catalog.Rule(weapon.dataID) is not { IsWeapon: true })
            return false;
        int slot = request.Message.param1;
        if (slot is < 0 or >= DeckSlots)
        {
            Fail(request, StatusCode.BAD_REQUEST, NoSuchSlot);
            return true;
        }
        List<TItem> deck = me.EquipItems;
        // The deck list may be shorter than five, so it is padded with empty items, whose dataID
        // is 0, up to the chosen slot.
        while (deck.Count <= slot)
            deck.Add(new TItem());
        // Matched by kind and not by item id, so a weapon kind takes up one slot. The search must
        // come before the slot is overwritten.
        int from = deck.FindIndex(i => i.dataID == weapon.dataID);
        // A weapon already in the deck trades places with what the chosen slot holds.
        if (from >= 0)
            deck[from] = deck[slot];
        // With A, B, C in the deck, putting C in slot 0 first moves A to slot 2 and then writes C,
        // giving C, B, A. Choosing the slot it is already in changes nothing.
        deck[slot] = weapon;
        // Only empty slots at the end are cut. Moving B from slot 1 to an empty slot 0 leaves just
        // B, while a gap before a weapon stays so that the slot numbers hold.
        while (deck.Count > 0 && deck[^1].dataID == 0)
            deck.RemoveAt(deck.Count - 1);
        Reply(request, new UseCashItem.Result());
        // The empty list means no item message is sent, only the player's record with the new
        // deck.
        Settle(request.Link, me, []);
        return true;
    }

    private bool TryLevelUp(Request<LevelUpItem> request, PlayerAccount me)
    {
        // An id without a rule, or with a rule that is neither weapon nor stat, falls to the
        // default and is left unanswered.
        switch (State.Catalog.Rule(request.Message.itemDataID))
        {
            case { IsWeapon: true } weapon:
                LevelUpWeapon(request.Link, request.Packet, me, weapon, request.Message.cnt);
                return true;
            case { IsStat: true } stat:
                TrainStat(request.Link, request.Packet, me, stat, request.Message.cnt);
                return true;
            default:
                return false;
        }
    }

    private void LevelUpWeapon(Link link, Packet packet, PlayerAccount me, ItemRule rule, int levels)
    {
        TItem? weapon = PlayerStats.Owned(me, rule.Id);
        // The order matters: the later tests read weapon.level and depend on the null test coming
        // first. The first reason that applies is the one sent.
        string? refusal = weapon is null ? NoSuchWeapon
            : !rule.OutUpgradable ? CannotLevelUp
            : weapon.level >= rule.MaxLevel ? AtHighestLevel
            : !FitsLevels(weapon.level, levels, rule.MaxLevel) ? BadCount
            : null;
        if (refusal is not null)
        {
            Fail(link, packet, weapon is null ? StatusCode.NOT_FOUND_ITEM : StatusCode.CANNOT_DO_NOW, refusal);
            return;
        }
        // A weapon level costs both copies and gold, each summed from its own table over the same
        // steps.
        long? copies = PriceOfLevels(rule.LevelUpCount, weapon!.level, levels);
        long? gold = PriceOfLevels(rule.LevelUpPrice, weapon.level, levels);
        if (copies is null || gold is null)
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, BadCount);
            return;
        }
        if (weapon.count < copies)
        {
            Fail(link, packet, StatusCode.NOT_ENOUGH_ITEM, NotEnoughCopies);
            return;
        }
        if (me.GameMoney < gold)
        {
            Fail(link, packet, StatusCode.NOT_ENOUGH_GAME_MONEY, NotEnoughGold);
            return;
        }
        // Nothing is taken before this point, so a refusal leaves the player as before. The cast
        // loses nothing, since copies is no more than weapon.count.
        weapon.count -= (int)copies.Value;
        weapon.level += levels;
        me.GameMoney -= gold.Value;
        Reply(link, packet, Packet.Type.LevelUpItemResult, new LevelUpItem.Result());
        Settle(link, me, [weapon]);
    }

    private void TrainStat(Link link, Packet packet, PlayerAccount me, ItemRule rule, int levels)
    {
        TItem? stat = PlayerStats.Owned(me, rule.Id);
        // A stat the player has no item for counts as level 1, and its item is made only once the
        // training is paid.
        int level = stat?.level ?? 1;
        if (me.Level < rule.AvailableLevel)
        {
            Fail(link, packet, StatusCode.NOT_ENOUGH_LEVEL, LevelTooLow);
            return;
        }
        // A parent the player has never trained counts as level 0 here, so it blocks. A ParentStat
        // below 1, or one without a rule, sets no condition.
        if (rule.ParentStat >= 1 && State.Catalog.Rule(rule.ParentStat) is { } parent && (PlayerStats.Owned(me, parent.Id)?.level ?? 0) < parent.MaxLevel)
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, string.Format(System.Globalization.CultureInfo.InvariantCulture, _parentFirst, ParentName(parent)));
            return;
        }
        if (level >= rule.MaxLevel)
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, AtHighestLevel);
            return;
        }
        // A stat is paid in one currency, gold or points, chosen by its rule. A null price stands
        // for a bad number of levels as well as a sum PriceOfLevels refuses.
        long? price = FitsLevels(level, levels, rule.MaxLevel) ? PriceOfLevels(rule.PaidInGold ? rule.LevelUpPrice : rule.LevelUpCount, level, levels) : null;
        if (price is not { } cost)
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, BadCount);
            return;
        }
        TItem? points = PlayerStats.Owned(me, PlayerStats.TrainingPoints);
        // Without a points item the player holds 0 points, which is enough only when the cost is
        // 0.
        if (rule.PaidInGold ? me.GameMoney < cost : (points?.count ?? 0) < cost)
        {
            Fail(link, packet, rule.PaidInGold ? StatusCode.NOT_ENOUGH_GAME_MONEY : StatusCode.NOT_ENOUGH_ITEM, rule.PaidInGold ? NotEnoughGold : NotEnoughPoints);
            return;
        }
        var changed = new List<TItem>();
        if (rule.PaidInGold)
        {
            me.GameMoney -= cost;
        }
        else if (points is not null)
        {
            // The cast fits because cost was just found to be no more than points.count.
            points.count -= (int)cost;
            changed.Add(points);
        }
        if (stat is null)
        {
            stat = new TItem { id = State.Accounts.NextItemIds(1), dataID = rule.Id, count = 1, level = level };
            me.BagItems.Add(stat);
        }
        // Set from the level read at the start, which serves new and owned stats alike: a first
        // training of 3 levels goes from 1 to 4.
        stat.level = level + levels;
        changed.Add(stat);
        Reply(link, packet, Packet.Type.LevelUpItemResult, new LevelUpItem.Result());
        Settle(link, me, changed);
    }

    // Compared as a difference, so that no count the client sends can wrap the sum past the highest level.
    private static bool FitsLevels(int level, int levels, int maxLevel) => levels >= 1 && levels <= maxLevel - level;

    // The price of the steps from level to level + levels, one table value a step (the steps are bounded by the
    // highest level, checked before); null when the sum does not fit, which no content means to charge.
    private static long? PriceOfLevels(LevelTable table, int level, int levels)
    {
        long sum = 0;
        // Reads the entry of the level each step leaves: 2 levels from level 3 add the entries for
        // 3 and 4, and the one for 5 is not charged.
        for (int l = level; l < level + levels; l++)
        {
            long step = table.GetWhole(l);
            // The room left is compared before adding, because a long sum that overflowed would
            // turn negative and pass as affordable.
            if (step < 0 || sum > long.MaxValue - step)
                return null;
            sum += step;
        }
        return sum;
    }

    private void HandleUpgradeItem(Request<UpgradeItem> request, PlayerAccount me)
    {
        var gained = new Dictionary<int, int>();
        var changed = new List<TItem>();
        // An id of -1 asks to promote whatever can be promoted, up to maxGrade; any other id
        // promotes that one weapon.
        if (request.Message.itemDataID == -1)
        {
            // maxGrade is the grade to reach, not the last one consumed, so 2 is the least that
            // allows a promotion.
            if (request.Message.maxGrade < 2 || request.Message.maxGrade > State.Catalog.WeaponLastGrade)
            {
                Fail(request, StatusCode.BAD_REQUEST, AtHighestGrade);
                return;
            }
            // Lower grades first, so what one promotion yields may be promoted again within the same request.
            for (int grade = 1; grade < request.Message.maxGrade; grade++)
            {
                foreach (ItemRule rule in State.Catalog.Weapons)
                {
                    // Whole division leaves the rest with the player: 7 copies at 3 a promotion
                    // make 2 promotions and keep 1.
                    if (rule.Grade == grade && rule.UpgradeCount > 0 && PlayerStats.Owned(me, rule.Id) is { } owned && owned.count >= rule.UpgradeCount)
                        Promote(me, rule, owned, owned.count / rule.UpgradeCount, gained, changed);
                }
            }
            // Promote takes no copies when it yields nothing, so an empty gained means the account
            // is unchanged and can be refused.
            if (gained.Count == 0)
            {
                Fail(request, StatusCode.NOT_ENOUGH_ITEM, NothingToPromote);
                return;
            }
        }
        else
        {
            ItemRule? rule = State.Catalog.Rule(request.Message.itemDataID);
            // A rule that is not a weapon's leaves owned null and is refused as not found.
            TItem? owned = rule is { IsWeapon: true } ? PlayerStats.Owned(me, rule.Id) : null;
            if (rule is null || owned is null)
            {
                Fail(request, StatusCode.NOT_FOUND_ITEM, NoSuchWeapon);
                return;
            }
            if (!rule.Visible || rule.Grade >= State.Catalog.WeaponLastGrade || rule.UpgradeCount <= 0)
            {
                Fail(request, StatusCode.CANNOT_DO_NOW, AtHighestGrade);
                return;
            }
            // Multiplied as long, so a large count cannot wrap round to a small cost. This check
            // is what keeps owned.count from going negative in Promote.
            if (request.Message.count < 1 || request.Message.count > MaxPromotions || owned.count < (long)request.Message.count * rule.UpgradeCount)
            {
                Fail(request, StatusCode.NOT_ENOUGH_ITEM, NotEnoughCopies);
                return;
            }
            Promote(me, rule, owned, request.Message.count, gained, changed);
        }
        var reply = new UpgradeItem.Result();
        // Lists what was won at each step. In a bulk request that includes weapons a later grade
        // then consumed, so the totals can exceed what the player ends up holding.
        foreach ((int dataId, int count) in gained)
            reply.addItems.Add(new TItem { dataID = dataId, count = count });
        Reply(request, reply);
        Settle(request.Link, me, changed);
    }

    // Consumes the copies of times promotions and gives, for each, a weapon of the next grade drawn from those the data has.
    private void Promote(PlayerAccount me, ItemRule rule, TItem owned, int times, Dictionary<int, int> gained, List<TItem> changed)
    {
        var next = new List<ItemRule>();
        foreach (ItemRule candidate in State.Catalog.Weapons)
        {
            if (candidate.Grade == rule.Grade + 1)
                next.Add(candidate);
        }
        // Must stay ahead of the deduction: with no weapon of the next grade, the copies would be
        // lost for nothing.
        if (next.Count == 0)
            return;
        owned.count -= times * rule.UpgradeCount;
        if (!changed.Contains(owned))
            changed.Add(owned);
        for (int i = 0; i < times; i++)
        {
            // Drawn evenly and anew for each promotion, so several promotions can give different
            // weapons.
            ItemRule won = next[State.Random.Next(next.Count)];
            gained[won.Id] = gained.GetValueOrDefault(won.Id) + 1;
            TItem? held = PlayerStats.Owned(me, won.Id);
            if (held is null)
            {
                // A kind not held before starts as one copy at level 1; one already held only
                // gains a copy and keeps its level.
                held = new TItem { id = State.Accounts.NextItemIds(1), dataID = won.Id, count = 1, level = 1 };
                me.BagItems.Add(held);
            }
            else
            {
                held.count++;
            }
            // The same weapon can be won repeatedly, or be consumed later in a bulk request, so it
            // is listed once and pushed with its final count.
            if (!changed.Contains(held))
                changed.Add(held);
        }
    }

    // Stores the change, works out the power again and tells the player: the changed items, then the whole record.
    private void Settle(Link link, PlayerAccount me, List<TItem> changed)
    {
        State.Accounts.Changed(me);
        // Must come before the record is pushed, or the client would get the power from before the
        // change.
        PlayerStats.Refresh(me, State.Catalog);
        if (changed.Count > 0)
        {
            var update = new CashItemUpdated();
            update.items.AddRange(changed);
            Push(link, Packet.Type.CashItemUpdated, update);
        }
        World.PushPlayer(link, me);
    }

    /// <summary>
    /// Falls back to the id as text when the content gives the stat no name, so the message still
    /// points at something.
    /// </summary>
    private static string ParentName(ItemRule parent) => parent.Name.Length > 0 ? parent.Name : parent.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
