using System.Globalization;
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.Purchases;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Shop;

/// <summary>
/// The shop: purchases with coins, rubies or guild tokens, the day's offers (daily package, the pedlar's three
/// slots), purchase limits per day, week and month, and summons drawn with the published chances.
/// </summary>
/// <remarks>
/// Store products come only with a store receipt (<see cref="StoreReceipts"/>); bought with anything else they are refused. Every
/// figure comes from content/; the client sends only which entry and how many.
/// </remarks>
internal sealed class ShopFeature : WorldFeature, IServerFeature<PlayerAccount>
{
    internal const int DailyPackageId = 100100;
    internal const int SummonRecordId = 101000;
    internal const int RandomShopId = 120000;
    internal const int RandomShopFirstSlot = 120001;
    internal const int RandomShopLastSlot = 120003;
    internal const int DailyLimitBase = 1_000_000_000;
    internal const int WeeklyLimitBase = 1_100_000_000;
    internal const int MonthlyLimitBase = 1_200_000_000;

    internal const string NotForSale = "That is not for sale.";
    internal const string NoStore = "The store is not available on the desktop. Nothing was charged.";
    internal const string LimitReached = "You have bought as many as you may for now.";
    internal const string AlreadyOwned = "You already own it.";
    internal const string BadBuyCount = "That many cannot be bought at once.";
    internal const string NotEnoughRubies = "You do not have enough rubies.";
    internal const string NotEnoughCoins = "You do not have enough coins.";
    internal const string NoGuildTokens = "You have too few guild tokens for this.";
    internal const string NoGuild = "Guild tokens are spent in a guild: join one first.";
    internal const string GuildTooSmall = "Your guild's level is too low for this.";
    internal const string ResetUsed = "The pedlar has already brought new wares today.";

    private const int RandomShopFreeChancePercent = 20;

    private readonly StoreReceipts _receipts;
    private Random? _draws;

    public ShopFeature(WorldContext world)
        : base(world)
    {
        _receipts = new StoreReceipts(world, this);
    }

    /// <summary>Draws of summons and of the pedlar's wares; seeded only when the options ask for repeatable draws.</summary>
    private Random Draws => _draws ??= State.Options.DrawSeed is { } seed ? new Random(seed) : new Random();

    // A pass level bought with rubies is the quests'; everything else sold is the shop's. A store's receipt may be
    // long, so the purchase may carry up to what a frame holds.
    public void Register(RequestTable<PlayerAccount> table) => table.Add<BuyCashItem>(
        (request, me) =>
        {
            if (!World.Quests.TryBuyPassLevel(request, me))
                HandleBuyCashItem(request, me);
        },
        mostBytes: int.MaxValue);

    /// <summary>Brings the shop's per-player records up to date: the summon record, today's package and the pedlar.</summary>
    internal void RefreshShopRecords(PlayerAccount me)
    {
        if (me.Counter(SummonRecordId) is null)
            me.BagItems.Add(new TItem { id = State.Accounts.NextItemIds(1), dataID = SummonRecordId, count = 1, level = 1 });
        int today = DayKey(Now);
        TItem daily = Record(me, DailyPackageId);
        if (daily.param2 != today)
        {
            var packages = State.Shop.Items.Where(i => i.HasTag("DAILY_PACKAGE") && i.Visible && i.OnSale(Now)).OrderBy(i => i.Id).ToList();
            daily.param1 = packages.Count == 0 ? 0 : packages[(int)((uint)today % (uint)packages.Count)].Id;
            daily.param2 = today;
        }
        TItem pedlar = Record(me, RandomShopId);
        if (pedlar.param2 != today)
        {
            pedlar.param1 = 0;
            pedlar.param2 = today;
            StockPedlar(me, pedlar);
        }
        State.Accounts.Changed(me);
    }

