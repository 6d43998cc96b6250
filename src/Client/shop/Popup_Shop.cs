/*
 * Decides what the shop lists, keeps its cells up to date and turns a tap into a purchase.
 * Initialize builds the ware list and binds the tab bar; after that, tab changes and
 * MY_PLAYER_UPDATED events lead to Refresh, which redraws the money and the selected tab. Cells
 * come from CellFor, are filled by RefreshItemCell, and carry the item, proxy id and prices that
 * OnCellTapped reads. From there the path goes through Ask or the several-at-once window to Buy,
 * through Ask to PurchaseManager, or to WatchForAdShop.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Services;
using Client.UI;
using Client.UI.Popups;
using Engine.UI;
using Engine.UI.Layout;
using Protocol.Messages;

namespace Client.Shop;

/// <summary>
/// The shop: packages (with the top packages, today's package and the pedlar), ruby packs, consumables (with the
/// ad shop) and skins. Cells show price, countdown and limits; a tap asks and then buys. The scene shows the result.
/// </summary>
public sealed partial class Popup_Shop : UIPopup
{
    /// <summary>
    /// These numbers are page indexes in the tab bar and are also accepted as the opening token, so
    /// reordering them affects both.
    /// </summary>
    public const int TabPackages = 0;
    public const int TabRubies = 1;
    public const int TabConsumables = 2;
    public const int TabSkins = 3;

    internal const string BuyItemEvent = "Buy_Item";
    internal const string ItemIdParameter = "Item_Id";
    internal const string AlertBuyItemKey = "AlertBuyItem";
    internal const string AlertUseImmediateKey = "Alert_Use_Immediate";

    /// <summary>
    /// Cells already made, by item id, except that the pedlar's are kept by slot id. CellFor adds
    /// to these, and a refresh finds its cell here instead of cloning another.
    /// </summary>
    private readonly Dictionary<int, ShopCell> _cellTopPackages = [];
    private readonly Dictionary<int, ShopCell> _cellPackages = [];
    private readonly Dictionary<int, ShopCell> _cellRandoms = [];
    private readonly Dictionary<int, ShopCell> _cellRubies = [];
    private readonly Dictionary<int, ShopCell> _cellExpendables = [];
    private readonly Dictionary<int, ShopCell> _cellSkins = [];
    private List<ResourceItem> _resItems = [];
    private bool _initialized;

    /// <summary>Builds the list once and shows <paramref name="tab"/> (0 draws the tab the bar starts on).</summary>
    public void Initialize(int tab)
    {
        // Tells OnFirstFrame and InitializeUsingToken not to initialise again, which would bind
        // Refresh to the tab bar twice.
        _initialized = true;
        _resItems = ShopRules.BuildList(ResourceManager.Get().items);
        // The templates stay in their grids as sources for CellFor. Today's package is not in the
        // list because its cell is shown itself.
        foreach (var template in new[] { _cellTopPackage, _cellPackage, _cellRandom, _cellRuby, _cellExpendable, _cellSkin })
            template.Owner.SetActive(false);
        // Bound before the tab is chosen, so that choosing a nonzero tab draws the page through
        // this listener; for 0, Refresh is called directly.
        _tab.onChanged.AddListener(Refresh);
        if (tab != 0)
            _tab.selected = tab;
        else
            Refresh();
    }

    /// <summary>The tab shown.</summary>
    public int SelectedTab => _tab.selected;

    /// <summary>Opened by name with a tab number ("Popup_Shop:1").</summary>
    public override void InitializeUsingToken(string token)
    {
        // "1" opens the rubies; "7" is out of range and "abc" does not parse, so both open the
        // packages.
        if (!_initialized)
            Initialize(int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tab) && tab is >= 0 and <= TabSkins ? tab : 0);
    }

    /// <summary>The money texts and the selected tab.</summary>
    public override void Refresh()
    {
        var me = MyPlayer.Get();
        var money = me?.tplayer.@private;
        _txtGold.Value = Utility.ToUnitString(money?.gameMoney ?? 0L, 2);
        _txtRuby.Value = Utility.ToMoneyNum(money?.cashMoney ?? 0L);
        switch (_tab.selected)
        {
            case TabPackages:
                RefreshTopPackage();
                RefreshDailyPackage();
                RefreshRandom();
                foreach (var item in _resItems.Where(i => i.ContainsTag(Tag.PACKAGE) && !i.ContainsTag(Tag.TOP_PACKAGE)))
                    RefreshItemCell(CellFor(_cellPackages, _cellPackage, item.id), item, 0, 0, -1, -1, true);
                LayoutRebuilder.ForceRebuildLayoutImmediate(_rectPackage);
                break;
            case TabRubies:
                Rows(_cellRubies, _cellRuby, _resItems.Where(i => i.type == ResourceItem.Type.RUBY), _cellBlue, _cellPurple);
                break;
            case TabConsumables:
                var ads = _resItems.Where(i => i.ContainsTag(Tag.CONSUMABLE_SHOP) && i.ContainsTag(Tag.AD_SHOP));
                var rest = _resItems.Where(i => i.ContainsTag(Tag.CONSUMABLE_SHOP) && !i.ContainsTag(Tag.AD_SHOP));
                // Concat puts advert gifts ahead of the rest, and the row colours run on across
                // the join.
                Rows(_cellExpendables, _cellExpendable, ads.Concat(rest), _cellPurple, _cellOrange);
                break;
            case TabSkins:
                RefreshSkins(me);
                break;
        }
    }

    /// <inheritdoc/>
    public override void HandleEvent(GameEvent e)
    {
        base.HandleEvent(e);
        // An update can arrive before Initialize, when the list is still empty and the templates
        // are not yet hidden.
        if (e?.type == GameEventType.MY_PLAYER_UPDATED && _initialized)
            Refresh();
    }

    /// <summary>
    /// Fills one cell and binds its tap. <paramref name="count"/> below 1 shows no count; a proxy of 0 is the item's
    /// own id; both prices below 0 are the item's own.
    /// </summary>
    public void RefreshItemCell(ShopCell cell, ResourceItem resItem, int count, int buyProxyDataID, int price, int cashPrice, bool buyable)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentNullException.ThrowIfNull(resItem);
        var me = MyPlayer.Get();
        cell.item = resItem;
        cell.buyProxyDataID = buyProxyDataID == 0 ? resItem.id : buyProxyDataID;
        cell.bundle = count;
        // Both must be negative to fall back. A pedlar slot with price 500 and cashPrice -1 keeps
        // that pair, so the item's own cash price is not mixed in.
        if (price < 0 && cashPrice < 0)
            (price, cashPrice) = (resItem.price, resItem.cashPrice);
        cell.price = price;
        cell.cashPrice = cashPrice;
        cell.realPrice = resItem.realPrice;
        cell.clanPrice = resItem.clanPrice;

        if (resItem.ContainsTag(Tag.PACKAGE) && resItem.addItems.Any(a => ResourceItem.Get(a.id)?.type == ResourceItem.Type.GACHA))
            cell.background.Color = _cellBlue;
        if (cell.icon is { } icon)
        {
            icon.Sprite = resItem.sprite?.Get();
            icon.Enabled = icon.Sprite is not null;
        }
        SetText(cell.itemName, resItem.name);
        SetText(cell.desc, resItem.desc);
        SetText(cell.count, count < 1 ? string.Empty : count.ToString(CultureInfo.InvariantCulture));
        if (cell.untilAt is { } until)
        {
            // A held record wins even if its untilAt is 0, which hides the countdown. The item's
            // own end date counts when nothing is held, and with neither the target is 0.
            var held = me?.GetItemByDataID(cell.buyProxyDataID, true, true);
            var target = held is not null ? held.untilAt
                : ResourceItem.Get(cell.buyProxyDataID)?.untilAt is { } end ? Utility.ToSeconds(end) : 0;
            until.Owner.SetActive(target > 0);
            until.TargetTimeAt = target;
        }

        var (priceText, kind) = ShopRules.Price(resItem, price, cashPrice, cell.clanPrice, cell.realPrice);
        SetText(cell.txtPrice, priceText);
        if (cell.imgPriceType is { } priceIcon)
        {
            var sprite = ShopRules.SpriteOf(kind);
            priceIcon.Sprite = sprite;
            priceIcon.Owner.SetActive(kind != ShopRules.PriceKind.None);
        }

        var clanLevel = ShopRules.ClanLevel(me);
        // The clan check comes before ShopRules.Limit, which takes the result and returns the
        // final answer used for the button and the tap.
        buyable = buyable && resItem.minClanLevel <= clanLevel;
        cell.minClanLevel?.SetActive(resItem.minClanLevel > clanLevel);
        SetText(cell.minClanLevelText, LocalizerUtility.L(ShopRules.MinClanLevelKey, resItem.minClanLevel));

        var (limitText, stillBuyable) = ShopRules.Limit(resItem, me, buyable);
        buyable = stillBuyable;
        if (cell.limit is { } limit)
        {
            limit.Owner.SetActive(limitText is not null);
            limit.Value = limitText ?? string.Empty;
        }

        cell.buyable = buyable;
        cell.bt.interactable = buyable;
        // A cell is refreshed many times, so the old listener has to go first or one tap would ask
        // several times. The lambda reads the cell's fields at tap time, not the values of this
        // moment.
        cell.bt.onClick.RemoveAllListeners();
        cell.bt.onClick.AddListener(() => OnCellTapped(cell));
    }

    /// <summary>The purchase dispatch of a tapped cell.</summary>
    internal static void OnCellTapped(ShopCell cell)
    {
        PlayClick();
        if (!cell.buyable || cell.item is not { } item)
            return;
        // A realPrice of 0 or more wins over the other prices and goes to PurchaseManager, without
        // Buy or the proxy id.
        if (cell.realPrice >= 0)
        {
            Ask(item, () => PurchaseManager.RequestPurchase(item));
            return;
        }
        // With no price of any kind, an advert gift starts its video and another item does
        // nothing.
        if (cell.cashPrice < 0 && cell.price < 0 && cell.clanPrice < 0)
        {
            if (item.ContainsTag(Tag.AD_SHOP))
                WatchForAdShop(item);
            return;
        }
        // A section's proxy (the pedlar's slot, today's package) sells one lot at the price its record names; the
        // server takes no other count for it, so the several-at-once window is only for the item itself.
        var proxy = cell.buyProxyDataID != item.id;
        if (!proxy && item.ContainsTag(Tag.BUY_MULTIPLE))
        {
            GameManager.Get().ShowPopup<Popup_BuyItemMultiple>()?.Initialize(item, count => Buy(cell.buyProxyDataID, count));
            return;
        }
        if (proxy)
            Ask(item, () => Buy(cell.buyProxyDataID, 1), cell.bundle, cell.price, cell.cashPrice);
        else
            Ask(item, () => Buy(cell.buyProxyDataID, 1));
    }

    /// <summary>Sends the purchase; the scene shows its result and the pushes that follow redraw the window.</summary>
    internal static void Buy(int buyProxyDataID, int count)
    {
        // Raised before the request and lowered in its callback. The player is looked up again
        // there, since it may no longer be the same one when the answer comes.
        if (MyPlayer.Get() is { } me)
            me.skipRefreshEdge = true;
        var request = new BuyCashItem { itemID = buyProxyDataID };
        if (count != 1)
            request.cnt = count;
        WorldClient.Get().Request(request, _ =>
        {
            if (MyPlayer.Get() is { } player)
                player.skipRefreshEdge = false;
        }, true);
        PlatformManager.Get().LogEvent(BuyItemEvent, (ItemIdParameter, buyProxyDataID.ToString(CultureInfo.InvariantCulture)));
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
        _btResetRandom.onClick.AddListener(ResetRandom);
        _btSummon.onClick.AddListener(OpenSummoning);
    }

    /// <summary>Opened by name without a token: shows the packages.</summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // By now a caller or a token may have initialised the window with another tab, which must
        // not be overridden.
        if (!_initialized)
            Initialize(0);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _cellPackages.Clear();
        _cellRandoms.Clear();
        _cellRubies.Clear();
        _cellExpendables.Clear();
        _cellSkins.Clear();
    }

    private static void OpenSummoning()
    {
        PlayClick();
        GameManager.Get().ShowPopup<Popup_Gacha>()?.Initialize();
    }

    // Confirms a purchase: items used at once ask a plain question, the rest show what they hold, a bundle its
    // count, and a section's own price when it has one.
    private static void Ask(ResourceItem item, Action onYes, int bundle = 0, int price = -1, int cashPrice = -1)
    {
        void Answer(int result)
        {
            if (result == 1)
                onYes();
        }
        // This question names no item, bundle or price, so those arguments have no effect on this
        // path.
        if (item.ContainsTag(Tag.USE_IMMEDIATE))
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L(AlertUseImmediateKey), Answer, -1, -1, -1f);
            return;
        }
        // A bundle of 5 is asked about as the name followed by x5; 0 and 1 show the name alone.
        var name = bundle > 1 ? item.name + " x" + bundle.ToString(CultureInfo.CurrentCulture) : item.name;
        GameManager.Get().ShowPopup<Popup_BuyItem>()?.Initialize(Popup_BuyItem.Type.YES_BUY_NO, item, LocalizerUtility.L(AlertBuyItemKey, name), Answer, price, cashPrice);
    }

    private void Rows(Dictionary<int, ShopCell> cells, ShopCell template, IEnumerable<ResourceItem> items, Color even, Color odd)
    {
        var position = 0;
        foreach (var item in items)
        {
            var cell = CellFor(cells, template, item.id);
            RefreshItemCell(cell, item, 0, 0, -1, -1, true);
            // Whole-number division makes blocks of three: positions 0 to 2 get even, 3 to 5 odd,
            // 6 to 8 even again. It is set after RefreshItemCell, which may paint the background
            // blue.
            cell.background.Color = position / 3 % 2 == 1 ? odd : even;
            position++;
        }
    }

    private void RefreshSkins(MyPlayer? me)
    {
        var skins = _resItems.Where(i => i.ContainsTag(Tag.SKIN_SHOP)).ToList();
        // ToList collects the stale ids first, so the loop can remove from the dictionary they
        // were read from.
        foreach (var id in _cellSkins.Keys.Where(id => skins.All(s => s.id != id)).ToList())
        {
            _cellSkins[id].Owner.Destroy();
            _cellSkins.Remove(id);
        }
        foreach (var item in skins)
        {
            // Ownership is tested on the first item the ware adds, or on the ware itself when it
            // adds none. Once owned, the cell stays but cannot be bought.
            var owned = item.addItems.Count > 0 ? item.addItems[0].id : item.id;
            RefreshItemCell(CellFor(_cellSkins, _cellSkin, item.id), item, 0, 0, -1, -1, me?.GetItemByDataID(owned, true, true) is null);
        }
    }

    /// <summary>
    /// Returns the cell kept under the key, or clones the template beside itself and keeps the
    /// clone, so a second call with the same key gives the same cell.
    /// </summary>
    private static ShopCell CellFor(Dictionary<int, ShopCell> cells, ShopCell template, int key)
    {
        if (cells.TryGetValue(key, out var cell))
            return cell;
        cell = template.Owner.CloneUnder(template.Owner.Parent, active: true).GetComponent<ShopCell>()!;
        cells[key] = cell;
        return cell;
    }

    /// <summary>
    /// Cells may lack some texts, so a null text is skipped; a null value clears the text instead
    /// of leaving the last one.
    /// </summary>
    private static void SetText(Text? text, string? value)
    {
        if (text is not null)
            text.Value = value ?? string.Empty;
    }
}
