using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Net;
using Client.Shop;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Events;

/// <summary>What the two exchange boards share: an offer's cell and the exchange request.</summary>
/// <remarks>The server decides price, limit and goods; the client only disables an offer whose limit is used up.</remarks>
internal static class BoardOffers
{
    /// <summary>The player's count of <paramref name="dataID"/> (placed and unexpired); 0 without one.</summary>
    public static int Held(int dataID) => MyPlayer.Get()?.GetItemByDataID(dataID, true, true)?.count ?? 0;

    /// <summary>Exchanges left: -1 without a limit.</summary>
    public static int Left(ResourceItem offer) => offer.maxCount < 1 ? -1 : offer.maxCount - Held(offer.id);

    /// <summary>Asks the World server for one of <paramref name="offer"/>, under the loading window; no question first.</summary>
    public static void Exchange(ResourceItem offer)
    {
        UIPopup.PlayClick();
        WorldClient.Get().Request(new CreateItem { itemDataID = offer.id, cnt = 1 }, reply =>
        {
            if (reply is not { } result)
                return;
            if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
                return;
            if (offer.showGotItems)
                Popup_GotItems.Show(offer.id, result.addItems, LocalizerUtility.L("Popup_GotItems"), null);
            else
                GameManager.Get().ShowToast(LocalizerUtility.L("Popup_Board_ExchangeComplete", offer.name ?? ""), 1f);
        }, true);
    }

    /// <summary>An offer cell "Cell": the goods, the name with the limit under it, the price and the exchange button.</summary>
    /// <remarks>With <paramref name="priceIcon"/> each offer shows its own currency; without, the page sets the one picture.</remarks>
    public static OfferRow BuildCell(UiBuilder ui, SceneObject cell, bool priceIcon)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(cell);
        var row = cell.AddComponent<OfferRow>();
        row.pricedPerOffer = priceIcon;
        row.goods = ui.ItemCell(cell, "Cell_Item", 120f, Anchor.MiddleLeft, new Vector2(20f, 0f));
        row.goods.imgIcon!.RaycastTarget = false;
        row.txtName = ui.Text(cell, "Name", "", ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 44f), position: new Vector2(160f, 0f));
        row.txtName.RichText = false;
        row.txtLimit = ui.Text(cell, "Limit", "", ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 36f), position: new Vector2(160f, -28f), color: ui.Theme.TextSecondary);
        row.btExchange = ui.AnimatedButton(cell, "Btn", LocalizerUtility.L("Popup_Board_Exchange"), Anchor.MiddleRight, new Vector2(220f, 80f), new Vector2(-24f, 0f));
        var price = ui.Object(cell, "PriceBox", Anchor.MiddleRight, new Vector2(200f, 60f), new Vector2(-262f, 0f));
        // The market's price is always in its beads, whose picture the page sets; the other board names its currency per offer.
        row.imgPrice = ui.Image(price, priceIcon ? "PriceType" : "Bead", anchor: Anchor.MiddleLeft, size: new Vector2(56f, 56f));
        row.imgPrice.RaycastTarget = false;
        row.txtPrice = ui.Text(price, "Price", "", ui.Theme.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(136f, 60f), color: ui.Theme.Accent);
        return row;
    }
}
