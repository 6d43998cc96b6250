/*
 * Builds the pass purchase window's object tree and stores its parts in the popup's own fields,
 * leaving the price, picture, description and end time empty for OnFirstFrame to fill.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Progression;

public sealed partial class Popup_SeasonPass_Promotion
{
    [Part] public Text txtPrice { get; private set; } = null!;
    [Part] public TextTimeLeft txtUntilAt { get; private set; } = null!;
    [Part] public Image imgBG { get; private set; } = null!;
    [Part] public Text txtDescription { get; private set; } = null!;
    [Part] public AnimatedButton btBuy { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    /// <summary>
    /// Assigns each [Part] by hand and returns the owner object; btBuy and btClose must be set
    /// before OnCreate runs, because it adds listeners to both.
    /// </summary>
    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_SeasonPass_Promotion>(new Vector2(900f, 720f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_SeasonPass_Promotion_Title"));
        popup.imgBG = ui.Image(body, "BG", null, Anchor.TopCentre, new Vector2(200f, 200f), new Vector2(0f, -110f));
        popup.imgBG.RaycastTarget = false;
        popup.txtDescription = ui.Text(body, "Description", "", t.BodySize, wrap: true, anchor: Anchor.TopCentre, size: new Vector2(780f, 150f), position: new Vector2(0f, -330f));
        // The description includes the pass's name, so markup in it is shown as plain text.
        popup.txtDescription.RichText = false;
        popup.txtUntilAt = ProgressionLayout.Countdown(ui, body, "UntilAt", Anchor.TopCentre, new Vector2(600f, 50f), new Vector2(0f, -490f), "TimeLeft_F");
        // Countdown aligns its label to the right, so it is centred afterwards.
        popup.txtUntilAt.text!.Alignment = TextAnchor.MiddleCenter;
        popup.btBuy = ui.FooterButton(body, "BtnBuy", "", -170f);
        // The price is the buy button's own label; Part throws if the button has no "Text" object.
        popup.txtPrice = popup.btBuy.Owner.Part<Text>("Text");
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), 170f, ButtonStyle.Secondary);
        popup.defaultButton = popup.btBuy;
        return popup.Owner;
    }
}
