using Client.Core;
using Client.Data;
using Engine.UI;
using Protocol.Messages;

namespace Client.Shop;

/// <summary>The shop's rules that do not depend on a window: the list order, the price shown and the purchase limits.</summary>
public static class ShopRules
{
    /// <summary>The currency picture beside a price.</summary>
    public enum PriceKind
    {
        None, ClanToken, Ruby, Coin, WatchAD,
    }

    internal const string CashPriceKey = "CashPrice_F";
    internal const string PriceKey = "Price_F";
    internal const string WatchADKey = "WatchAD";
    internal const string FreeKey = "Free";
    internal const string DailyLimitKey = "Item_DailyLimit";
    internal const string WeeklyLimitKey = "Item_WeeklyLimit";
    internal const string MonthlyLimitKey = "Item_MonthlyLimit";
    internal const string OnlyOnceKey = "Item_OnlyOnce";
    internal const string MinClanLevelKey = "MinClanLevel_F";

    /// <summary>Items with an order first, in order; the rest by id.</summary>
    public static int OrderKey(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.order >= 1 ? item.order - 1_000_000 : item.id;
    }

    /// <summary>Every visible item on sale now (development items only in development builds), stably by <see cref="OrderKey"/>.</summary>
    public static List<ResourceItem> BuildList(IEnumerable<ResourceItem> items) =>
        [.. items.Where(i => i.visible && Utility.CheckStartUntilAt(i, true, true) && Utility.CheckDebug(i)).OrderBy(OrderKey)];

    /// <summary>The price text and its picture, first match winning: guild tokens, store price, rubies, coins, a video, free.</summary>
    public static (string Text, PriceKind Kind) Price(ResourceItem item, int price, int cashPrice, int clanPrice, int realPrice)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (clanPrice >= 0)
            return (Utility.ToMoneyNum(clanPrice), PriceKind.ClanToken);
        if (realPrice >= 0)
            return (Services.PurchaseManager.GetProductPrice(item), PriceKind.None);
        var kind = cashPrice >= 1 ? PriceKind.Ruby : item.ContainsTag(Tag.AD_SHOP) ? PriceKind.WatchAD : PriceKind.Coin;
        if (cashPrice >= 1)
            return (LocalizerUtility.L(CashPriceKey, cashPrice), kind);
        if (price >= 1)
            return (LocalizerUtility.L(PriceKey, price), kind);
        return (LocalizerUtility.L(item.ContainsTag(Tag.AD_SHOP) ? WatchADKey : FreeKey), kind);
    }

    /// <summary>The shared currency picture of <paramref name="kind"/>; none for <see cref="PriceKind.None"/>.</summary>
    public static Sprite? SpriteOf(PriceKind kind)
    {
        var data = GlobalData.Get();
        return kind switch
        {
            PriceKind.ClanToken => data?.spriteClanToken,
            PriceKind.Ruby => data?.spriteRuby,
            PriceKind.Coin => data?.spriteCoin,
            PriceKind.WatchAD => data?.spriteWatchAD,
            _ => null,
        };
    }

    /// <summary>
    /// The purchase limits of <paramref name="item"/>: the text of the last rule that applies (null when none) and
    /// whether it may still be bought. A counter dated another period counts as nothing bought.
    /// </summary>
    public static (string? Text, bool Buyable) Limit(ResourceItem item, MyPlayer? me, bool buyable)
    {
        ArgumentNullException.ThrowIfNull(item);
        string? text = null;
        void Period(int limit, int counterBase, int key, string textKey)
        {
            if (limit <= 0)
                return;
            var counter = me?.GetOrCreateItem(item.id + counterBase) ?? new TItem();
            var current = counter.param1 == key;
            var bought = current ? counter.param2 : 0;
            if (current && bought >= limit)
                buyable = false;
            text = LocalizerUtility.L(textKey, limit - bought, limit);
        }
        Period(item.dailyLimit, ItemIDs.DAILY_BUY_LIMIT_0, DateManager.GetTodayDate(), DailyLimitKey);
        Period(item.weeklyLimit, ItemIDs.WEEKLY_BUY_LIMIT_0, DateManager.GetYearWeekInteger(), WeeklyLimitKey);
        Period(item.monthlyLimit, ItemIDs.MONTHLY_BUY_LIMIT_0, DateManager.GetYearMonthInteger(), MonthlyLimitKey);
        if (item.ContainsTag(Tag.ONLY_ONCE))
        {
            text = LocalizerUtility.L(OnlyOnceKey);
            if (me?.GetItemByDataID(item.id, true, true) is not null)
                buyable = false;
        }
        return (text, buyable);
    }

    /// <summary>The level of the player's guild, 1 without one.</summary>
    public static int ClanLevel(MyPlayer? me) => me?.tclan is { } clan ? clan.level : 1;
}
