/*
 * Builds the player menu: a background, the target's name and a column holding every button the
 * menu can offer. Refresh later switches the buttons on or off and sizes the body from the
 * constants here, so layout and height formula must change together. The menu then stays
 * transparent until Place positions it.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.Social;

public sealed partial class Popup_PlayerMenu
{
    internal const float MenuWidth = 380f;
    /// <summary>
    /// Refresh adds up the height as 2 * 18 + 64 for padding and name, 72 per button and 10 between
    /// buttons: three buttons give 36 + 64 + 216 + 20 = 336.
    /// </summary>
    internal const float ButtonHeight = 72f;
    internal const float ButtonGap = 10f;
    internal const float Padding = 18f;

    [Part] public SceneObject panelButtons { get; private set; } = null!;
    /// <summary>
    /// Place mirrors it horizontally when the menu opens to the left of the tap.
    /// </summary>
    [Part] public Image goBackground { get; private set; } = null!;
    [Part] public AnimatedButton btInfo { get; private set; } = null!;
    [Part] public AnimatedButton btAddFriend { get; private set; } = null!;
    [Part] public AnimatedButton btRemoveFriend { get; private set; } = null!;
    [Part] public AnimatedButton btPlayWith { get; private set; } = null!;
    [Part] public AnimatedButton btInvite { get; private set; } = null!;
    [Part] public AnimatedButton btKickClan { get; private set; } = null!;
    [Part] public AnimatedButton btLeaveClan { get; private set; } = null!;
    [Part] public AnimatedButton btSetClanRole { get; private set; } = null!;
    [Part] public AnimatedButton btMessage { get; private set; } = null!;
    [Part] public AnimatedButton btKickRoomPlayer { get; private set; } = null!;
    [Part] public CanvasGroup canvasGroup { get; private set; } = null!;
    [Part] public Text txtName { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var (popup, group) = ui.Overlay<Popup_PlayerMenu>(passive: false);
        popup.canvasGroup = group;
        popup.cancelable = true;
        var root = popup.Owner;
        // The height of 200 is only a start value; Refresh replaces it.
        var body = ui.Object(root, "Contents", Anchor.Centre, new Vector2(MenuWidth, 200f));
        popup.contents = body;
        popup.goBackground = ui.Panel(body, "Background", Anchor.Stretch, color: ui.Theme.Panel);
        popup.txtName = ui.Text(body, "Name", "", ui.Theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(MenuWidth - 2 * Padding, 56f), position: new Vector2(0f, -Padding), color: ui.Theme.Accent);
        // Player names are shown literally, so markup in one has no effect.
        popup.txtName.RichText = false;
        // The extra 64 at the top clears the name, which starts 18 down and is 56 high: it ends at
        // 74, and the buttons begin at 82.
        var column = ui.Column(body, "Buttons", Anchor.Stretch, spacing: ButtonGap, padding: new Padding(Padding, Padding, Padding + 64f, Padding));
        popup.panelButtons = column.Owner;
        AnimatedButton Add(string name, string key) => ui.AnimatedButton(column.Owner, name, LocalizerUtility.L(key), size: new Vector2(MenuWidth - 2 * Padding, ButtonHeight), style: ButtonStyle.Secondary);
        popup.btInfo = Add("BtnInfo", "Popup_PlayerMenu_Info");
        popup.btAddFriend = Add("BtnAddFriend", "Popup_PlayerMenu_AddFriend");
        popup.btRemoveFriend = Add("BtnRemoveFriend", "Popup_PlayerMenu_RemoveFriend");
        popup.btPlayWith = Add("BtnPlayWith", "Popup_PlayerMenu_PlayWith");
        popup.btInvite = Add("BtnInvite", "Popup_PlayerMenu_Invite");
        popup.btMessage = Add("BtnMessage", "Popup_PlayerMenu_Message");
        popup.btLeaveClan = Add("BtnLeaveClan", "Popup_PlayerMenu_LeaveClan");
        popup.btKickClan = Add("BtnKickClan", "Popup_PlayerMenu_KickClan");
        // Only a first label: Refresh switches between upgrade and downgrade by the target's role.
        popup.btSetClanRole = Add("BtnSetClanRole", "Popup_PlayerMenu_ClanRoleUpgrade");
        popup.btKickRoomPlayer = Add("BtnKickRoomPlayer", "Popup_PlayerMenu_KickRoomPlayer");
        return root;
    }
}
