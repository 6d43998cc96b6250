using Client.Data;
using Client.UI;
using Engine.UI;

namespace Client.Shop;

/// <summary>The purchase question of a damage-number skin: the skin shown on a normal and on a critical hit, and its price.</summary>
/// <remarks>The samples are drawn as interface text in the skin's colours; the field's own number sprites are not used here.</remarks>
public sealed partial class Popup_BuyItem_DamageSkin : UIPopup
{
    internal const string Sample = "123,456,789";

    private static readonly Color[] _normal = [Color.FromBytes(0xF4, 0xF4, 0xF4), Color.FromBytes(0xFF, 0xB0, 0x4A)];
    private static readonly Color[] _critical = [Color.FromBytes(0xFF, 0xD8, 0x4A), Color.FromBytes(0xFF, 0x5A, 0x3A)];

    private Callback? _callback;

    /// <summary>Shows the first reward of <paramref name="resItem"/> as a skin sample, with the item's price.</summary>
    public void Initialize(ResourceItem resItem, Callback? callback)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        _callback = callback;
        var skin = SkinOf(resItem);
        _icon.Sprite = skin?.sprite?.Get();
        _icon.Enabled = _icon.Sprite is not null;
        _txtName.Value = skin?.name ?? string.Empty;
        var look = (skin?.id ?? 0) % 2;
        _sampleDefault.Value = Sample;
        _sampleDefault.Color = _normal[look];
        _sampleCritical.Value = Sample;
        _sampleCritical.Color = _critical[look];
        var (text, kind) = ShopRules.Price(resItem, resItem.price, resItem.cashPrice, resItem.clanPrice, resItem.realPrice);
        _txtPrice.Value = text;
        var sprite = ShopRules.SpriteOf(kind);
        _imgPriceType.Sprite = sprite;
        _imgPriceType.Owner.SetActive(sprite is not null);
    }

    /// <summary>The skin <paramref name="item"/> sells: its only reward when that is a skin, or the item itself when it is one.</summary>
    internal static ResourceItem? SkinOf(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.addItems.Count == 1 && ResourceItem.Get(item.addItems[0].id) is { type: ResourceItem.Type.DAMAGE_SKIN } skin)
            return skin;
        return item.addItems.Count == 0 && item.type == ResourceItem.Type.DAMAGE_SKIN ? item : null;
    }

    /// <summary>Yes: answers 1, then closes.</summary>
    public override void OnOK()
    {
        _callback?.Invoke(1);
        _callback = null;
        base.OnOK();
    }

    /// <summary>No or back: answers 0, then closes.</summary>
    public override void OnCancel()
    {
        _callback?.Invoke(0);
        _callback = null;
        base.OnCancel();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _btYes.onClick.AddListener(OnOK);
        _btNo.onClick.AddListener(OnCancel);
    }
}
