using Client.Core;
using Client.Data;
using Client.UI;

namespace Client.Shop;

/// <summary>A row of count buttons for an item sold several at once; each accepted tap answers its count and the window stays.</summary>
public sealed partial class Popup_BuyItemMultiple : UIPopup
{
    internal const string CountKey = "Popup_BuyItemMultiple_Count";
    internal const float GuardSeconds = 0.5f;

    private Action<int>? _callback;
    private bool _buy;

    /// <summary>Shows the counts of <paramref name="resItem"/>; an item not sold several at once closes the window unanswered.</summary>
    public void Initialize(ResourceItem resItem, Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        if (!resItem.ContainsTag(Tag.BUY_MULTIPLE) || resItem.buyCount.count < 3)
        {
            Hide();
            return;
        }
        _callback = callback;
        _icon.Sprite = resItem.sprite?.Get();
        _icon.Enabled = _icon.Sprite is not null;
        _txtName.Value = resItem.name ?? string.Empty;
        for (var i = 0; i < _btsCount.Length; i++)
        {
            var shown = i < resItem.buyCount.count;
            _btsCount[i].Owner.SetActive(shown);
            if (!shown)
                continue;
            var count = resItem.buyCount.Get(i + 1, 0);
            _txtsCount[i].Value = LocalizerUtility.L(CountKey, count);
            _txtsPrice[i].Value = LocalizerUtility.L(ShopRules.CashPriceKey, resItem.cashPrice * count);
            var (_, kind) = ShopRules.Price(resItem, resItem.price, resItem.cashPrice, resItem.clanPrice, resItem.realPrice);
            _imgsPriceType[i].Sprite = ShopRules.SpriteOf(kind);
            if (resItem.cashPrice < 1)
                _txtsPrice[i].Value = LocalizerUtility.L(ShopRules.PriceKey, resItem.price * count);
            _btsCount[i].onClick.RemoveAllListeners();
            _btsCount[i].onClick.AddListener(() => Accept(count));
        }
    }

    /// <summary>One count chosen: answered unless another was accepted within the last half second.</summary>
    internal void Accept(int count)
    {
        if (_buy)
            return;
        _buy = true;
        Utility.Run(this, () => _buy = false, GuardSeconds);
        _callback?.Invoke(count);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }
}
