/*
 * Builds the event window: a title, a close button and two tabs, each holding a scrolling column.
 * The events column gets banner cells made here, the notices column cells made by NoticeCards.
 * SetEvent and SetNotice later fill them from the fetched lists, and Refresh picks between the two
 * by tab index.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_Event
{
    // The events' banners and the notices are laid out this wide inside the list.
    internal const float CellWidth = NoticeCards.CellWidth;

    /// <summary>
    /// The window body's rect, whose layout is rebuilt after a tab is filled and again once the
    /// notice cells have been measured.
    /// </summary>
    [Part] private RectTransform rectRefresh = null!;
    [Part] private UITableSet eventTable = null!;
    [Part] private UITableSet noticeTable = null!;
    [Part] private UITabBar tab = null!;
    [Part] private SceneObject objNoticeBadge = null!;
    [Part] private AnimatedButton _btClose = null!;
    private NoticeCards.Icons _icons = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Event>(new Vector2(1100f, 940f));
        var body = popup.contents!;
        popup.rectRefresh = body.GetComponent<RectTransform>()!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Event_Title"));
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btClose;

        var tabs = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(1020f, 700f), new Vector2(0f, -110f));
        // The order is fixed by use: Refresh takes tab 0 as events and tab 1 as notices, and the
        // badge below hangs on button 1.
        popup.tab = ui.Tabs(tabs, "Tab", [LocalizerUtility.L("Popup_Event_TabEvents"), LocalizerUtility.L("Popup_Event_TabNotices")]);
        var badge = ui.Image(popup.tab.animatedButtons[1]!.Owner, "Badge", EventArt.Badge(), Anchor.TopRight, new Vector2(30f, 30f), new Vector2(-10f, -8f));
        badge.RaycastTarget = false;
        popup.objNoticeBadge = badge.Owner;
        // Entries follow the tab order, so null leaves the events tab without a badge. The notice
        // badge is the same object as objNoticeBadge, which the window switches itself.
        popup.tab.badges = [null, badge.Owner];

        popup.eventTable = List(ui, popup.tab.pages[0]!.Owner, "Events", BuildEventCell(ui));
        popup.noticeTable = List(ui, popup.tab.pages[1]!.Owner, "Notices", null);
        // The notice cell is built under the column's content, which exists only after List
        // returns; hence the null passed above.
        popup.noticeTable.cellObject = NoticeCards.BuildCell(ui, popup.noticeTable.content!);
        popup._icons = NoticeCards.Icons.Make();
        return popup.Owner;
    }

    // A scrolling column whose cells keep their own heights, as the pictures and open notices give them.
    private static UITableSet List(UiBuilder ui, SceneObject page, string name, Func<SceneObject, SceneObject>? cell)
    {
        var set = NoticeCards.Column(ui, page, name);
        if (cell is not null)
            set.cellObject = cell(set.content!);
        return set;
    }

    /// <summary>
    /// Returns a function because the cell's parent, the column's content, is created inside List.
    /// </summary>
    private static Func<SceneObject, SceneObject> BuildEventCell(UiBuilder ui) => content =>
    {
        // The height of 300 is only a start; once a banner loads, the cell takes the picture's
        // proportions.
        var cell = ui.Panel(content, "Cell", Anchor.TopCentre, new Vector2(CellWidth, 300f));
        var row = cell.Owner.AddComponent<EventCell>();
        row.bt = cell.Owner.AddComponent<Button>();
        // No field holds the banner: SetEventImage takes the first RawImage found under the cell,
        // so another placed before it would get the picture instead. It must also stay a direct
        // child, because a failed download hides the banner's parent, and with it the whole cell.
        var banner = ui.Object(cell.Owner, "Banner", Anchor.Stretch).AddComponent<RawImage>();
        banner.RaycastTarget = false;
        // SetEvent puts a random visible weapon's picture here and hides it once the banner is
        // ready.
        var loading = row.loading = ui.Image(cell.Owner, "Loading", anchor: Anchor.Centre, size: new Vector2(160f, 160f));
        loading.RaycastTarget = false;
        var badge = ui.Image(cell.Owner, "NewBadge", EventArt.Badge(), Anchor.TopRight, new Vector2(36f, 36f), new Vector2(-14f, -14f));
        badge.RaycastTarget = false;
        row.objNewBadge = badge.Owner;
        cell.Owner.SetActive(false);
        return cell.Owner;
    };

    /// <summary>An event's banner: its picture (a placeholder while it loads), its new badge; a press runs the event's action.</summary>
    private sealed partial class EventCell
    {
        [Part] public Button bt { get; set; } = null!;
        [Part] public Image loading { get; set; } = null!;
        [Part] public SceneObject objNewBadge { get; set; } = null!;
    }
}
