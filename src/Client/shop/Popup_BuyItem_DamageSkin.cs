using Client.Core;
using Client.Data;
using Client.UI;

namespace Client.Shop;

/// <summary>The purchase question of a damage-number skin: the skin shown on a normal and on a critical hit, and its price.</summary>
/// <remarks>The samples are the skin's own look, drawn as the field draws it.</remarks>
public sealed partial class Popup_BuyItem_DamageSkin : UIPopup
{
    /// <summary>The damage both samples show.</summary>
    internal const ulong Sample = 123456789;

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
        var id = skin?.id ?? ItemIDs.DEFAULT_DAMAGE_SKIN;
        var scale = GameManager.Get().FOV + 0.5f;
        foreach (var (sample, critical) in new[] { (_sampleDefault, false), (_sampleCritical, true) })
        {
            sample.Show(id, Sample, critical);
            sample.RectTransform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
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
