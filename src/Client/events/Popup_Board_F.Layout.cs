/*
 * Builds the exchange page's objects and keeps the parts that Refresh later fills. Build starts
 * from the shared page frame, adds the picture, then calls Header and Offers; the market board's
 * Build calls those two as well, so a change to their sizes or places moves both pages. Title,
 * description and holdings start empty because the board record arrives only with Show.
 */
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_Board_F
{
    [Part] private Engine.UI.Text txtTitle = null!;
    [Part] private Engine.UI.Text txtDesc = null!;
    [Part] private Image imgIcon = null!;
    [Part] private Engine.UI.Text txtAsset = null!;
    [Part] private UITableView table = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, title) = Popup_Board.Page<Popup_Board_F>(ui, "");
        popup.txtTitle = title;
        var body = popup.contents!;
        popup.imgIcon = ui.Image(body, "imgIcon", anchor: Anchor.TopLeft, size: new Vector2(130f, 130f), position: new Vector2(40f, -110f));
        popup.imgIcon.RaycastTarget = false;
        (popup.txtDesc, popup.txtAsset) = Header(ui, body);
        popup.table = Offers(ui, body, priceIcon: true);
        return popup.Owner;
    }

    /// <summary>The header's description and holdings lines, right of the picture.</summary>
    internal static (Engine.UI.Text Desc, Engine.UI.Text Asset) Header(UiBuilder ui, SceneObject body)
    {
        var desc = ui.Text(body, "txtDesc", "", ui.Theme.SmallSize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(1000f, 84f), position: new Vector2(200f, -110f), color: ui.Theme.TextSecondary);
        // With rich text off, markup in a board's description shows as typed characters.
        desc.RichText = false;
        var asset = ui.Text(body, "txtAsset", "", ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(1000f, 44f), position: new Vector2(200f, -196f), color: ui.Theme.Accent);
        return (desc, asset);
    }

    /// <summary>The scrolling list of offers under the header.</summary>
    internal static UITableView Offers(UiBuilder ui, SceneObject body, bool priceIcon)
    {
        // The 260 clears the header: the picture starts 110 down and is 130 high, and the holdings
        // line starts 196 down and is 44 high, so both end at 240.
        var (table, cell) = ui.List(body, "Offers", new Vector2(1160f, 150f), 162, new Vector4(40f, 130f, 40f, 260f));
        BoardOffers.BuildCell(ui, cell, priceIcon);
        return table;
    }
}
