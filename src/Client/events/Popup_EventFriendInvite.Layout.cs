/*
 * Lays out the recommendation window: the recommender's row with its input button, one fixed
 * reward line, the invited-players count, a table of further reward lines and two footer buttons.
 * Entry builds the fixed line and the table's pattern cell alike, so both are filled through
 * RewardEntry.Show. Build leaves the state-dependent texts empty; Refresh hides the contents and
 * OnState fills them once the server has answered.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_EventFriendInvite
{
    private const float EntryWidth = 1000f;
    private const float EntryHeight = 130f;

    [Part] public Text txtCount { get; private set; } = null!;
    /// <summary>
    /// Enabled only while no recommender has been named. SendRecommender also disables it while its
    /// request is out and enables it again if that fails.
    /// </summary>
    [Part] public AnimatedButton btInputRecommender { get; private set; } = null!;
    /// <summary>
    /// The scene object of _recommended, held separately so DrawNamingReward can hide the whole
    /// line when no naming record exists.
    /// </summary>
    [Part] public SceneObject objRecommende { get; private set; } = null!;
    [Part] private RewardEntry _recommended = null!;
    [Part] public UITableSet table { get; private set; } = null!;
    [Part] public AnimatedButton btInviteLink { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_EventFriendInvite>(new Vector2(1100f, 960f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_EventFriendInvite_Title"));
        popup.btInviteLink = ui.FooterButton(body, "BtnInviteLink", LocalizerUtility.L("Popup_EventFriendInvite_InviteLink"), -WindowParts.FooterSpread);
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), WindowParts.FooterSpread, ButtonStyle.Secondary);
        // The default is the close button, not the one that copies the invitation.
        popup.defaultButton = popup.btClose;

        var named = ui.Text(body, "TxtRecommender", LocalizerUtility.L("Popup_EventFriendInvite_Recommender"), t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(640f, 60f), position: new Vector2(50f, -110f));
        named.RichText = false;
        // SetRecommenderDone finds this button's child named "Text" to change its caption, so that
        // child must keep its name.
        popup.btInputRecommender = ui.AnimatedButton(body, "BtnInputRecommender", LocalizerUtility.L("Popup_EventFriendInvite_InputButton"), Anchor.TopRight, new Vector2(300f, 70f), new Vector2(-50f, -105f));
        // The line is 130 high, so starting at -190 it ends at -320, 20 above the count text at
        // -340.
        popup._recommended = Entry(ui, body, "Recommende", new Vector2(0f, -190f));
        popup.objRecommende = popup._recommended.Owner;

        popup.txtCount = ui.Text(body, "TxtCount", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(1000f, 60f), position: new Vector2(50f, -340f), color: t.Accent);
        popup.txtCount.RichText = false;
        var area = ui.Object(body, "Rewards", Anchor.Stretch).GetComponent<RectTransform>()!;
        area.OffsetMin = new Vector2(40f, 140f);
        // The count text starts at -340 and is 60 high, ending at -400; the list begins 10 below
        // it. The 140 at the bottom keeps the rows off the footer buttons.
        area.OffsetMax = new Vector2(-40f, -410f);
        popup.table = NoticeCards.Column(ui, area.Owner, "List");
        var content = popup.table.content!;
        popup.table.cellObject = Entry(ui, content, "Cell", Vector2.Zero).Owner;
        // The pattern cell lies inside the list's own content, so it is switched off to keep an
        // unfilled line from showing among the rewards.
        popup.table.cellObject.SetActive(false);
        return popup.Owner;
    }

    // A reward line: its item's picture (press for the tooltip) and count, what it is for, the taken mark and the claim button.
    private static RewardEntry Entry(UiBuilder ui, SceneObject parent, string name, Vector2 position)
    {
        var t = ui.Theme;
        var entry = ui.Panel(parent, name, Anchor.TopCentre, new Vector2(EntryWidth, EntryHeight), position);
        var row = entry.Owner.AddComponent<RewardEntry>();
        row.icon = ui.Image(entry.Owner, "Icon", anchor: Anchor.TopLeft, size: new Vector2(84f, 84f), position: new Vector2(28f, -6f));
        // The button sits on the picture's own object, making the picture the press area;
        // RewardEntry.OnCreate attaches the tooltip to it.
        row.btIcon = row.icon.Owner.AddComponent<Button>();
        var count = row.txtCount = ui.Text(entry.Owner, "Count", "", t.SmallSize, anchor: Anchor.BottomLeft, size: new Vector2(120f, 34f), position: new Vector2(10f, 4f), color: t.Accent);
        count.RichText = false;
        count.RaycastTarget = false;
        var text = row.txtText = ui.Text(entry.Owner, "Text", "", t.BodySize, wrap: true, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 110f), position: new Vector2(150f, 0f));
        text.RichText = false;
        // Ends 230 from the right edge, leaving 20 beside the claim button, which takes up the
        // stretch from 20 to 210.
        var check = ui.Text(entry.Owner, "Check", LocalizerUtility.L("Popup_EventFriendInvite_Taken"), t.SmallSize, anchor: Anchor.MiddleRight, size: new Vector2(120f, 60f), position: new Vector2(-230f, 0f), color: t.Accent);
        check.RichText = false;
        // Hidden until Fill finds the reward already taken, or Claim gets a successful reply.
        check.Owner.SetActive(false);
        row.objCheck = check.Owner;
        row.btGetReward = ui.AnimatedButton(entry.Owner, "GetReward", LocalizerUtility.L("Popup_EventFriendInvite_GetReward"), Anchor.MiddleRight, new Vector2(190f, 80f), new Vector2(-20f, 0f));
        return row;
    }

    /// <summary>A reward line: the item's picture and count, what it is for, the taken mark and the claim button.</summary>
    private sealed partial class RewardEntry
    {
        [Part] public Image icon { get; set; } = null!;
        [Part] public Button btIcon { get; set; } = null!;
        [Part] public Text txtCount { get; set; } = null!;
        [Part] public Text txtText { get; set; } = null!;
        [Part] public SceneObject objCheck { get; set; } = null!;
        /// <summary>
        /// Follows the reward's Claimable flag. Claim disables it before sending, enables it again
        /// on a failed reply, and leaves it off after success, when the taken mark appears.
        /// </summary>
        [Part] public AnimatedButton btGetReward { get; set; } = null!;
    }
}
