/*
 * Builds the purchase dialog for a damage skin: the item header, two sample lines for a normal and
 * a critical hit, a price bar and the yes and no buttons. Initialize in the other half of the
 * class supplies the skin, the price and the samples' scale.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Shop;

public sealed partial class Popup_BuyItem_DamageSkin
{
    [Part] private Image _icon = null!;
    [Part] private Text _txtName = null!;
    [Part] private DamageSkinPreview _sampleDefault = null!;
    [Part] private DamageSkinPreview _sampleCritical = null!;
    [Part] private Image _imgPriceType = null!;
    [Part] private Text _txtPrice = null!;
    [Part] private AnimatedButton _btYes = null!;
    [Part] private AnimatedButton _btNo = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_BuyItem_DamageSkin>(new Vector2(1000f, 700f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L(Popup_BuyItem.HeaderKey));
        (popup._icon, popup._txtName) = ShopLayout.ItemHeader(ui, body, 640f);
        popup._sampleDefault = SampleLine(ui, body, "Default", -250f);
        popup._sampleCritical = SampleLine(ui, body, "Critical", -350f);
        var bar = ui.Panel(body, "PriceBar", Anchor.BottomCentre, new Vector2(400f, 64f), new Vector2(0f, 150f), ui.Theme.Panel);
        popup._imgPriceType = ui.Image(bar.Owner, "PriceType", anchor: Anchor.MiddleLeft, size: new Vector2(48f, 48f), position: new Vector2(16f, 0f));
        // The stretched text is 140 narrower than the bar, or 70 on either side, which clears the
        // icon ending at 16 + 48 = 64.
        popup._txtPrice = ui.Text(bar.Owner, "Price", anchor: Anchor.Stretch, size: new Vector2(-140f, 0f));
        popup._txtPrice.RichText = false;
        (popup._btYes, popup._btNo) = ui.YesNoFooter(body, LocalizerUtility.L("Yes"), LocalizerUtility.L("No"), "BtnYes");
        popup.defaultButton = popup._btYes;
        return popup.Owner;
    }

    /// <summary>
    /// The line holds an empty preview; it gets its content when Initialize calls Show on it.
    /// </summary>
    private static DamageSkinPreview SampleLine(UiBuilder ui, SceneObject body, string name, float y)
    {
        var line = ui.Object(body, name, Anchor.TopCentre, new Vector2(900f, 90f), new Vector2(0f, y));
        return line.AddComponent<DamageSkinPreview>();
    }
}
