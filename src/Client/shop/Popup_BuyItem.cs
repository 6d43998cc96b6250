/*
 * Runs the purchase dialog from setup to answer. OnCreate wires the buttons, then Initialize
 * chooses the header, buttons, price and middle panel for one item and stores the callback. The
 * reward list draws itself through FillRow, which reads the stored item, so the item must be set
 * before the table is initialised. OnOK and OnNo answer through the callback with 1 or 0, drop it
 * and close. The details button of a card reward opens this same kind of dialog in its OK form,
 * without a callback.
 */
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

/// <summary>
/// The purchase question: what the item is (its icon, its rewards two a row, or a card's figures) and yes or no.
/// It sends nothing; its caller buys on yes.
/// </summary>
public sealed partial class Popup_BuyItem : UIPopup
{
    /// <summary>
    /// Selects the buttons: OK shows the plain yes button alone and puts the item's name in the
    /// header, YES_NO adds no, and YES_BUY_NO swaps plain yes for the button that carries the
    /// price.
    /// </summary>
    public enum Type
    {
        OK = 0, YES_NO = 1, YES_BUY_NO = 2,
    }

    /// <summary>
    /// The multiple-count and damage-skin dialogs use this key for their titles as well.
    /// </summary>
    internal const string HeaderKey = "Popup_BuyItem";
    internal const string CardTypePrefix = "CardType_";

    /// <summary>
    /// Set to null once answered, so a later yes or no does not answer a second time. It may be
    /// null from the start, as in the card details view.
    /// </summary>
    private Callback? _callback;
    /// <summary>
    /// Kept for FillRow, which the table calls with nothing but a row number and a cell.
    /// </summary>
    private ResourceItem? _item;

    /// <summary>Fills the dialog; a damage skin (or an item whose only reward is one) is asked by the skin dialog instead.</summary>
    public void Initialize(Type type, ResourceItem resItem, string? text, Callback? callback, int price, int cashPrice)
    {
        ArgumentNullException.ThrowIfNull(resItem);
        // The callback goes to the skin dialog and is not stored here, so hiding this window gives
        // no answer of its own.
        if (Popup_BuyItem_DamageSkin.SkinOf(resItem) is not null)
        {
            GameManager.Get().ShowPopup<Popup_BuyItem_DamageSkin>()?.Initialize(resItem, callback);
            Hide();
            return;
        }
        _item = resItem;
        var asking = type != Type.OK;
        _txtHeader.Value = asking ? LocalizerUtility.L(HeaderKey) : resItem.name ?? string.Empty;
        // The caller's text is dropped in the OK form, which asks nothing.
        _txtDesc.Value = asking ? text ?? string.Empty : string.Empty;
        _btYes.Owner.SetActive(type is Type.OK or Type.YES_NO);
        _btYesBuy.Owner.SetActive(type == Type.YES_BUY_NO);
        _btNo.Owner.SetActive(asking);
        // The default button has to be the yes button that was just made active.
        defaultButton = type == Type.YES_BUY_NO ? _btYesBuy : _btYes;
        if (type == Type.YES_BUY_NO)
            ShowPrice(resItem, price, cashPrice);

        var sprite = resItem.sprite?.Get();
        _imgIcon.Owner.SetActive(sprite is not null);
        _imgIcon.Sprite = sprite;

        // Both panels go off first, so a second Initialize cannot leave the previous item's panel
        // showing.
        _panelInfo.SetActive(false);
        _panelItems.SetActive(false);
        // Rewards take precedence: a card that also has rewards shows the list, not its figures.
        if (resItem.addItems.Count > 0)
        {
            _panelItems.SetActive(true);
            // Rounds up to whole rows of two: 4 rewards need 2 rows, 5 need 3.
            _tableItems.Initialize((resItem.addItems.Count + 1) / 2, FillRow, null);
            Utility.RunAfterFrame(this, Refresh, 1);
        }
        else if (resItem.type == ResourceItem.Type.CARD)
        {
            ShowCard(resItem);
        }
        _callback = callback;
    }

    /// <summary>Redraws the reward list.</summary>
    public override void Refresh()
    {
        base.Refresh();
        _tableItems.ReloadData();
    }

    /// <summary>Yes: answers 1, then closes.</summary>
    public override void OnOK()
    {
        // The callback runs while the dialog is still open; closing comes after it.
        _callback?.Invoke(1);
        _callback = null;
        base.OnOK();
    }

    /// <summary>No: answers 0, then closes.</summary>
    public void OnNo()
    {
        PlayClick();
        _callback?.Invoke(0);
        _callback = null;
        Hide();
    }

