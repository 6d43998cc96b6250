/*
 * Builds the scene objects of the window that founds a clan and stores them in its part
 * properties. From top to bottom, Build lays out the emblem button beside the name and description
 * fields, four steppers, the price row and the footer buttons. Labels get their first values, and
 * buttons their handlers, in OnCreate.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

public sealed partial class Popup_CreateClan
{
    /// <summary>
    /// These parts are null until Build assigns them; OnCreate uses them without null checks.
    /// </summary>
    [Part] public Image imgLogo { get; private set; } = null!;
    [Part] public AnimatedButton btLogo { get; private set; } = null!;
    [Part] public InputField inputName { get; private set; } = null!;
    [Part] public InputField inputDesc { get; private set; } = null!;
    [Part] public Text txtMinPower { get; private set; } = null!;
    [Part] public Text txtMinLevel { get; private set; } = null!;
    [Part] public Text txtJoinType { get; private set; } = null!;
    [Part] public Text txtLanguage { get; private set; } = null!;
    [Part] public Text txtPrice { get; private set; } = null!;
    [Part] public AnimatedButton btMinLevelDown { get; private set; } = null!;
    [Part] public AnimatedButton btMinLevelUp { get; private set; } = null!;
    [Part] public AnimatedButton btMinPowerDown { get; private set; } = null!;
    [Part] public AnimatedButton btMinPowerUp { get; private set; } = null!;
    [Part] public AnimatedButton btLanguageDown { get; private set; } = null!;
    [Part] public AnimatedButton btLanguageUp { get; private set; } = null!;
    [Part] public AnimatedButton btJoinTypeDown { get; private set; } = null!;
    [Part] public AnimatedButton btJoinTypeUp { get; private set; } = null!;
    [Part] public AnimatedButton btOK { get; private set; } = null!;
    [Part] public AnimatedButton btNo { get; private set; } = null!;

    /// <summary>The longest clan name, as for player names.</summary>
    internal const int MaxNameLength = 12;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_CreateClan>(new Vector2(1240f, 980f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_CreateClan_Title"));
        popup.btLogo = ui.AnimatedButton(body, "BtnLogo", "", Anchor.TopLeft, new Vector2(180f, 180f), new Vector2(60f, -110f), ButtonStyle.Secondary);
        // The emblem is a child of its button, so the picture itself is what the player taps to
        // choose another.
        popup.imgLogo = ui.Image(popup.btLogo.Owner, "Logo", anchor: Anchor.Centre, size: new Vector2(150f, 150f));
        // Without this the image would take the taps meant for the button under it.
        popup.imgLogo.RaycastTarget = false;
        // An emblem that is not square is fitted into the 150 by 150 area instead of being
        // stretched.
        popup.imgLogo.PreserveAspect = true;
        // The limit counts characters as typed, including outer spaces, which OnOK trims
        // afterwards.
        popup.inputName = ui.Input(body, "InputName", LocalizerUtility.L("Popup_CreateClan_NameHint"), Anchor.TopLeft, new Vector2(900f, 72f), new Vector2(280f, -110f), characterLimit: MaxNameLength);
        popup.inputDesc = ui.Input(body, "InputDesc", LocalizerUtility.L("Popup_CreateClan_DescHint"), Anchor.TopLeft, new Vector2(900f, 72f), new Vector2(280f, -200f), characterLimit: Popup_ClanInfo.MaxDescLength);
        // Distance of the first stepper from the top, given as a positive number, unlike the
        // negative y offsets of the fields above. Steppers follow every 90 units, at 320, 410, 500
        // and 590, and the price row comes at 690. A new row means moving the ones after it.
        const float Top = 320f;
        (popup.btLanguageDown, popup.txtLanguage, popup.btLanguageUp) = ClanLayout.Stepper(ui, body, "Language", LocalizerUtility.L("Popup_Clan_Language"), Top, width: 1120f);
        (popup.btMinLevelDown, popup.txtMinLevel, popup.btMinLevelUp) = ClanLayout.Stepper(ui, body, "MinLevel", LocalizerUtility.L("Popup_Clan_MinLevel"), Top + 90f, "-10", "+10", 1120f);
        (popup.btMinPowerDown, popup.txtMinPower, popup.btMinPowerUp) = ClanLayout.Stepper(ui, body, "MinPower", LocalizerUtility.L("Popup_Clan_MinPower"), Top + 180f, "÷10", "×10", 1120f);
        (popup.btJoinTypeDown, popup.txtJoinType, popup.btJoinTypeUp) = ClanLayout.Stepper(ui, body, "JoinType", LocalizerUtility.L("Popup_Clan_JoinType"), Top + 270f, width: 1120f);
        var price = ClanLayout.Row(ui, body, "Price", LocalizerUtility.L("Popup_CreateClan_Price"), Top + 370f, 1120f);
        // Set 250 units in from the right edge, which leaves 20 units between the coin and the
        // 230-wide price text.
        var coin = ui.Image(price, "Coin", GlobalData.Get()?.spriteCoin, Anchor.MiddleRight, new Vector2(56f, 56f), new Vector2(-250f, 0f));
        coin.RaycastTarget = false;
        // Left empty here; OnCreate writes the price into it.
        popup.txtPrice = ui.Text(price, "Value", "", t.BodySize, anchor: Anchor.MiddleRight, alignment: TextAnchor.MiddleRight, size: new Vector2(230f, 64f), position: Vector2.Zero, color: t.Accent);
        (popup.btOK, popup.btNo) = ui.YesNoFooter(body, LocalizerUtility.L("Popup_CreateClan_OK"), LocalizerUtility.L("Cancel"));
        // Must follow the footer call, which creates btOK.
        popup.defaultButton = popup.btOK;
        return popup.Owner;
    }
}
