/*
 * Builds the scene objects of the clan editing window and stores them in its part properties. It
 * resembles the founding window, but the name is read-only, the minimum level and power are typed
 * into number fields, and a button for dissolving the clan is added. Build returns the root object
 * and binds no handlers.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

public sealed partial class Popup_EditClan
{
    /// <summary>
    /// These parts are null until Build assigns them, so they must not be used earlier.
    /// </summary>
    [Part] public Image imgLogo { get; private set; } = null!;
    [Part] public AnimatedButton btLogo { get; private set; } = null!;
    [Part] public InputField inputName { get; private set; } = null!;
    [Part] public InputField inputDesc { get; private set; } = null!;
    /// <summary>
    /// Despite its name, this field holds the minimum level: Build places it in the MinLevel row
    /// between the -1 and +1 buttons.
    /// </summary>
    [Part] public InputField inputMinRankEXP { get; private set; } = null!;
    [Part] public InputField inputMinPower { get; private set; } = null!;
    [Part] public Text txtLanguage { get; private set; } = null!;
    [Part] public AnimatedButton btMinLevelDown { get; private set; } = null!;
    [Part] public AnimatedButton btMinLevelUp { get; private set; } = null!;
    [Part] public AnimatedButton btLanguageDown { get; private set; } = null!;
    [Part] public AnimatedButton btLanguageUp { get; private set; } = null!;
    [Part] public AnimatedButton btDestroy { get; private set; } = null!;
    [Part] public AnimatedButton btOK { get; private set; } = null!;
    [Part] public AnimatedButton btNo { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_EditClan>(new Vector2(1240f, 900f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_EditClan_Title"));
        popup.btLogo = ui.AnimatedButton(body, "BtnLogo", "", Anchor.TopLeft, new Vector2(180f, 180f), new Vector2(60f, -110f), ButtonStyle.Secondary);
        popup.imgLogo = ui.Image(popup.btLogo.Owner, "Logo", anchor: Anchor.Centre, size: new Vector2(150f, 150f));
        // Lets taps pass through the emblem to the button beneath it.
        popup.imgLogo.RaycastTarget = false;
        popup.imgLogo.PreserveAspect = true;
        popup.inputName = ui.Input(body, "InputName", "", Anchor.TopLeft, new Vector2(900f, 72f), new Vector2(280f, -110f), characterLimit: Popup_CreateClan.MaxNameLength);
        // The name is shown but cannot be edited here.
        popup.inputName.Interactable = false;
        popup.inputDesc = ui.Input(body, "InputDesc", LocalizerUtility.L("Popup_CreateClan_DescHint"), Anchor.TopLeft, new Vector2(900f, 72f), new Vector2(280f, -200f), characterLimit: Popup_ClanInfo.MaxDescLength);
        // Rows take positive distances from the top: level at 320, power at 410 and language at
        // 500.
        const float Top = 320f;
        var level = ClanLayout.Row(ui, body, "MinLevel", LocalizerUtility.L("Popup_Clan_MinLevel"), Top, 1120f);
        // Offsets run leftwards from the row's right edge. The up button covers 0 to 110, the
        // field 125 to 425 and this button 440 to 550, leaving gaps of 15; changing one width
        // means shifting its neighbours.
        popup.btMinLevelDown = ui.AnimatedButton(level, "Down", "-1", Anchor.MiddleRight, new Vector2(110f, 64f), new Vector2(-440f, 0f), ButtonStyle.Secondary);
        // Three characters limit the level to 999.
        popup.inputMinRankEXP = ui.Input(level, "InputMinLevel", "", Anchor.MiddleRight, new Vector2(300f, 64f), new Vector2(-125f, 0f), characterLimit: 3);
        popup.inputMinRankEXP.ContentType = InputContentType.IntegerNumber;
        popup.btMinLevelUp = ui.AnimatedButton(level, "Up", "+1", Anchor.MiddleRight, new Vector2(110f, 64f), Vector2.Zero, ButtonStyle.Secondary);
        var power = ClanLayout.Row(ui, body, "MinPower", LocalizerUtility.L("Popup_Clan_MinPower"), Top + 90f, 1120f);
        // Nine characters limit the power to 999,999,999, which still fits a 32-bit integer. The
        // offset of -125 lines the field up with the level field above, although this row has no
        // step buttons.
        popup.inputMinPower = ui.Input(power, "InputMinPower", "0", Anchor.MiddleRight, new Vector2(300f, 64f), new Vector2(-125f, 0f), characterLimit: 9);
        popup.inputMinPower.ContentType = InputContentType.IntegerNumber;
        (popup.btLanguageDown, popup.txtLanguage, popup.btLanguageUp) = ClanLayout.Stepper(ui, body, "Language", LocalizerUtility.L("Popup_Clan_Language"), Top + 180f, width: 1120f);
        // Negated because buttons take a downward offset as negative y, while rows take a positive
        // distance. The result is -620, below the language row at 500.
        popup.btDestroy = ui.AnimatedButton(body, "BtnDestroyClan", LocalizerUtility.L("Popup_ClanManage_DestroyClan"), Anchor.TopCentre, new Vector2(360f, 72f), new Vector2(0f, -(Top + 300f)), ButtonStyle.Danger);
        (popup.btOK, popup.btNo) = ui.YesNoFooter(body, LocalizerUtility.L("OK"), LocalizerUtility.L("Cancel"));
        // Must come after the footer call that creates btOK.
        popup.defaultButton = popup.btOK;
        return popup.Owner;
    }
}
