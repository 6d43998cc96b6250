using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Events;

public sealed partial class Popup_Event
{
    // The events' banners and the notices are laid out this wide inside the list.
    internal const float CellWidth = 980f;

    [Part] private RectTransform rectRefresh = null!;
    [Part] private UITableSet eventTable = null!;
    [Part] private UITableSet noticeTable = null!;
    [Part] private UITabBar tab = null!;
    [Part] private SceneObject objNoticeBadge = null!;
    [Part] private AnimatedButton _btClose = null!;
    private Sprite? updateIcon;
    private Sprite? eventIcon;
    private Sprite? hideIcon;
    private Sprite? showIcon;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Event>(new Vector2(1100f, 940f));
        var body = popup.contents!;
        popup.rectRefresh = body.GetComponent<RectTransform>()!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Event_Title"));
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btClose;

        var tabs = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(1020f, 700f), new Vector2(0f, -110f));
        popup.tab = ui.Tabs(tabs, "Tab", [LocalizerUtility.L("Popup_Event_TabEvents"), LocalizerUtility.L("Popup_Event_TabNotices")]);
        var badge = ui.Image(popup.tab.animatedButtons[1]!.Owner, "Badge", EventArt.Badge(), Anchor.TopRight, new Vector2(30f, 30f), new Vector2(-10f, -8f));
        badge.RaycastTarget = false;
        popup.objNoticeBadge = badge.Owner;
        popup.tab.badges = [null, badge.Owner];

        popup.eventTable = List(ui, popup.tab.pages[0]!.Owner, "Events", BuildEventCell(ui));
        popup.noticeTable = List(ui, popup.tab.pages[1]!.Owner, "Notices", null);
        popup.noticeTable.cellObject = BuildNoticeCell(ui, popup.noticeTable.content!);

        popup.updateIcon = EventArt.UpdateIcon();
        popup.eventIcon = EventArt.EventIcon();
        popup.hideIcon = EventArt.Chevron(up: true);
        popup.showIcon = EventArt.Chevron(up: false);
        return popup.Owner;
    }

    // A scrolling column whose cells keep their own heights, as the pictures and open notices give them.
    private static UITableSet List(UiBuilder ui, SceneObject page, string name, Func<SceneObject, SceneObject>? cell)
    {
        var scroll = ui.Scroll(page, name);
        var content = scroll.Content!.Owner;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 16f;
        column.Padding = new Padding(0, 0, 8, 8);
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var set = scroll.Owner.AddComponent<UITableSet>();
        set.content = content;
        if (cell is not null)
            set.cellObject = cell(content);
        return set;
    }

    private static Func<SceneObject, SceneObject> BuildEventCell(UiBuilder ui) => content =>
    {
        var cell = ui.Panel(content, "Cell", Anchor.TopCentre, new Vector2(CellWidth, 300f));
        cell.Owner.AddComponent<Button>();
        var banner = ui.Object(cell.Owner, "Banner", Anchor.Stretch).AddComponent<RawImage>();
        banner.RaycastTarget = false;
        var loading = ui.Image(cell.Owner, "Loading", anchor: Anchor.Centre, size: new Vector2(160f, 160f));
        loading.RaycastTarget = false;
        var badge = ui.Image(cell.Owner, "NewBadge", EventArt.Badge(), Anchor.TopRight, new Vector2(36f, 36f), new Vector2(-14f, -14f));
        badge.RaycastTarget = false;
        cell.Owner.SetActive(false);
        return cell.Owner;
    };

    private static SceneObject BuildNoticeCell(UiBuilder ui, SceneObject content)
    {
        var cell = ui.Panel(content, "Cell", Anchor.TopCentre, new Vector2(CellWidth, 200f));
        cell.Owner.AddComponent<Button>();
        var title = ui.Object(cell.Owner, "Title", Anchor.TopLeft, new Vector2(800f, 60f), new Vector2(24f, -16f));
        ui.Image(title, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(48f, 48f)).RaycastTarget = false;
        var titleText = ui.Text(title, "Text", anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(740f, 60f), position: new Vector2(60f, 0f), color: ui.Theme.Accent);
        titleText.RichText = false;
        var sub = ui.Text(cell.Owner, "SubTitle", fontSize: ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(740f, 44f), position: new Vector2(84f, -76f), color: ui.Theme.TextSecondary);
        sub.RichText = false;
        ui.Text(cell.Owner, "LeftTime", fontSize: ui.Theme.SmallSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(220f, 44f), position: new Vector2(-24f, -20f));
        var date = ui.Object(cell.Owner, "Date", Anchor.TopRight, new Vector2(220f, 44f), new Vector2(-24f, -20f));
        ui.Text(date, "Text", fontSize: ui.Theme.SmallSize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleRight, color: ui.Theme.TextSecondary);
        var image = ui.Image(cell.Owner, "Image", anchor: Anchor.TopCentre, size: new Vector2(0f, 0f), position: new Vector2(0f, -130f));
        image.RaycastTarget = false;
        var desc = ui.Text(cell.Owner, "Desc", fontSize: ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(CellWidth - 96f, 40f), position: new Vector2(48f, -140f));
        desc.Wrap = true;
        desc.RichText = false;
        desc.RaycastTarget = false;
        desc.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var hide = ui.Object(cell.Owner, "HideButton", Anchor.TopRight, new Vector2(56f, 56f), new Vector2(-24f, -70f));
        hide.AddComponent<Image>();
        hide.AddComponent<Button>();
        cell.Owner.SetActive(false);
        return cell.Owner;
    }
}