    /// <summary>The back key answers no.</summary>
    public override void OnCancel() => OnNo();

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        _imgIcon.Owner.SetActive(false);
        _btYesBuy.Owner.SetActive(false);
        _panelItems.SetActive(false);
        // Both yes buttons lead to OnOK, so the callback receives 1 whichever was shown.
        _btYes.onClick.AddListener(OnOK);
        _btYesBuy.onClick.AddListener(OnOK);
        _btNo.onClick.AddListener(OnNo);
    }

    /// <summary>The name of a reward as the list shows it: the name, then " x" and the count text when there is one.</summary>
    internal static string RewardName(ResourceItem.AddItem reward)
    {
        // A reward named "Gem" with count text "50" gives "Gem x50", and with an empty count text
        // just "Gem". An id with no item gives an empty name instead of failing.
        ArgumentNullException.ThrowIfNull(reward);
        var name = ResourceItem.Get(reward.id)?.name ?? string.Empty;
        var count = reward.GetCountText();
        return count.Length == 0 ? name : name + " x" + count;
    }

    /// <summary>
    /// The item's own prices apply when both arguments are negative. Zero counts as given: 0 and -1
    /// use the passed pair, with the clan and real prices passed as -1.
    /// </summary>
    private void ShowPrice(ResourceItem item, int price, int cashPrice)
    {
        // Without prices of the shop's own the item's are shown; with them (a section's offer) those, written as its card writes them.
        var (text, kind) = price < 0 && cashPrice < 0
            ? ShopRules.Price(item, item.price, item.cashPrice, item.clanPrice, item.realPrice)
            : ShopRules.Price(item, price, cashPrice, -1, -1);
        _txtPrice.Value = text;
        SetPriceIcon(ShopRules.SpriteOf(kind));
    }

    private void SetPriceIcon(Sprite? sprite)
    {
        _imgPriceType.Sprite = sprite;
        // A price kind without a sprite hides the icon object, so no blank picture is left.
        _imgPriceType.Owner.SetActive(sprite is not null);
    }

    /// <summary>
    /// Fills one row, and may run again on the same cell after a reload, so it sets every part
    /// anew. With 5 rewards, row 2 shows reward 4 on the left and hides the right side, as index 5
    /// is past the end.
    /// </summary>
    private void FillRow(int row, SceneObject cell)
    {
        if (_item is null)
            return;
        var sides = cell.GetComponent<RewardPair>()!.sides;
        for (var side = 0; side < sides.Length; side++)
        {
            var slot = sides[side];
            var index = row * 2 + side;
            slot.Owner.SetActive(index < _item.addItems.Count);
            if (index >= _item.addItems.Count)
                continue;
            var reward = _item.addItems[index];
            var data = ResourceItem.Get(reward.id);
            // An avatar prefers its unit's thumbnail and falls back to the item's sprite; an
            // unknown id ends with no sprite.
            var sprite = data?.type == ResourceItem.Type.AVATAR ? ResourceUnit.Get(reward.id)?.spriteThumb?.Get() ?? data.sprite?.Get() : data?.sprite?.Get();
            slot.icon.Sprite = sprite;
            slot.icon.Enabled = sprite is not null;
            // The scale is written for other kinds too, so a cell that held a skin or avatar
            // returns to full size.
            var scale = data?.type is ResourceItem.Type.DAMAGE_SKIN or ResourceItem.Type.AVATAR ? 0.8f : 1f;
            slot.icon.RectTransform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            slot.itemName.Value = RewardName(reward);
            var card = data?.type == ResourceItem.Type.CARD ? data : null;
            slot.info.Owner.SetActive(card is not null);
            // Old listeners go first, or a refilled cell would open the details of earlier cards
            // as well.
            slot.info.onClick.RemoveAllListeners();
            // The card variable belongs to this pass of the loop, so each listener keeps its own
            // card. The -1 prices go unused, since the OK form shows no price.
            if (card is not null)
                slot.info.onClick.AddListener(() => GameManager.Get().ShowPopup<Popup_BuyItem>()?.Initialize(Type.OK, card, null, null, -1, -1));
        }
    }

    private void ShowCard(ResourceItem card)
    {
        _panelInfo.SetActive(true);
        _cardDesc.Value = string.IsNullOrEmpty(card.desc) ? string.Empty
            : LocalizerUtility.L(card.desc, 1, Plain(card.skillParam1.Get(1, 0)), Plain(card.skillParam2.Get(1, 0)), Plain(card.skillParam3.Get(1, 0)));
        _cardType.Value = LocalizerUtility.L(CardTypePrefix + card.cardType);
        // The random tag is tested first and wins if a card has both; a card with neither tag
        // reads FIRST_TARGET.
        _cardTarget.Value = LocalizerUtility.L(card.ContainsTag(Tag.RANDOM_TARGET) ? "RANDOM_TARGET" : card.ContainsTag(Tag.HIGH_UP_FIRST_TARGET) ? "HIGH_UP_FIRST_TARGET" : "FIRST_TARGET");
        _cardDamage.Value = Plain(card.damage.Get(1, 0));
        _cardSpeed.Value = Plain(card.attackTime.Get(1, 0));
        _skill1Key.Value = card.skill1Name ?? string.Empty;
        _skill1Value.Value = SkillText(card.skill1Desc, card.skill1Param.Get(1, 0));
        _skill2Key.Value = card.skill2Name ?? string.Empty;
        _skill2Value.Value = SkillText(card.skill2Desc, card.skill2Param.Get(1, 0));
    }

    // A description whose braces are no format is shown as it stands.
    private static string SkillText(string? desc, float param)
    {
        // Puts the number into {0}: "Hits {0} times" with 3 gives "Hits 3 times". The number is
        // already text when it reaches Format, so the current culture and a format such as {0:F1}
        // do not alter it. A description asking for {1} throws FormatException and is returned
        // unchanged.
        if (string.IsNullOrEmpty(desc))
            return string.Empty;
        try
        {
            return string.Format(System.Globalization.CultureInfo.CurrentCulture, desc, Plain(param));
        }
        catch (FormatException)
        {
            return desc;
        }
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign whatever the player's language: 1.5
    /// gives "1.5" and 3 gives "3".
    /// </summary>
    private static string Plain(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