    private void HandleBuyCashItem(Request<BuyCashItem> request, PlayerAccount me)
    {
        RefreshShopRecords(me);
        if (!string.IsNullOrEmpty(request.Message.receipt))
        {
            _receipts.HandleStoreReceipt(request.Link, request.Packet, me, request.Message);
            return;
        }
        if (request.Message.itemID == RandomShopId)
        {
            ResetPedlar(request.Link, request.Packet, me);
            return;
        }
        if (ResolveOffer(me, request.Message.itemID) is not { } offer)
        {
            Fail(request, StatusCode.NOT_FOUND_ITEM, NotForSale);
            return;
        }
        if (Refusal(me, offer, request.Message.cnt) is { } refusal)
        {
            Fail(request, refusal.Status, refusal.Message);
            return;
        }
        int count = request.Message.cnt;
        Charge(me, offer, count);
        var reply = new BuyCashItem.Result { itemDataID = offer.Item.Id };
        CountPurchase(me, offer.Item, count);
        if (offer.Slot is { } slot)
            slot.exp = 1;
        if (offer.Item.Type == "SPAWN")
        {
            reply.addItems.AddRange(Summon(me, offer.Item.SpawnCount * count));
        }
        else
        {
            foreach ((int dataId, int each) in offer.Grants)
            {
                var item = new TItem { dataID = dataId, count = each * count };
                GrantBought(me, item);
                reply.addItems.Add(item);
            }
        }
        State.Accounts.Changed(me);
        Log.Info<long, int>("Player {0} bought {1}.", me.Id, offer.Item.Id);
        Reply(request, reply);
        World.PushPlayer(request.Link, me);
    }

    /// <summary>What a purchase of <paramref name="id"/> sells: an item of the list, today's package, or a pedlar slot.</summary>
    private Offer? ResolveOffer(PlayerAccount me, int id)
    {
        if (id is >= RandomShopFirstSlot and <= RandomShopLastSlot)
        {
            if (me.Counter(id) is not { param1: > 0 } slot || State.Shop.Item(slot.param1) is not { } ware)
                return null;
            if (slot.untilAt != 0 && Clock.UnixSeconds > slot.untilAt)
                return null;
            return new Offer(ware, slot.param3, slot.param4, -1, [(ware.Id, Math.Max(1, slot.param2))], slot);
        }
        ShopItem? item = id == DailyPackageId ? State.Shop.Item(Record(me, DailyPackageId).param1) : State.Shop.Item(id);
        if (item is null || !item.Visible || !item.OnSale(Now) || item.HasTag("DEV"))
            return null;
        return new Offer(item, item.Price, item.CashPrice, item.ClanPrice, GrantsOf(item), null);
    }

    /// <summary>What buying one of <paramref name="item"/> gives: its reward list, or the item itself.</summary>
    internal static List<(int DataId, int Count)> GrantsOf(ShopItem item) =>
        item.Rewards.Count > 0 ? item.Rewards.Select(r => (r.DataId, r.Count)).ToList() : [(item.Id, 1)];

    private (int Status, string Message)? Refusal(PlayerAccount me, Offer offer, int count)
    {
        ShopItem item = offer.Item;
        if (item.RealPrice >= 0 && offer.Slot is null)
            return (StatusCode.CANNOT_DO_NOW, NoStore);
        if (offer.Slot is null && offer.Price < 0 && offer.CashPrice < 0 && offer.ClanPrice < 0)
            return (StatusCode.NOT_FOUND_ITEM, NotForSale);
        if (count != 1 && (offer.Slot is not null || !item.HasTag("BUY_MULTIPLE") || !item.BuyCounts.Contains(count)))
            return (StatusCode.BAD_REQUEST, BadBuyCount);
        if (offer.Slot is { exp: not 0 })
            return (StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, LimitReached);
        // Guild levels are not kept by this server: every guild counts as level 1.
        if (item.MinClanLevel > 1)
            return (StatusCode.NOT_ENOUGH_CLAN_LEVEL, GuildTooSmall);
        if (item.HasTag("ONLY_ONCE") && me.Counter(item.Id) is not null)
            return (StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, AlreadyOwned);
        foreach ((int limitBase, int limit, int key) in Limits(item))
        {
            if (Bought(me, item.Id + limitBase, key) + count > limit)
                return (StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, LimitReached);
        }
        if (offer.ClanPrice >= 0 && me.ClanId == 0)
            return (StatusCode.NOT_ENOUGH_CLAN_MONEY, NoGuild);
        if (offer.ClanPrice > 0 && me.ClanMoney < (long)offer.ClanPrice * count)
            return (StatusCode.NOT_ENOUGH_CLAN_MONEY, NoGuildTokens);
        if (offer.ClanPrice < 0 && offer.CashPrice >= 1 && me.CashMoney < (long)offer.CashPrice * count)
            return (StatusCode.NOT_ENOUGH_CASH_MONEY, NotEnoughRubies);
        if (offer.ClanPrice < 0 && offer.CashPrice < 1 && offer.Price >= 1 && me.GameMoney < (long)offer.Price * count)
            return (StatusCode.NOT_ENOUGH_GAME_MONEY, NotEnoughCoins);
        return null;
    }

