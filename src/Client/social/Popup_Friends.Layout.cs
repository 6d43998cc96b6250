/*
 * Builds the objects of the friends window and fills the part properties its logic works with: a
 * tab bar over three pages, each page with a table of friend rows. Build goes from the outside in,
 * because the badges hang from the tab buttons and the tables from the pages, and both exist only
 * once the tab bar is made. Lists, counts and badges start blank or hidden here. Refresh and the
 * fill methods supply them once the window runs, and OnCreate binds the buttons.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_Friends
{
    [Part] public UITabBar tab { get; private set; } = null!;
    [Part] public Text txtListOnline { get; private set; } = null!;
    [Part] public Toggle toggleListOnline { get; private set; } = null!;
    [Part] public UITableView tableList { get; private set; } = null!;
    [Part] public InputField inputSearch { get; private set; } = null!;
    [Part] public AnimatedButton btSearch { get; private set; } = null!;
    [Part] public UITableView tableSearch { get; private set; } = null!;
    [Part] public Text txtRequested { get; private set; } = null!;
    [Part] public UITableView tableRequested { get; private set; } = null!;
    [Part] public SceneObject objBadgeList { get; private set; } = null!;
    [Part] public SceneObject objBadgeRequests { get; private set; } = null!;
    [Part] public AnimatedButton btMenu { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_Friends>(new Vector2(1400f, 920f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Friends_Title"));
        popup.btMenu = ui.AnimatedButton(body, "BtnMenu", LocalizerUtility.L("Popup_Friends_Settings"), Anchor.TopRight, new Vector2(200f, 64f), new Vector2(-30f, -24f), ButtonStyle.Secondary);
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        var area = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(1340f, 690f), new Vector2(0f, -100f));
        // The order of these titles fixes the page numbers: 0 list, 1 find, 2 requested. Refresh
        // chooses what to draw by comparing the selected tab with the TAB_ constants, so a new
        // order must be made there, in the badge indices and in the page indices below as well.
        popup.tab = ui.Tabs(area, "TabBar", [LocalizerUtility.L("Popup_Friends_TabList"), LocalizerUtility.L("Popup_Friends_TabFind"), LocalizerUtility.L("Popup_Friends_TabRequested")]);
        popup.objBadgeList = Badge(ui, popup.tab.animatedButtons[0]!.Owner);
        popup.objBadgeRequests = Badge(ui, popup.tab.animatedButtons[2]!.Owner);
        var pages = popup.tab.pages;

        var list = pages[0]!.Owner;
        popup.txtListOnline = ui.Text(list, "TxtListOnline", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, 56f), position: new Vector2(10f, 0f));
        popup.toggleListOnline = ui.Toggle(list, "ToggleListOnline", LocalizerUtility.L("Popup_Friends_OnlineOnly"), Anchor.TopRight, new Vector2(360f, 56f), new Vector2(-10f, 0f));
        popup.tableList = Table(ui, list, "TableList");

        var find = pages[1]!.Owner;
        popup.inputSearch = ui.Input(find, "InputSearch", LocalizerUtility.L("Popup_Friends_SearchHint"), Anchor.TopLeft, new Vector2(900f, 60f), new Vector2(10f, 0f), characterLimit: 48);
        popup.btSearch = ui.AnimatedButton(find, "BtnSearch", LocalizerUtility.L("Popup_Friends_Search"), Anchor.TopRight, new Vector2(220f, 60f), new Vector2(-10f, 0f));
        popup.tableSearch = Table(ui, find, "TableSearch");

        var requested = pages[2]!.Owner;
        popup.txtRequested = ui.Text(requested, "TxtRequested", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(900f, 56f), position: new Vector2(10f, 0f));
        popup.tableRequested = Table(ui, requested, "TableRequested");
        return popup.Owner;
    }

    /// <summary>
    /// Puts FriendRow into the list's cell, which is why the fill methods can fetch that component
    /// from a cell without a null check. The tables of the three tabs share this row, so a change
    /// to it shows in each of them.
    /// </summary>
    private static UITableView Table(UiBuilder ui, SceneObject page, string name)
    {
        var (table, cell) = ui.List(page, name, new Vector2(1300f, 120f), 130, new Vector4(0f, 0f, 0f, 72f));
        FriendRow.Build(ui, cell);
        return table;
    }

    private static SceneObject Badge(UiBuilder ui, SceneObject button)
    {
        var badge = ui.Panel(button, "Badge", Anchor.TopRight, new Vector2(26f, 26f), new Vector2(-10f, -10f), color: new Color(0.86f, 0.25f, 0.25f), outline: false);
        // Half of the 26 unit side, which rounds the square into a disc.
        badge.CornerRadius = 13f;
        // Lets a click on the badge reach the tab button beneath it.
        badge.RaycastTarget = false;
        badge.Owner.SetActive(false);
        return badge.Owner;
    }
}
