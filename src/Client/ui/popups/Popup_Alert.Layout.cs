/*
 * Builds the window of the shared message box with the parts for every alert type at once. Build
 * creates the title, icon, text, item list and all footer buttons and stores them in the fields;
 * it wires no clicks. OnCreate then adds the listeners and hides the optional parts, and
 * Initialize picks the buttons for the requested type.
 */
using System.Numerics;
using Client.Core;
using Engine.Objects;
using Engine.UI;

namespace Client.UI.Popups;

public sealed partial class Popup_Alert
{
    /// <summary>
    /// The other half of the class uses these fields without null checks, so Build has to assign
    /// each of them before it returns.
    /// </summary>
    [Part] private Text _txtTitle = null!;
    [Part] private Text _txtDesc = null!;
    [Part] private AnimatedButton _btOK = null!;
    [Part] private AnimatedButton _btYes = null!;
    [Part] private AnimatedButton _btYesBuy = null!;
    [Part] private AnimatedButton _btYesShop = null!;
    [Part] private AnimatedButton _btNo = null!;
    [Part] private Image _imgIcon = null!;
    [Part] private Image _imgPriceType = null!;
    [Part] private Text _txtPrice = null!;
    [Part] private SceneObject _panelItems = null!;
    [Part] private UITableView _tableItems = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Alert>(new Vector2(900f, 520f));
        var body = popup.contents!;
        popup._txtTitle = ui.TitleLine(body, LocalizerUtility.L(TitleKey));
        popup._imgIcon = ui.Image(body, "Icon", anchor: Anchor.TopCentre, size: new Vector2(96f, 96f), position: new Vector2(0f, -100f));
        popup._txtDesc = ui.Text(body, "Desc", wrap: true, anchor: Anchor.Centre, size: new Vector2(800f, 220f), position: new Vector2(0f, 20f));

        popup._panelItems = ui.Object(body, "Items", Anchor.Centre, new Vector2(800f, 140f), new Vector2(0f, -60f));
        var (items, itemCell) = ui.List(popup._panelItems, "TableItems", new Vector2(120f, 120f), 130, vertical: false);
        ui.Image(itemCell, "Icon", anchor: Anchor.Stretch, size: new Vector2(-16f, -16f)).RaycastTarget = false;
        ui.Text(itemCell, "Count", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomRight, alignment: TextAnchor.LowerRight, size: new Vector2(110f, 36f));
        popup._tableItems = items;

        popup._btOK = ui.FooterButton(body, "BtnOK", LocalizerUtility.L("OK"));
        (popup._btYes, popup._btNo) = ui.YesNoFooter(body, LocalizerUtility.L("Yes"), LocalizerUtility.L("No"), yesName: "BtnYes");
        // The shop and buy buttons share one footer position, which works because Initialize
        // activates at most one yes button for a type.
        popup._btYesShop = ui.FooterButton(body, "BtnYesShop", LocalizerUtility.L("Shop"), -WindowParts.FooterSpread);
        popup._btYesBuy = ui.FooterButton(body, "BtnYesBuy", string.Empty, -WindowParts.FooterSpread);
        popup._imgPriceType = ui.Image(popup._btYesBuy.Owner, "PriceType", anchor: Anchor.MiddleLeft, size: new Vector2(48f, 48f), position: new Vector2(24f, 0f));
        // Half of the 48 unit side, which rounds the picture into a circle.
        popup._imgPriceType.CornerRadius = 24f;
        popup._imgPriceType.RaycastTarget = false;
        // The price reuses the button's own label, created empty above, and is looked up by the
        // child name "Text"; a renamed child would make this line throw.
        popup._txtPrice = popup._btYesBuy.Owner.FindChild("Text")!.GetComponent<Text>()!;
        // Starts the price right of the currency picture: 24 offset + 48 width = 72.
        popup._txtPrice.RectTransform.OffsetMin = new Vector2(72f, 0f);
        popup._txtPrice.RichText = false;
        return popup.Owner;
    }
}
