/*
 * Builds the window that offers one item in several counts: a title, the item's icon and name, a
 * row of three count buttons and a close button. Build fills parallel arrays with each button's
 * parts, and Initialize in the other half of the class sets their texts, icons and listeners.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

public sealed partial class Popup_BuyItemMultiple
{
    /// <summary>
    /// Sizes the four arrays and the loop. The x formula below centres exactly three buttons, so
    /// changing this number means changing that too.
    /// </summary>
    internal const int Buttons = 3;

    [Part] private Image _icon = null!;
    [Part] private Text _txtName = null!;
    /// <summary>
    /// Index i in these four arrays belongs to the same button. Initialize loops over the buttons'
    /// length and indexes the others with it, so the lengths must match.
    /// </summary>
    [Part] private AnimatedButton[] _btsCount = [];
    [Part] private Text[] _txtsCount = [];
    [Part] private Text[] _txtsPrice = [];
    [Part] private Image[] _imgsPriceType = [];
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_BuyItemMultiple>(new Vector2(1100f, 640f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L(Popup_BuyItem.HeaderKey));
        (popup._icon, popup._txtName) = ShopLayout.ItemHeader(ui, body, 700f);
        popup._btsCount = new AnimatedButton[Buttons];
        popup._txtsCount = new Text[Buttons];
        popup._txtsPrice = new Text[Buttons];
        popup._imgsPriceType = new Image[Buttons];
        for (var i = 0; i < Buttons; i++)
        {
            // Gives -330, 0 and 330; buttons 300 wide are therefore 30 apart.
            var x = (i - 1) * 330f;
            var button = ui.AnimatedButton(body, "BtnCount" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, Anchor.Centre, new Vector2(300f, 170f), new Vector2(x, -50f), ButtonStyle.Secondary);
            var label = button.Owner.FindChild("Text")!.GetComponent<Text>()!;
            // Lifts the label's lower edge to 70, above the price row, which ends at 20 + 44 = 64.
            label.RectTransform.OffsetMin = new Vector2(0f, 70f);
            popup._txtsCount[i] = label;
            var priceIcon = ui.Image(button.Owner, "PriceType", anchor: Anchor.BottomLeft, size: new Vector2(44f, 44f), position: new Vector2(20f, 20f));
            priceIcon.RaycastTarget = false;
            popup._imgsPriceType[i] = priceIcon;
            // Starts at 74, ten past the icon's right edge at 64.
            var price = ui.Text(button.Owner, "Price", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(210f, 44f), position: new Vector2(74f, 20f), color: ui.Theme.Accent);
            price.RichText = false;
            popup._txtsPrice[i] = price;
            popup._btsCount[i] = button;
        }
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        return popup.Owner;
    }
}
