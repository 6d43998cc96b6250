/*
 * Shows one exchange offer as a list row and requests the exchange on a click.
 * BoardOffers.BuildCell creates the parts and sets pricedPerOffer, which Fill reads. Fill writes
 * an offer into those parts, taking the remaining count from BoardOffers.Left.
 */
using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Events;

/// <summary>One offer of an exchange board, made by <see cref="BoardOffers.BuildCell"/>: its goods, name, limit, price and exchange button.</summary>
internal sealed partial class OfferRow : ListRow<UIPopup, ResourceItem>
{
    [Part] public Cell_Item goods { get; set; } = null!;
    [Part] public Text txtName { get; set; } = null!;
    [Part] public Text txtLimit { get; set; } = null!;
    [Part] public AnimatedButton btExchange { get; set; } = null!;
    [Part] public Image imgPrice { get; set; } = null!;
    [Part] public Text txtPrice { get; set; } = null!;

    /// <summary>Whether the price picture is the offer's own currency; else the page sets it.</summary>
    public bool pricedPerOffer { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Item is read at click time, so the one listener serves whichever offer the row then
        // holds.
        btExchange.onClick.AddListener(() => BoardOffers.Exchange(Item));
    }

    protected override void Fill(ResourceItem item)
    {
        var first = item.addItems.Count > 0 ? item.addItems[0] : null;
        goods.Refresh(first is null ? null : new TItem { dataID = first.id });
        goods.txtCount?.Owner.SetActive(false);
        var name = Popup_Event.SetText(txtName, item.name);
        var left = BoardOffers.Left(item);
        Popup_Event.SetText(txtLimit, left < 0 ? "" : LocalizerUtility.L("Popup_Board_ExchangeLimit", Math.Max(0, left).ToString(CultureInfo.CurrentCulture)));
        // Without a limit line the name sits centred; otherwise it moves up 21 to clear the limit
        // text at -28.
        name.AnchoredPosition = name.AnchoredPosition with { Y = left < 0 ? 0f : 21f };
        var price = item.materialItems.Count > 0 ? item.materialItems[0] : null;
        if (pricedPerOffer)
            imgPrice.Sprite = price is null ? null : ResourceItem.Get(price.id)?.sprite.Get();
        txtPrice.Value = (price?.count ?? 0).ToString(CultureInfo.CurrentCulture);
        // With maxCount 3 and 3 held, left is 0 and the button is disabled; without a limit, -1
        // keeps it enabled.
        btExchange.interactable = left != 0;
    }
}
