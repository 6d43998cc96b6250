/*
 * Fills the parts of the shop that depend on player records or on watched videos. Refresh calls
 * the three section methods on the packages tab, top packages first, because today's package is
 * then moved behind them. For today's package and the pedlar's slots, param1 names the item on
 * sale, while the purchase goes out under the record's own id, its proxy. Advert gifts take
 * another path: OnCellTapped leads to WatchForAdShop, which checks the day's count, shows a video
 * and reports to EdgeClient.
 */
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Services;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Shop;

public sealed partial class Popup_Shop
{
    internal const string ResetDailyEvent = "Reset_Daily";
    internal const string AdShopLimitedKey = "Popup_Shop_AdShopLimited";
    internal const string AdShopToastKey = "Popup_Shop_AdShopToast";

    /// <summary>The stored keys of the device-kept ad-shop counters: the day of the last counted view, and the views that day.</summary>
    public const string AdShopDatePrefix = "AD_SHOP_DATE_";
    public const string AdShopCountPrefix = "AD_SHOP_";

    /// <summary>
    /// Id 12 gives AD_SHOP_DATE_12, with AD_SHOP_12 as its partner. The invariant culture keeps the
    /// key the same whatever the device's language.
    /// </summary>
    internal static string AdShopDateKey(int id) => AdShopDatePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static string AdShopCountKey(int id) => AdShopCountPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The top packages; one bought only once and owned leaves.</summary>
    public void RefreshTopPackage()
    {
        var me = MyPlayer.Get();
        foreach (var item in _resItems.Where(i => i.ContainsTag(Tag.TOP_PACKAGE)))
        {
            if (item.ContainsTag(Tag.ONLY_ONCE) && me?.GetItemByDataID(item.id, true, true) is not null)
            {
                // Remove finds nothing when no cell was made yet, as on a first refresh with the
                // package already owned, and Destroy is then skipped.
                if (_cellTopPackages.Remove(item.id, out var gone))
                    gone.Owner.Destroy();
                continue;
            }
            RefreshItemCell(CellFor(_cellTopPackages, _cellTopPackage, item.id), item, 0, 0, -1, -1, true);
        }
    }

    /// <summary>Today's package, bought through its proxy; hidden when the server names none.</summary>
    public void RefreshDailyPackage()
    {
        var proxy = MyPlayer.Get()?.GetOrCreateItem(ItemIDs.DAILY_PACKAGE) ?? new TItem { dataID = ItemIDs.DAILY_PACKAGE };
        if (proxy.param1 == 0)
        {
            _cellDailyPackage.Owner.SetActive(false);
            return;
        }
        _cellDailyPackage.Owner.SetActive(true);
        // Clones of top packages join the same grid, so the cell is pushed to the last place again
        // on each refresh that shows it.
        _cellDailyPackage.Owner.SetSiblingIndex(_cellDailyPackage.Owner.Parent!.ChildCount - 1);
        if (ResourceItem.Get(proxy.param1) is { } item)
            RefreshItemCell(_cellDailyPackage, item, 0, proxy.dataID, -1, -1, true);
    }

    /// <summary>The pedlar's three slots, the countdown to new wares and the reset offer.</summary>
    public void RefreshRandom()
    {
        var me = MyPlayer.Get();
        for (var slotId = ItemIDs.RANDOM_SHOP_1; slotId <= ItemIDs.RANDOM_SHOP_END; slotId++)
        {
            if (me?.GetItemByDataID(slotId, true, true) is not { param1: not 0 } slot || ResourceItem.Get(slot.param1) is not { } item)
                continue;
            // The cell is keyed by slot, so new wares reuse it. The record gives the lot size in
            // param2 and the two prices in param3 and param4, and a nonzero exp blocks buying.
            RefreshItemCell(CellFor(_cellRandoms, _cellRandom, slotId), item, slot.param2, slotId, slot.param3, slot.param4, slot.exp == 0);
        }
        var proxy = me?.GetOrCreateItem(ItemIDs.RANDOM_SHOP) ?? new TItem { dataID = ItemIDs.RANDOM_SHOP };
        _txtRandomTimeLeft.TargetTimeAt = proxy.untilAt;
        _panelResetRandom.SetActive(proxy.param1 == 0);
    }

    /// <summary>Asks for a video; with its reward the pedlar brings new wares. Logged whatever the answer.</summary>
    public static void ResetRandom()
    {
        PlayClick();
        PlatformManager.ShowVideoAD(rewarded =>
        {
            if (rewarded)
                WorldClient.Get().Send(new BuyCashItem { itemID = ItemIDs.RANDOM_SHOP }, true);
            PlatformManager.Get().LogEvent(ResetDailyEvent);
        }, false);
    }

    // An ad-shop gift: within today's cap, a video earns it through the Edge server.
    private static void WatchForAdShop(ResourceItem item)
    {
        var today = DateManager.GetTodayDate();
        var device = item.ContainsTag(Tag.CLIENT_ITEM);
        var views = 0;
        // A maxCount of 0 or less means no cap: views are neither read here nor stored after the
        // video.
        if (item.maxCount > 0)
        {
            views = device ? DeviceViews(item.id, today) : ServerViews(item.id, today);
            if (views >= item.maxCount)
            {
                GameManager.Get().ShowToast(LocalizerUtility.L(AdShopLimitedKey, item.name), 1f);
                return;
            }
        }
        PlatformManager.ShowVideoAD(rewarded =>
        {
            if (!rewarded)
                return;
            GameManager.Get().ShowToast(LocalizerUtility.L(AdShopToastKey, item.name), 1f);
            EdgeClient.Get().Send(new UseEdgeCashItem { dataID = item.id });
            if (device && item.maxCount > 0)
            {
                var store = AppSettings.Store;
                // The day and the count are stored together, since DeviceViews ignores a count
                // from another day. With a cap of 3, views of 0, 1 and 2 pass and are stored as 1,
                // 2 and 3; the next tap that day stops at the toast.
                store.Set(new IntSetting(AdShopDateKey(item.id), 0), today);
                store.Set(new IntSetting(AdShopCountKey(item.id), 0), views + 1);
                store.Save();
            }
        }, false);
    }

    internal static int DeviceViews(int id, int today)
    {
        var store = AppSettings.Store;
        return store.Get(new IntSetting(AdShopDateKey(id), 0)) == today ? store.Get(new IntSetting(AdShopCountKey(id), 0)) : 0;
    }

    /// <summary>
    /// The player's record for the item holds the day in param1 and the count in param2; another
    /// day, or no player, reads as 0.
    /// </summary>
    private static int ServerViews(int id, int today) =>
        MyPlayer.Get()?.GetOrCreateItem(id) is { } counter && counter.param1 == today ? counter.param2 : 0;
}