    // The currency is chosen as the shop shows the price: guild tokens, then rubies, then coins.
    private void Charge(PlayerAccount me, Offer offer, int count)
    {
        if (offer.ClanPrice >= 0)
            me.AddClanMoney(-offer.ClanPrice * count, () => State.Accounts.NextItemIds(1));
        else if (offer.CashPrice >= 1)
            me.CashMoney -= (long)offer.CashPrice * count;
        else if (offer.Price >= 1)
            me.GameMoney -= (long)offer.Price * count;
    }

    private IEnumerable<(int Base, int Limit, int Key)> Limits(ShopItem item)
    {
        DateTime now = Now;
        if (item.DailyLimit > 0)
            yield return (DailyLimitBase, item.DailyLimit, DayKey(now));
        if (item.WeeklyLimit > 0)
            yield return (WeeklyLimitBase, item.WeeklyLimit, now.Year * 100 + ISOWeek.GetWeekOfYear(now));
        if (item.MonthlyLimit > 0)
            yield return (MonthlyLimitBase, item.MonthlyLimit, now.Year * 100 + now.Month);
    }

    /// <summary>How many were bought in the period <paramref name="key"/>; a counter of another period counts as none.</summary>
    private static int Bought(PlayerAccount me, int counterId, int key) =>
        me.Counter(counterId) is { } counter && counter.param1 == key ? counter.param2 : 0;

    internal void CountPurchase(PlayerAccount me, ShopItem item, int count)
    {
        foreach ((int limitBase, _, int key) in Limits(item).ToList())
        {
            TItem counter = Record(me, item.Id + limitBase);
            counter.param2 = (counter.param1 == key ? counter.param2 : 0) + count;
            counter.param1 = key;
        }
    }

    /// <summary>Grants a bought item; an item of the inventory without a place gets the first free place of its bag.</summary>
    internal void GrantBought(PlayerAccount me, TItem item)
    {
        World.Rewards.Give(me, item);
        if (State.Shop.Item(item.dataID) is not { } data || !data.HasTag("INVENTORY_ITEM") || me.Counter(item.dataID) is not { slot: < 0 } held)
            return;
        var taken = new HashSet<int>();
        foreach (TItem other in me.BagItems)
        {
            if (other.slot >= 0 && (State.Shop.Item(other.dataID)?.InventoryIndex ?? 1) == data.InventoryIndex)
                taken.Add(other.slot);
        }
        int free = 0;
        while (taken.Contains(free))
            free++;
        held.slot = free;
    }

    /// <summary>Draws <paramref name="cards"/> weapons at the player's summon level, raises the level and reaches the ceiling rewards passed.</summary>
    private List<TItem> Summon(PlayerAccount me, int cards)
    {
        TItem record = Record(me, SummonRecordId);
        if (record.level < 1)
            record.level = 1;
        var won = new Dictionary<int, int>();
        var order = new List<int>();
        for (int i = 0; i < cards; i++)
        {
            int dataId = DrawCard(Math.Min(record.level, Math.Max(1, State.Shop.MaxSpawnLevel)));
            if (dataId == 0)
                continue;
            if (!won.TryAdd(dataId, 1))
                won[dataId]++;
            else
                order.Add(dataId);
            record.exp++;
            int need = State.Shop.SpawnExp(record.level);
            if (need > 0 && record.exp >= need && record.level < State.Shop.MaxSpawnLevel)
            {
                record.exp -= need;
                record.level++;
            }
        }
        var cardsWon = new List<TItem>();
        foreach (int dataId in order)
        {
            var item = new TItem { dataID = dataId, count = won[dataId] };
            GrantBought(me, item);
            cardsWon.Add(item);
        }
        long progress = (long)record.level * ShopCatalog.CeilingLevelUnit + record.exp;
        foreach (AchievementInfo ceiling in State.Catalog.Achievements)
        {
            if (ceiling.HasTag("ACH_SPAWN_LEVEL_EXP") && ceiling.Param1 > 0 && ceiling.Param1 <= progress)
                World.Progress.ReachAchievement(me, ceiling.Id);
        }
        return cardsWon;
    }

