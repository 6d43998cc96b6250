/*
 * Builds the scene objects of the clan management window and stores them in the part properties
 * that the window's logic reads. Build makes the modal, its two tab pages, the four setting
 * steppers, the dissolve button and the request table, and returns the root object. Badge makes
 * the small marker on the request tab's button. No click handlers are bound here; OnCreate does
 * that once the parts exist.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

public sealed partial class Popup_ClanManage
{
    /// <summary>
    /// The parts are null until Build assigns them, and the logic uses them without null checks, so
    /// a new part needs an assignment in Build.
    /// </summary>
    [Part] public UITabBar tab { get; private set; } = null!;
    [Part] public SceneObject objRequestBadge { get; private set; } = null!;
    [Part] public SceneObject objSetting { get; private set; } = null!;
    [Part] public Text txtLanguage { get; private set; } = null!;
    [Part] public Text txtMinLevel { get; private set; } = null!;
    [Part] public Text txtMinPower { get; private set; } = null!;
    [Part] public Text txtJoinType { get; private set; } = null!;
    [Part] public AnimatedButton btDistoryClan { get; private set; } = null!;
    [Part] public UITableView table { get; private set; } = null!;
    [Part] public AnimatedButton btLanguageDown { get; private set; } = null!;
    [Part] public AnimatedButton btLanguageUp { get; private set; } = null!;
    [Part] public AnimatedButton btMinLevelDown { get; private set; } = null!;
    [Part] public AnimatedButton btMinLevelUp { get; private set; } = null!;
    [Part] public AnimatedButton btMinPowerDown { get; private set; } = null!;
    [Part] public AnimatedButton btMinPowerUp { get; private set; } = null!;
    [Part] public AnimatedButton btJoinTypeDown { get; private set; } = null!;
    [Part] public AnimatedButton btJoinTypeUp { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_ClanManage>(new Vector2(1200f, 900f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_ClanManage_Title"));
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        var area = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(1140f, 640f), new Vector2(0f, -100f));
        // The order of the labels must match TAB_SETTINGS (0) and TAB_REQUESTS (1), because those
        // constants index both the buttons and the pages.
        popup.tab = ui.Tabs(area, "TabBar", [LocalizerUtility.L("Popup_ClanManage_TabSettings"), LocalizerUtility.L("Popup_ClanManage_TabRequests")]);
        popup.objRequestBadge = Badge(ui, popup.tab.animatedButtons[TAB_REQUESTS]!.Owner);

        // A child of the page, not the page itself: OnFirstFrame switches it by clan role, and
        // OnCancel reads its active flag to decide whether settings may be sent.
        var settings = ui.Object(popup.tab.pages[TAB_SETTINGS]!.Owner, "Setting", Anchor.Stretch);
        popup.objSetting = settings;
        (popup.btLanguageDown, popup.txtLanguage, popup.btLanguageUp) = ClanLayout.Stepper(ui, settings, "Language", LocalizerUtility.L("Popup_Clan_Language"), 20f);
        (popup.btMinLevelDown, popup.txtMinLevel, popup.btMinLevelUp) = ClanLayout.Stepper(ui, settings, "MinLevel", LocalizerUtility.L("Popup_Clan_MinLevel"), 110f, "-10", "+10");
        (popup.btMinPowerDown, popup.txtMinPower, popup.btMinPowerUp) = ClanLayout.Stepper(ui, settings, "MinPower", LocalizerUtility.L("Popup_Clan_MinPower"), 200f, "÷10", "×10");
        (popup.btJoinTypeDown, popup.txtJoinType, popup.btJoinTypeUp) = ClanLayout.Stepper(ui, settings, "JoinType", LocalizerUtility.L("Popup_Clan_JoinType"), 290f);
        popup.btDistoryClan = ui.AnimatedButton(settings, "BtnDestroyClan", LocalizerUtility.L("Popup_ClanManage_DestroyClan"), Anchor.BottomCentre, new Vector2(360f, 72f), new Vector2(0f, 20f), ButtonStyle.Danger);

        var requests = popup.tab.pages[TAB_REQUESTS]!.Owner;
        var (table, cell) = ui.List(requests, "Table", new Vector2(1100f, 120f), 130);
        // FillRequest expects a ClanRequestRow on each cell it is given.
        ClanRequestRow.Build(ui, cell);
        popup.table = table;
        return popup.Owner;
    }

    internal static SceneObject Badge(UiBuilder ui, SceneObject button)
    {
        var badge = ui.Panel(button, "Badge", Anchor.TopRight, new Vector2(26f, 26f), new Vector2(-10f, -10f), color: new Color(0.86f, 0.25f, 0.25f), outline: false);
        // Half of the 26-unit side, which turns the square panel into a circle.
        badge.CornerRadius = 13f;
        // Taps on the marker must reach the tab button beneath it.
        badge.RaycastTarget = false;
        // Hidden until Refresh finds a request that has not been seen.
        badge.Owner.SetActive(false);
        return badge.Owner;
    }
}
