/*
 * Lays out one player row and fills it with a player's data. Build creates the parts in a cell and
 * stores them on the row; Show then writes a player into those same parts and can be called again
 * for another player. Show leaves the buttons and the new badge hidden, so whoever wants them must
 * activate them after it, not before.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social;

/// <summary>One player's row in the friend lists: picture, name, level, presence, and the row's buttons.</summary>
public sealed partial class FriendRow : Component
{
    /// <summary>
    /// The null! only quiets the nullable check: the parts stay null until assigned, as Build does,
    /// and Show would fail on them before that.
    /// </summary>
    [Part] public Image icon { get; set; } = null!;
    [Part] public Text txtName { get; set; } = null!;
    [Part] public Text txtLevel { get; set; } = null!;
    [Part] public Text txtOnline { get; set; } = null!;
    [Part] public AnimatedButton btInfo { get; set; } = null!;
    [Part] public AnimatedButton btChat { get; set; } = null!;
    [Part] public AnimatedButton btMore { get; set; } = null!;
    [Part] public AnimatedButton btAdd { get; set; } = null!;
    [Part] public AnimatedButton btRemove { get; set; } = null!;
    [Part] public AnimatedButton btInvite { get; set; } = null!;
    [Part] public SceneObject objNew { get; set; } = null!;
    [Part] public Text txtNewCount { get; set; } = null!;

    /// <summary>Fills the shared parts: picture, name, level and presence; hides every button.</summary>
    public void Show(TPlayer player, Sprite? picture)
    {
        ArgumentNullException.ThrowIfNull(player);
        // A player without public data gets a blank default here, so the row shows an empty name
        // instead of failing.
        var info = player.@public ?? new TPlayerPublic();
        icon.Sprite = picture;
        txtName.Value = info.name ?? "";
        txtLevel.Value = "Lv. " + info.level.ToString(CultureInfo.CurrentCulture);
        txtOnline.Value = Utility.GetOnlineText(player, "#53FF5C");
        // Deactivates the whole object of each button, so none chosen for an earlier player stays
        // on a refilled row.
        foreach (var button in (ReadOnlySpan<AnimatedButton>)[btInfo, btChat, btMore, btAdd, btRemove, btInvite])
            button.Owner.SetActive(false);
        // The count text sits inside the badge and hides with it, but keeps its old value; set it
        // when showing the badge again.
        objNew.SetActive(false);
    }

    /// <summary>Builds a row's parts into the list's cell template.</summary>
    internal static FriendRow Build(UiBuilder ui, SceneObject cell)
    {
        var t = ui.Theme;
        var row = cell.AddComponent<FriendRow>();
        row.icon = ui.Image(cell, "Icon", anchor: Anchor.MiddleLeft, size: new Vector2(96f, 96f), position: new Vector2(16f, 0f));
        row.icon.RaycastTarget = false;
        row.txtName = ui.Text(cell, "Name", "", t.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(380f, 52f), position: new Vector2(128f, -10f));
        // A name is the player's own text, so markup in it must appear as plain characters.
        row.txtName.RichText = false;
        row.txtLevel = ui.Text(cell, "Level", "", t.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(120f, 44f), position: new Vector2(128f, 8f), color: t.Accent);
        row.txtLevel.RichText = false;
        row.txtOnline = ui.Text(cell, "Online", "", t.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 44f), position: new Vector2(250f, 8f), color: t.TextSecondary);
        var size = new Vector2(150f, 72f);
        // Offsets run from the right edge: More covers 16 to 106, Chat 120 to 270 and Info 284 to
        // 434, leaving gaps of 14.
        row.btMore = ui.AnimatedButton(cell, "MoreBtn", "···", Anchor.MiddleRight, new Vector2(90f, 72f), new Vector2(-16f, 0f), ButtonStyle.Secondary);
        row.btChat = ui.AnimatedButton(cell, "ChatBtn", LocalizerUtility.L("Popup_Friends_Chat"), Anchor.MiddleRight, size, new Vector2(-120f, 0f));
        row.btInfo = ui.AnimatedButton(cell, "InfoBtn", LocalizerUtility.L("Popup_PlayerMenu_Info"), Anchor.MiddleRight, size, new Vector2(-284f, 0f), ButtonStyle.Secondary);
        // Takes the same place as Chat, so only one of the two can be shown in a row.
        row.btAdd = ui.AnimatedButton(cell, "AddBtn", LocalizerUtility.L("Popup_Friends_Add"), Anchor.MiddleRight, size, new Vector2(-120f, 0f));
        row.btRemove = ui.AnimatedButton(cell, "RemoveBtn", LocalizerUtility.L("Popup_Friends_Decline"), Anchor.MiddleRight, new Vector2(90f, 72f), new Vector2(-16f, 0f), ButtonStyle.Secondary);
        // Covers 16 to 166 from the right, overlapping More, Remove, Chat and Add.
        row.btInvite = ui.AnimatedButton(cell, "Invite", LocalizerUtility.L("Popup_PlayerMenu_Invite"), Anchor.MiddleRight, size, new Vector2(-16f, 0f));
        var badge = ui.Panel(cell, "New", Anchor.TopLeft, new Vector2(44f, 44f), new Vector2(84f, -4f), color: new Color(0.86f, 0.25f, 0.25f), outline: false);
        // Half of the 44 side, which makes the square panel a circle.
        badge.CornerRadius = 22f;
        badge.RaycastTarget = false;
        row.objNew = badge.Owner;
        row.txtNewCount = ui.Text(badge.Owner, "NewCount", "", t.SmallSize * 0.8f, color: Color.White);
        row.txtNewCount.RichText = false;
        return row;
    }
}
