/*
 * Builds the clan window's object tree and keeps the parts that the rest of the class works with.
 * Build makes the modal, then puts two views into the same area: the clan list for a player
 * without a clan, and the tabbed view of the own clan. It neither chooses between them nor
 * attaches listeners. The chat rows made here follow the order of the Row constants, and their
 * widths are the ones the chat half measures with, so both halves must change together.
 */
using System.Numerics;
using Client.Core;
using Client.Field.Windows;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Social.Clans;

public sealed partial class Popup_Clan
{
    /// <summary>The widths at which chat lines are measured: another player's, a full-width notice, the player's own.</summary>
    internal const float OtherLineWidth = 696f;
    /// <summary>
    /// Only the height of a notice depends on this: its text stretches with the band and takes no
    /// width from here.
    /// </summary>
    internal const float NoticeLineWidth = 1200f;
    internal const float MyLineWidth = 814f;

    /// <summary>
    /// The content width, which leaves 50 at either side of the 1640 wide modal. Rows inside lists
    /// use 40 less, 1500.
    /// </summary>
    internal const float PanelWidth = 1540f;

    /// <summary>
    /// Holds both tabTeams and tabJoined, so hiding it hides the two views together.
    /// </summary>
    [Part] public SceneObject tabJoin { get; private set; } = null!;
    [Part] public SceneObject tabTeams { get; private set; } = null!;
    [Part] public SceneObject tabJoined { get; private set; } = null!;
    [Part] public UITabBar tab { get; private set; } = null!;
    [Part] public UITableView tableJoinTeams { get; private set; } = null!;
    [Part] public InputField inputKeyword { get; private set; } = null!;
    [Part] public Text txtFilter { get; private set; } = null!;
    [Part] public AnimatedButton btSearch { get; private set; } = null!;
    [Part] public AnimatedButton btFilter { get; private set; } = null!;
    [Part] public AnimatedButton btCreate { get; private set; } = null!;
    [Part] public Cell_Clan cellMyClan { get; private set; } = null!;
    /// <summary>
    /// The column inside the scroll view, to which the member rows belong, not the scroll view
    /// itself.
    /// </summary>
    [Part] public SceneObject tableMembers { get; private set; } = null!;
    /// <summary>
    /// An inactive template for a heading bar in the member column; objMember is its counterpart
    /// for a member row.
    /// </summary>
    [Part] public SceneObject objBar { get; private set; } = null!;
    [Part] public SceneObject objMember { get; private set; } = null!;
    [Part] public AnimatedButton btManage { get; private set; } = null!;
    [Part] public AnimatedButton btInfo { get; private set; } = null!;
    [Part] public AnimatedButton btAttendance { get; private set; } = null!;
    [Part] public AnimatedButton btNotice { get; private set; } = null!;
    [Part] public AnimatedButton btEmblem { get; private set; } = null!;
    [Part] public Text txtNotice { get; private set; } = null!;
    [Part] public Toggle btToggle { get; private set; } = null!;
    [Part] public UIAdvancedTableView tableTeamChats { get; private set; } = null!;
    [Part] public InputField inputChat { get; private set; } = null!;
    [Part] public AnimatedButton btChat { get; private set; } = null!;
    [Part] public AnimatedButton btSendChat { get; private set; } = null!;
    /// <summary>
    /// Never meant to be read by the player: TextHeight lays chat lines out in it to learn their
    /// height.
    /// </summary>
    [Part] public Text txtChat { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_Clan>(new Vector2(1640f, 980f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Clan_Title"));
        popup.btClose = ui.AnimatedButton(body, "BtnClose", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(180f, 64f), new Vector2(-30f, -28f), ButtonStyle.Secondary);
        // Starts 110 below the top to clear the title and close button, and ends 30 above the
        // bottom: 980 - 110 - 840.
        popup.tabJoin = ui.Object(body, "TabJoin", Anchor.TopCentre, new Vector2(PanelWidth, 840f), new Vector2(0f, -110f));
        BuildTeams(ui, popup, popup.tabJoin);
        BuildJoined(ui, popup, popup.tabJoin);
        // It must wrap and use the same text size as the chat rows, or measured heights would not
        // fit them. The width is only a start value, as TextHeight sets it before each
        // measurement.
        popup.txtChat = ui.Text(body, "TxtChat", "", t.BodySize, anchor: Anchor.TopLeft, size: new Vector2(OtherLineWidth, 0f), wrap: true);
        // Inactive, so the measuring text is not drawn over the window.
        popup.txtChat.Owner.SetActive(false);
        // This component goes on the popup's own object, not on one of the four tab pages.
        popup.Owner.AddComponent<Tab_Clan_Shop>();
        return popup.Owner;
    }

    // The clan list of a player without a clan: keyword, filter, create, and the clans found.
    private static void BuildTeams(UiBuilder ui, Popup_Clan popup, SceneObject parent)
    {
        var t = ui.Theme;
        var teams = ui.Object(parent, "TabTeams", Anchor.Stretch);
        popup.tabTeams = teams;
        popup.inputKeyword = ui.Input(teams, "InputKeyword", LocalizerUtility.L("Popup_Clan_SearchHint"), Anchor.TopLeft, new Vector2(620f, 68f), new Vector2(0f, 0f), characterLimit: 48);
        // Each control starts 20 after the one before it: the input ends at 620, this button runs
        // from 640 to 840, and the filter starts at 860.
        popup.btSearch = ui.AnimatedButton(teams, "BtnSearch", LocalizerUtility.L("Popup_Clan_Search"), Anchor.TopLeft, new Vector2(200f, 68f), new Vector2(640f, 0f));
        popup.btFilter = ui.AnimatedButton(teams, "BtnFilter", LocalizerUtility.L("Popup_Clan_FilterButton"), Anchor.TopLeft, new Vector2(200f, 68f), new Vector2(860f, 0f), ButtonStyle.Secondary);
        popup.btCreate = ui.AnimatedButton(teams, "BtnCreate", LocalizerUtility.L("Popup_Clan_Create"), Anchor.TopRight, new Vector2(300f, 68f), new Vector2(0f, 0f));
        popup.txtFilter = ui.Text(teams, "TxtFilter", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(1100f, 44f), position: new Vector2(4f, -76f), color: t.TextSecondary);
        popup.txtFilter.RichText = false;
        // The top margin of 130 keeps the list under the filter text, which ends at 76 + 44 = 120.
        // Cells are 150 high in steps of 162, which leaves 12 between them.
        var (table, cell) = ui.List(teams, "TableJoinTeams", new Vector2(PanelWidth - 40f, 150f), 162, new Vector4(0f, 0f, 0f, 130f));
        Cell_Clan.Build(ui, cell, tappable: true);
        popup.tableJoinTeams = table;
    }

    // The own clan: tabs for the members, the chat, the card requests and the search for other clans.
    private static void BuildJoined(UiBuilder ui, Popup_Clan popup, SceneObject parent)
    {
        var joined = ui.Object(parent, "TabJoined", Anchor.TopCentre, new Vector2(PanelWidth, 840f));
        popup.tabJoined = joined;
        // The order of the labels fixes the page numbers used below: members 0, chat 1, cards 2,
        // search 3. Moving a label means moving its page index too.
        popup.tab = ui.Tabs(joined, "Tab", [LocalizerUtility.L("Popup_Clan_TabMembers"), LocalizerUtility.L("Popup_Clan_TabChat"), LocalizerUtility.L("Popup_Clan_TabCards"), LocalizerUtility.L("Popup_Clan_TabSearch")]);
        BuildMembers(ui, popup, popup.tab.pages[0]!.Owner);
        BuildChat(ui, popup, popup.tab.pages[1]!.Owner);
        Tab_Clan_CardRequests.Build(ui, popup.tab.pages[2]!.Owner, popup);
        Tab_Clan_Search.Build(ui, popup.tab.pages[3]!.Owner);
    }

    private static void BuildMembers(UiBuilder ui, Popup_Clan popup, SceneObject page)
    {
        var t = ui.Theme;
        var head = ui.Panel(page, "MyClan", Anchor.TopLeft, new Vector2(940f, 150f), Vector2.Zero, color: new Color(1f, 1f, 1f, 0.06f));
        head.RaycastTarget = false;
        // The own clan's cell only displays here, while the cells in the search list are built to
        // be tapped.
        popup.cellMyClan = Cell_Clan.Build(ui, head.Owner, tappable: false);
        // Takes the 580 to the right of the 940 wide clan head, leaving 20 between them.
        var actions = ui.Object(page, "Actions", Anchor.TopRight, new Vector2(580f, 230f), Vector2.Zero);
        // Two columns of 284 leave a gap of 12 in the 580 width. Rows step by 66 + 12 = 78, so the
        // third starts at 156 and ends at 222, inside the 230 height.
        var size = new Vector2(284f, 66f);
        popup.btInfo = ui.AnimatedButton(actions, "BtnInfo", LocalizerUtility.L("Popup_Clan_Info"), Anchor.TopLeft, size, Vector2.Zero, ButtonStyle.Secondary);
        popup.btManage = ui.AnimatedButton(actions, "BtnManage", LocalizerUtility.L("Popup_Clan_Manage"), Anchor.TopRight, size, Vector2.Zero, ButtonStyle.Secondary);
        Popup_ClanManage.Badge(ui, popup.btManage.Owner).Name = "NewBadge";
        popup.btNotice = ui.AnimatedButton(actions, "BtnNotice", LocalizerUtility.L("Popup_Clan_ChangeNotice"), Anchor.TopLeft, size, new Vector2(0f, -78f), ButtonStyle.Secondary);
        popup.btEmblem = ui.AnimatedButton(actions, "BtnEmblem", LocalizerUtility.L("Popup_Clan_ChangeEmblem"), Anchor.TopRight, size, new Vector2(0f, -78f), ButtonStyle.Secondary);
        popup.btAttendance = ui.AnimatedButton(actions, "BtnAttendance", LocalizerUtility.L("Popup_Clan_Attendance"), Anchor.TopLeft, size, new Vector2(0f, -156f));
        popup.btToggle = ui.Toggle(actions, "TogglePush", LocalizerUtility.L("Popup_Clan_Push"), Anchor.TopRight, size, new Vector2(0f, -156f));
        // Starts 10 below the clan head and ends at 160 + 70 = 230, level with the bottom of the
        // button area.
        var notice = ui.Panel(page, "Notice", Anchor.TopLeft, new Vector2(940f, 70f), new Vector2(0f, -160f), color: new Color(0f, 0f, 0f, 0.25f), outline: false);
        notice.RaycastTarget = false;
        popup.txtNotice = ui.Text(notice.Owner, "Text", "", t.SmallSize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleLeft, wrap: true);
        // The notice is text written by players, so its markup is shown rather than applied.
        popup.txtNotice.RichText = false;
        ClanLayout.Inset(popup.txtNotice.Owner, new Vector2(20f, 4f), new Vector2(-20f, -4f));

        // The margin of 244 starts the member list 14 below the notice and the buttons, which both
        // end at 230.
        var (_, column) = TravelLayout.ScrollColumn(ui, page, "TableMembers", new Vector4(0f, 0f, 0f, 244f), 8f);
        popup.tableMembers = column.Owner;
        var bar = TravelLayout.Row(ui, column.Owner, "Bar", PanelWidth - 40f, 52f);
        var barFace = ui.Panel(bar, "Face", Anchor.Stretch, color: new Color(0.83f, 0.65f, 0.25f, 0.22f), outline: false);
        barFace.RaycastTarget = false;
        bar.AddComponent<AnimatedButton>();
        // The popup keeps no property for this text; it is reached through the bar, as its child
        // "Text".
        var barText = ui.Text(bar, "Text", "", t.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(900f, 48f), position: new Vector2(20f, 0f), color: t.Accent);
        barText.RichText = false;
        // Left inactive so that the empty template does not appear as a row of its own.
        bar.SetActive(false);
        popup.objBar = bar;
        var member = TravelLayout.Row(ui, column.Owner, "Member", PanelWidth - 40f, 110f);
        var face = ui.Panel(member, "Face", Anchor.Stretch, color: new Color(1f, 1f, 1f, 0.05f), outline: false);
        face.RaycastTarget = false;
        // The returned component is not kept, since it sits on the row object and can be got from
        // there. The row's height of 110 is the least that Build allows for.
        Cell_Clan_Member.Build(ui, member);
        member.SetActive(false);
        popup.objMember = member;
    }

    private static void BuildChat(UiBuilder ui, Popup_Clan popup, SceneObject page)
    {
        var t = ui.Theme;
        var list = ui.Object(page, "TableTeamChats", Anchor.Stretch);
        // The bottom 96 stay free for the input line, which reaches up to 10 + 72 = 82.
        ClanLayout.Inset(list, new Vector2(0f, 96f), Vector2.Zero);
        var view = list.AddComponent<UIAdvancedTableView>();
        // The position in this list is the row number that PrefabIndexForRow returns, from
        // RowOther at 0 to RowEmpty at 5. Both card rows take OtherLineWidth, which needs no
        // measuring because their height is fixed.
        view.prefabs =
        [
            ChatRow(ui, list, "Other", OtherLineWidth, mine: false, card: false, notice: false),
            ChatRow(ui, list, "Notice", NoticeLineWidth, mine: false, card: false, notice: true),
            ChatRow(ui, list, "Mine", MyLineWidth, mine: true, card: false, notice: false),
            ChatRow(ui, list, "OtherCard", OtherLineWidth, mine: false, card: true, notice: false),
            ChatRow(ui, list, "MyCard", OtherLineWidth, mine: true, card: true, notice: false),
            ui.Object(list, "Empty", Anchor.TopCentre, new Vector2(0f, 0f)),
        ];
        // One height per template, in the same order. They equal what GetHeightForRow gives for
        // the shortest text: 50 + 149 = 199 and 50 + 80 = 130, then CardRowHeight twice, and 0 for
        // the empty row.
        view.prefabHeights = [199, 130, 199, 347, 347, 0];
        popup.tableTeamChats = view;
        popup.btChat = ui.AnimatedButton(page, "BtnChat", LocalizerUtility.L("Popup_Clan_Write"), Anchor.BottomLeft, new Vector2(400f, 72f), new Vector2(0f, 10f));
        // Shares the bottom left corner with btChat and covers it when both are active, so the two
        // are to be shown in turn.
        popup.inputChat = ui.Input(page, "InputChat", LocalizerUtility.L("LobbyChat_Placeholder"), Anchor.BottomLeft, new Vector2(1240f, 72f), new Vector2(0f, 10f), characterLimit: 150);
        // A child of the input, so it appears and disappears with it. The offset of 280 pushes it
        // past the input's right edge: it spans 1260 to 1520, 20 after the field.
        popup.btSendChat = ui.AnimatedButton(popup.inputChat.Owner, "BtnSend", LocalizerUtility.L("LobbyChat_Send"), Anchor.MiddleRight, new Vector2(260f, 72f), new Vector2(280f, 0f));
        _ = t;
    }

    // One chat row template: "Profile" picture, "Name", "Chat" and "CreatedAt" texts, and a "Cell_Card" for card lines.
    private static SceneObject ChatRow(UiBuilder ui, SceneObject list, string name, float width, bool mine, bool card, bool notice)
    {
        var t = ui.Theme;
        var cell = ui.Object(list, name, Anchor.TopCentre, new Vector2(0f, 199f));
        var row = cell.AddComponent<ChatLineRow>();
        var anchor = mine ? Anchor.TopRight : Anchor.TopLeft;
        // Offsets from a right anchor must be negative to point into the row, so this sign mirrors
        // the picture and name for the player's own lines.
        var side = mine ? -1f : 1f;
        // A notice returns early with only its text and time, so name, picture and card stay null
        // and Fill has to allow for that.
        if (notice)
        {
            var band = ui.Panel(cell, "Band", Anchor.Stretch, color: new Color(0.83f, 0.65f, 0.25f, 0.16f), outline: false);
            band.RaycastTarget = false;
            ClanLayout.Inset(band.Owner, new Vector2(40f, 10f), new Vector2(-40f, -10f));
            var text = row.txtChat = ui.Text(band.Owner, "Chat", "", t.BodySize, anchor: Anchor.Stretch, wrap: true, color: t.Accent);
            text.RichText = false;
            var at = row.txtAt = ui.Text(band.Owner, "CreatedAt", "", t.SmallSize * 0.8f, anchor: Anchor.BottomRight, alignment: TextAnchor.MiddleRight, size: new Vector2(300f, 30f), position: new Vector2(-16f, 4f), color: t.TextSecondary);
            at.RichText = false;
            return cell;
        }
        var profile = row.profile = ui.Image(cell, "Profile", anchor: anchor, size: new Vector2(96f, 96f), position: new Vector2(16f * side, -10f));
        profile.RaycastTarget = false;
        var nameText = row.txtName = ui.Text(cell, "Name", "", t.SmallSize, anchor: anchor, alignment: mine ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, size: new Vector2(500f, 40f), position: new Vector2(128f * side, -8f), color: t.Accent);
        nameText.RichText = false;
        var bubble = ui.Panel(cell, "Bubble", Anchor.Stretch, color: mine ? new Color(0.83f, 0.65f, 0.25f, 0.28f) : new Color(1f, 1f, 1f, 0.1f), outline: false);
        bubble.RaycastTarget = false;
        // Counts on a row 1500 wide. An own bubble ends 128 before the right edge, clear of the
        // picture: for width 814 it starts at 1500 - 128 - 814 - 40 = 518 and ends at 1372.
        var left = mine ? PanelWidth - 40f - 128f - width - 40f : 128f;
        // The bubble is 40 wider than the line, which the text's side margins of 20 use up, so
        // plain text wraps at exactly the measured width. The top 54 hold the name.
        ClanLayout.Inset(bubble.Owner, Vector2.Zero, new Vector2(0f, 1f), new Vector2(left, 40f), new Vector2(left + width + 40f, -54f));
        if (card)
        {
            var cardCell = row.card = Cell_Card.Build(ui, bubble.Owner, "Cell_Card", new Vector2(180f, 220f), Anchor.MiddleLeft, new Vector2(16f, 0f));
            // The card in a chat line is only a picture, so its own button is switched off.
            cardCell.bt!.interactable = false;
        }
        var chat = row.txtChat = ui.Text(bubble.Owner, "Chat", "", t.BodySize, anchor: Anchor.Stretch, alignment: mine ? TextAnchor.UpperRight : TextAnchor.UpperLeft, wrap: true);
        chat.RichText = false;
        // Beside a card the text starts at 212, which is the card's 16 offset and 180 width plus a
        // gap of 16. The bottom 36 keep the text off the time, which reaches up to 4 + 30 = 34.
        ClanLayout.Inset(chat.Owner, new Vector2(card ? 212f : 20f, 36f), new Vector2(-20f, -12f));
        var created = row.txtAt = ui.Text(bubble.Owner, "CreatedAt", "", t.SmallSize * 0.8f, anchor: mine ? Anchor.BottomLeft : Anchor.BottomRight, alignment: mine ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight, size: new Vector2(300f, 30f), position: new Vector2(mine ? 20f : -20f, 4f), color: t.TextSecondary);
        created.RichText = false;
        return cell;
    }

    /// <summary>A chat line: its text and time, and but for a notice the sender's picture and name, or the card a request asks for.</summary>
    private sealed partial class ChatLineRow
    {
        /// <summary>
        /// ChatRow sets the text and the time for every template that carries this component; the
        /// three nullable parts depend on the template.
        /// </summary>
        [Part] public Text txtChat { get; set; } = null!;
        [Part] public Text txtAt { get; set; } = null!;
        [Part] public Text? txtName { get; set; }
        [Part] public Image? profile { get; set; }
        /// <summary>
        /// Set only in the two card templates, which are the ones RowTemplate picks for item
        /// requests and their replies.
        /// </summary>
        [Part] public Cell_Card? card { get; set; }
    }
}
