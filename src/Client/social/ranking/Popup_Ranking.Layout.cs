/*
 * Builds the ranking window's object tree: a modal with a close button and three tab pages, each
 * holding a list above the player's own row. Build stores the parts in the popup's properties,
 * which the Refresh methods fill later. Page builds the list's cell and the own row through the
 * same RankingRow.Build call, so one cell-filling method serves both.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Ranking;

public sealed partial class Popup_Ranking
{
    private static readonly Vector2 _rowSize = new(1400f, 116f);
    /// <summary>
    /// Distance from one row to the next: 124 against a row height of 116 leaves a gap of 8.
    /// </summary>
    private const int RowPitch = 124;

    [Part] public UITabBar tab { get; private set; } = null!;
    [Part] public UITableView tablePower { get; private set; } = null!;
    [Part] public SceneObject cellMyPlayerPower { get; private set; } = null!;
    [Part] public UITableView tableOniRoom { get; private set; } = null!;
    [Part] public SceneObject cellMyPlayerOniRoom { get; private set; } = null!;
    [Part] public Text txtTitleWeekly { get; private set; } = null!;
    [Part] public UITableView tableWeekly { get; private set; } = null!;
    [Part] public SceneObject cellMyPlayerWeekly { get; private set; } = null!;
    [Part] public Text txtTypeWeekly { get; private set; } = null!;
    [Part] public TextTimeLeft txtUntilAtWeekly { get; private set; } = null!;
    [Part] public AnimatedButton btInfoWeekly { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_Ranking>(new Vector2(1500f, 960f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Ranking_Title"));
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        var area = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(1440f, 730f), new Vector2(0f, -100f));
        // The labels follow the order of PAGE_POWER, PAGE_ONI_ROOM and PAGE_WEEKLY, which index
        // the tab's buttons and pages. The third is empty because Refresh writes the current
        // weekly record's name into it.
        popup.tab = ui.Tabs(area, "TabBar", [LocalizerUtility.L("Popup_Ranking_TabPower"), LocalizerUtility.L("Popup_Ranking_TabOniRoom"), ""]);
        popup.txtTitleWeekly = popup.tab.animatedButtons[PAGE_WEEKLY]!.Owner.FindChild("Text")!.GetComponent<Text>()!;
        var pages = popup.tab.pages;

        (popup.tablePower, popup.cellMyPlayerPower) = Page(ui, pages[PAGE_POWER]!.Owner, "TablePower", RankingRow.Kind.Power, 0f);
        (popup.tableOniRoom, popup.cellMyPlayerOniRoom) = Page(ui, pages[PAGE_ONI_ROOM]!.Owner, "TableOniRoom", RankingRow.Kind.OniRoom, 0f);

        var weekly = pages[PAGE_WEEKLY]!.Owner;
        popup.txtTypeWeekly = ui.Text(weekly, "TxtTypeWeekly", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(760f, 60f), position: new Vector2(20f, 0f), color: t.TextSecondary);
        popup.txtTypeWeekly.RichText = false;
        // Ends 230 from the right edge, 20 clear of the reward button, which takes up 10 + 200.
        var until = ui.Text(weekly, "TxtUntilAtWeekly", "", t.BodySize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(420f, 60f), position: new Vector2(-230f, 0f), color: t.Accent);
        until.RichText = false;
        // The countdown gets its clock and target time only in RefreshWeekly, once a weekly record
        // is known.
        popup.txtUntilAtWeekly = until.Owner.AddComponent<TextTimeLeft>();
        popup.txtUntilAtWeekly.text = until;
        popup.btInfoWeekly = ui.AnimatedButton(weekly, "BtnInfoWeekly", LocalizerUtility.L("Popup_Ranking_Rewards"), Anchor.TopRight, new Vector2(200f, 60f), new Vector2(-10f, 0f), ButtonStyle.Secondary);
        (popup.tableWeekly, popup.cellMyPlayerWeekly) = Page(ui, weekly, "TableWeekly", RankingRow.Kind.Weekly, 72f);
        return popup.Owner;
    }

    // A page's list over its own row; the own row is the list's row laid out again, on a brighter panel.
    private static (UITableView Table, SceneObject Own) Page(UiBuilder ui, SceneObject page, string name, RankingRow.Kind kind, float top)
    {
        // The bottom inset of 124 + 16 = 140 keeps the list clear of the own row, which reaches
        // from 4 to 120. The weekly page's top inset of 72 leaves room for its 60-high header.
        var (table, cell) = ui.List(page, name, _rowSize, RowPitch, new Vector4(0f, RowPitch + 16f, 0f, top));
        RankingRow.Build(ui, cell, kind);
        var own = ui.Panel(page, "MyPlayer", Anchor.BottomCentre, _rowSize, new Vector2(0f, 4f), color: Color.Lerp(ui.Theme.PanelInner, ui.Theme.Accent, 0.18f));
        RankingRow.Build(ui, own.Owner, kind);
        // Both wait for the tab's first answer.
        table.Owner.SetActive(false);
        // Request shows both again on a successful answer; if the first one fails they stay
        // hidden.
        own.Owner.SetActive(false);
        return (table, own.Owner);
    }
}