    /// <summary>One card: a cache of the level's table by its chance, then a weapon of the cache by its chance.</summary>
    internal int DrawCard(int level)
    {
        if (State.Shop.Item(ShopCatalog.SpawnLevelBase + level) is not { } table || Pick(table.Rewards) is not { } cache)
            return 0;
        if (State.Shop.Item(cache.DataId) is { Rewards.Count: > 0 } box)
            return Pick(box.Rewards)?.DataId ?? 0;
        return cache.DataId;
    }

    private ShopReward? Pick(IReadOnlyList<ShopReward> entries)
    {
        double total = entries.Sum(e => Math.Max(0f, e.Percent));
        if (total <= 0)
            return null;
        double roll = Draws.NextDouble() * total;
        foreach (ShopReward entry in entries)
        {
            roll -= Math.Max(0f, entry.Percent);
            if (roll < 0)
                return entry;
        }
        return entries[^1];
    }

    private void ResetPedlar(Link link, Packet packet, PlayerAccount me)
    {
        TItem pedlar = Record(me, RandomShopId);
        if (pedlar.param1 != 0)
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, ResetUsed);
            return;
        }
        pedlar.param1 = 1;
        StockPedlar(me, pedlar);
        State.Accounts.Changed(me);
        Reply(link, packet, Packet.Type.BuyCashItemResult, new BuyCashItem.Result { itemDataID = RandomShopId });
        World.PushPlayer(link, me);
    }

    /// <summary>Fills the pedlar's three slots with wares of the shop at a discount, now and then one for free, until tomorrow.</summary>
    private void StockPedlar(PlayerAccount me, TItem pedlar)
    {
        uint tomorrow = (uint)new DateTimeOffset(Now.Date.AddDays(1), TimeSpan.Zero).ToUnixTimeSeconds();
        pedlar.untilAt = tomorrow;
        var wares = State.Shop.Items
            .Where(i => i.Visible && !i.HasTag("AD_SHOP") && !i.HasTag("DEV") && i.RealPrice < 0 && (i.Type is "ITEM" or "POTION" or "BUFF") && (i.Price > 0 || i.CashPrice > 0))
            .OrderBy(i => i.Id)
            .ToList();
        for (int slotId = RandomShopFirstSlot; slotId <= RandomShopLastSlot; slotId++)
        {
            TItem slot = Record(me, slotId);
            slot.untilAt = tomorrow;
            slot.exp = 0;
            if (wares.Count == 0)
            {
                slot.param1 = 0;
                continue;
            }
            ShopItem ware = wares[Draws.Next(wares.Count)];
            int count = 1 + Draws.Next(5);
            bool free = Draws.Next(100) < RandomShopFreeChancePercent;
            slot.param1 = ware.Id;
            slot.param2 = count;
            slot.param3 = free || ware.CashPrice > 0 ? 0 : Math.Max(1, ware.Price * count * 4 / 5);
            slot.param4 = free || ware.CashPrice <= 0 ? 0 : Math.Max(1, ware.CashPrice * count * 4 / 5);
        }
    }

    /// <summary>The player's record of <paramref name="dataId"/>, made when missing.</summary>
    private TItem Record(PlayerAccount me, int dataId)
    {
        if (me.Counter(dataId) is { } held)
            return held;
        var made = new TItem { id = State.Accounts.NextItemIds(1), dataID = dataId, count = 1 };
        me.BagItems.Add(made);
        State.Accounts.Changed(me);
        return made;
    }


    private static int DayKey(DateTime day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>What one purchase sells: the item, the prices asked, what it grants, and the pedlar slot it comes from.</summary>
    private sealed record Offer(ShopItem Item, int Price, int CashPrice, int ClanPrice, List<(int DataId, int Count)> Grants, TItem? Slot);
}
