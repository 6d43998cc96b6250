/*
 * Builds the community window and the row templates its table draws from. Build creates the modal,
 * fills the popup's references from top to bottom and returns the window's object. Entry,
 * Promotion, Line and Placeholder each make one template, and their order in the prefab list is
 * the index by which a row picks its look. LineRow gives the entry, promotion and bubble templates
 * a common set of references, some of them null depending on the template. Name, body and time
 * labels have rich text off, so markup typed by a player shows literally.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_Community
{
    /// <summary>
    /// Width of the text in an own bubble, not of the bubble: Line adds 40, a margin of 20 on each
    /// side, which makes the bubble 854 wide.
    /// </summary>
    internal const float MineWidth = 814f;
    /// <summary>
    /// Width of the text in another player's bubble, which is 836 wide with its margins. The hidden
    /// txtChat has this width too.
    /// </summary>
    internal const float TheirsWidth = 796f;
    private const float WindowWidth = 1180f;

    [Part] public UITabBar tabBar { get; private set; } = null!;
    [Part] public UIAdvancedTableView table { get; private set; } = null!;
    [Part] public InputField input { get; private set; } = null!;
    [Part] public SceneObject panelFriendEmpty { get; private set; } = null!;
    [Part] public SceneObject panelClanEmpty { get; private set; } = null!;
    [Part] public SceneObject tabFriendsTo { get; private set; } = null!;
    [Part] public Text txtTabFrindsTo { get; private set; } = null!;
    [Part] public Text txtName { get; private set; } = null!;
    [Part] public Text txtChat { get; private set; } = null!;
    [Part] public AnimatedButton btSend { get; private set; } = null!;
    [Part] public AnimatedButton btSelectFriend { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_Community>(new Vector2(WindowWidth, 960f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Community_Title"));
        popup.btClose = ui.AnimatedButton(body, "BtnClose", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(160f, 60f), new Vector2(-24f, -28f), ButtonStyle.Secondary);
        popup.txtName = ui.Text(body, "TxtName", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 60f), position: new Vector2(30f, -28f), color: t.TextSecondary);
        popup.txtName.RichText = false;

        var strip = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(WindowWidth - 40f, 80f), new Vector2(0f, -100f));
        // The order of the captions sets each tab's index, so the tab constants such as
        // TAB_FRIENDS_TO have to agree with it. Inserting a caption in the middle shifts the ones
        // after it.
        popup.tabBar = ui.Tabs(strip, "TabBar",
        [
            LocalizerUtility.L("Popup_Community_TabAll"), LocalizerUtility.L("Popup_Community_TabFriends"), LocalizerUtility.L("Popup_Community_TabClan"),
            LocalizerUtility.L("Popup_Community_TabParty"), LocalizerUtility.L("Popup_Community_TabRoom"), "",
        ]);
        // The conversation tab has no button of its own: a chosen direct chat opens it.
        popup.tabBar.animatedButtons[TAB_FRIENDS_TO]!.Owner.SetActive(false);

        // Shares its row with btSelectFriend: both start 186 below the top and are 50 high, so
        // they end at 236, just above the list.
        popup.tabFriendsTo = ui.Object(body, "TabFriendsTo", Anchor.TopLeft, new Vector2(700f, 50f), new Vector2(30f, -186f));
        popup.txtTabFrindsTo = ui.Text(popup.tabFriendsTo, "Text", "", t.BodySize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleLeft, color: t.Accent);
        popup.txtTabFrindsTo.RichText = false;
        popup.btSelectFriend = ui.AnimatedButton(body, "BtnSelectFriend", LocalizerUtility.L("Popup_Community_SelectFriend"), Anchor.TopRight, new Vector2(260f, 50f), new Vector2(-30f, -186f), ButtonStyle.Secondary);

        var list = ui.Object(body, "Table", Anchor.Stretch);
        var listRect = list.GetComponent<RectTransform>()!;
        // The bottom inset clears the entry field, which ends at 30 + 72 = 102. The top inset of
        // 246 leaves 10 under the row that ends at 236.
        listRect.OffsetMin = new Vector2(30f, 130f);
        listRect.OffsetMax = new Vector2(-30f, -246f);
        var view = list.AddComponent<UIAdvancedTableView>();
        // Indices run 0 entry, 1 promotion, 2 own line, 3 other's line, 4 placeholder.
        // prefabHeights is matched by position, so a new template needs its height at the same
        // index. The entry and promotion panels are 10 lower than their rows, which leaves a gap
        // between neighbours.
        view.prefabs = [Entry(ui, list), Promotion(ui, list), Line(ui, list, "Mine", right: true), Line(ui, list, "Theirs", right: false), Placeholder(ui, list)];
        view.prefabHeights = [120, 200, 199, 199, 200];
        popup.table = view;
        popup.panelFriendEmpty = Empty(ui, list, "PanelFriendEmpty", "Popup_Community_NoFriendChats");
        popup.panelClanEmpty = Empty(ui, list, "PanelClanEmpty", "Popup_Community_NoClan");
        // Inactive, with the font size, wrapping and width of the "Theirs" body, so a text breaks
        // into the same lines here as in that bubble.
        popup.txtChat = ui.Text(body, "TxtChat", "", t.BodySize, anchor: Anchor.TopLeft, size: new Vector2(TheirsWidth, 40f), wrap: true);
        popup.txtChat.Owner.SetActive(false);

        popup.input = ui.Input(body, "Input", LocalizerUtility.L("LobbyChat_Placeholder"), Anchor.BottomLeft, new Vector2(WindowWidth - 320f, 72f), new Vector2(30f, 30f), characterLimit: Protocol.ChatLine.MaxLength);
        popup.btSend = ui.AnimatedButton(body, "BtnSend", LocalizerUtility.L("LobbyChat_Send"), Anchor.BottomRight, new Vector2(220f, 72f), new Vector2(-30f, 30f));
        popup.defaultButton = popup.btSend;
        return popup.Owner;
    }

    private static SceneObject Entry(UiBuilder ui, SceneObject list)
    {
        var cell = ui.Panel(list, "Entry", Anchor.TopCentre, new Vector2(0f, 110f));
        Texts(ui, cell.Owner.AddComponent<LineRow>(), 30f, WindowWidth - 380f);
        return cell.Owner;
    }

    /// <summary>
    /// The text starts at 140 because the picture ends at 16 + 100 = 116. The template has both a
    /// picture and a Join button, so both optional LineRow references are set.
    /// </summary>
    private static SceneObject Promotion(UiBuilder ui, SceneObject list)
    {
        var cell = ui.Panel(list, "Promotion", Anchor.TopCentre, new Vector2(0f, 190f), color: new Color(0.83f, 0.65f, 0.25f, 0.18f));
        var row = cell.Owner.AddComponent<LineRow>();
        row.profile = Profile(ui, cell.Owner);
        Texts(ui, row, 140f, WindowWidth - 560f);
        row.btJoin = ui.AnimatedButton(cell.Owner, "Join", LocalizerUtility.L("Popup_Community_Join"), Anchor.MiddleRight, new Vector2(180f, 70f), new Vector2(-20f, 0f));
        return cell.Owner;
    }

    /// <summary>
    /// One builder for both sides of a conversation: right puts the bubble at the right edge and
    /// leaves out the picture, so profile stays null on own lines.
    /// </summary>
    private static SceneObject Line(UiBuilder ui, SceneObject list, string name, bool right)
    {
        var cell = ui.Object(list, name, Anchor.TopCentre, new Vector2(0f, 199f));
        var row = cell.AddComponent<LineRow>();
        var bubble = ui.Panel(cell, "Bubble", right ? Anchor.TopRight : Anchor.TopLeft, new Vector2((right ? MineWidth : TheirsWidth) + 40f, 190f), new Vector2(right ? -10f : 130f, -4f),
            color: right ? new Color(0.83f, 0.65f, 0.25f, 0.28f) : new Color(1f, 1f, 1f, 0.1f), outline: false);
        bubble.RaycastTarget = false;
        // The bubble keeps its width and follows the row's height.
        var rect = bubble.Owner.GetComponent<RectTransform>()!;
        // The anchors come first, since the offsets below are measured from them. Equal x anchors
        // fix the width, while y from 0 to 1 ties the height to the row: a row of 199 gives a
        // bubble of 199 - 6 - 4 = 189.
        rect.Set(new Vector2(right ? 1f : 0f, 0f), new Vector2(right ? 1f : 0f, 1f), new Vector2(right ? 1f : 0f, 1f), Vector2.Zero, Vector2.Zero);
        // On the right the edges are -864 and -10, a width of 854; on the left 130 and 966, a
        // width of 836. The 130 keeps the bubble clear of the picture, which ends at 116.
        rect.OffsetMin = new Vector2(right ? -(MineWidth + 50f) : 130f, 6f);
        rect.OffsetMax = new Vector2(right ? -10f : 130f + TheirsWidth + 40f, -4f);
        if (!right)
            row.profile = Profile(ui, cell);
        var nameText = row.txtName = ui.Text(bubble.Owner, "Name", "", ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(500f, 40f), position: new Vector2(20f, -6f), color: ui.Theme.Accent);
        nameText.RichText = false;
        var body = row.txtBody = ui.Text(bubble.Owner, "Body", "", ui.Theme.BodySize, anchor: Anchor.Stretch, alignment: right ? TextAnchor.UpperRight : TextAnchor.UpperLeft, wrap: true);
        body.RichText = false;
        body.RaycastTarget = false;
        var bodyRect = body.Owner.GetComponent<RectTransform>()!;
        // The 40 at the bottom clears the time, which reaches 36, and the 50 at the top clears the
        // name, which reaches 46. With the bubble's own 10, a row needs its text height plus 100,
        // so a row of 199 has 99 for text.
        bodyRect.OffsetMin = new Vector2(20f, 40f);
        bodyRect.OffsetMax = new Vector2(-20f, -50f);
        var at = row.txtAt = ui.Text(bubble.Owner, "CreatedAt", "", ui.Theme.SmallSize * 0.8f, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(300f, 30f), position: new Vector2(-20f, 6f), color: ui.Theme.TextSecondary);
        at.RichText = false;
        return cell;
    }

    /// <summary>
    /// Has no LineRow, unlike the other templates, so code that fills rows must not expect one
    /// here.
    /// </summary>
    private static SceneObject Placeholder(UiBuilder ui, SceneObject list)
    {
        var cell = ui.Object(list, "Placeholder", Anchor.TopCentre, new Vector2(0f, 200f));
        var text = ui.Text(cell, "Text", LocalizerUtility.L("Popup_Community_NoFriendChats"), ui.Theme.BodySize, anchor: Anchor.Stretch, color: ui.Theme.TextSecondary);
        text.RichText = false;
        return cell;
    }

    private static Image Profile(UiBuilder ui, SceneObject cell)
    {
        var profile = ui.Image(cell, "Profile", anchor: Anchor.TopLeft, size: new Vector2(100f, 100f), position: new Vector2(16f, -10f));
        profile.RaycastTarget = false;
        return profile;
    }

    // "Name", "Body" and "CreatedAt" of a list entry or a promotion, from x = left, the body this wide.
    private static void Texts(UiBuilder ui, LineRow row, float left, float width)
    {
        var cell = row.Owner;
        var name = row.txtName = ui.Text(cell, "Name", "", ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(width, 44f), position: new Vector2(left, -10f), color: ui.Theme.Accent);
        name.RichText = false;
        var body = row.txtBody = ui.Text(cell, "Body", "", ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(width, 80f), position: new Vector2(left, -56f), wrap: true);
        body.RichText = false;
        // The offset of -220 keeps the time 20 clear of a promotion's Join button, which takes up
        // the 200 nearest the right edge. Entries use the same place although they have no button.
        var at = row.txtAt = ui.Text(cell, "CreatedAt", "", ui.Theme.SmallSize * 0.8f, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(220f, 40f), position: new Vector2(-220f, -12f), color: ui.Theme.TextSecondary);
        at.RichText = false;
    }

    /// <summary>
    /// Made as a child of the list and stretched over it, but inactive, so it stays unseen until it
    /// is switched on. With raycasts off it does not take presses meant for the list beneath.
    /// </summary>
    private static SceneObject Empty(UiBuilder ui, SceneObject list, string name, string key)
    {
        var text = ui.Text(list, name, LocalizerUtility.L(key), ui.Theme.BodySize, anchor: Anchor.Stretch, color: ui.Theme.TextSecondary);
        text.RichText = false;
        text.RaycastTarget = false;
        text.Owner.SetActive(false);
        return text.Owner;
    }

    /// <summary>A list entry, a promotion or a chat bubble: name, text, time, and where the cell has them a picture and a Join button.</summary>
    private sealed partial class LineRow
    {
        [Part] public Text txtName { get; set; } = null!;
        [Part] public Text txtBody { get; set; } = null!;
        [Part] public Text txtAt { get; set; } = null!;
        /// <summary>
        /// Null on entries and own lines; set on promotions and other players' lines.
        /// </summary>
        [Part] public Image? profile { get; set; }
        /// <summary>
        /// Set only by Promotion, so check for null before binding a click or changing its state.
        /// </summary>
        [Part] public AnimatedButton? btJoin { get; set; }
    }
}
