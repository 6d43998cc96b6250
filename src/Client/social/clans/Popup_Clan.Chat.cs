/*
 * Supplies the chat table with its rows. The table asks for counts, a template index and a height,
 * then has RefreshCellForRow fill the cell. All of these read _messages through Line, and
 * RowTemplate decides both template and height, so the two agree as long as the messages and the
 * player stay the same. Heights come from laying the text out in the hidden txtChat that the
 * layout half builds.
 */
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social.Clans;

// The clan chat table: one section of lines and one empty closing row, six row templates.
public sealed partial class Popup_Clan
{
    /// <summary>
    /// The six row numbers are indexes into the prefabs and prefabHeights that BuildChat sets, so a
    /// change of order must be made in all three places.
    /// </summary>
    internal const int RowOther = 0;
    internal const int RowNotice = 1;
    internal const int RowMine = 2;
    internal const int RowOtherCard = 3;
    internal const int RowMyCard = 4;
    internal const int RowEmpty = 5;
    internal const int CardRowHeight = 347;

    /// <inheritdoc/>
    public void RefreshCellForRow(int section, int row, SceneObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        // The closing row in section 1 and a row past the end have no line, so their cell is left
        // as it is.
        if (section != 0 || Line(section, row) is not { } line)
            return;
        cell.GetComponent<ChatLineRow>()?.Show(line);
    }

    /// <inheritdoc/>
    public void RowClicked(int section, int row)
    {
        // A line with sender 0 or below has no player behind it, so it opens no menu.
        if (section != 0 || Line(section, row) is not { } line || line.senderID <= 0)
            return;
        if (line.type is ChatMessageType.ITEM_REQUEST or ChatMessageType.ITEM_REQUEST_REPLY || line.senderID == (MyPlayer.Get()?.id ?? 0))
            return;
        // The line carries only the sender's id and name, so the menu starts from a record with
        // nothing else filled in.
        var sender = new TPlayer { id = line.senderID, @public = new TPlayerPublic { name = line.senderName } };
        Popup_PlayerMenu.Show(Popup_PlayerMenu.Type.NORMAL, sender, Runtime.Input.PointerPosition, null, null);
    }

    /// <inheritdoc/>
    public int NumberOfSections() => 2;

    /// <inheritdoc/>
    public int NumberOfRowsInSection(int section) => section == 0 ? _messages.Length : 1;

    /// <inheritdoc/>
    public int PrefabIndexForRow(int section, int row) => RowTemplate(Line(section, row), MyPlayer.Get()?.id ?? 0);

    /// <inheritdoc/>
    public int GetHeightForRow(int section, int row)
    {
        var line = Line(section, row);
        // The text is taken as at least 50 high, plus the fixed space around it: a 120 high text
        // from another player gives 120 + 149 = 269, and a short one 199. RowTemplate returns
        // RowEmpty for a null line, so the first three arms can rely on one.
        return RowTemplate(line, MyPlayer.Get()?.id ?? 0) switch
        {
            RowOther => Math.Max(50, TextHeight(line!.text, OtherLineWidth)) + 149,
            RowNotice => Math.Max(50, TextHeight(line!.text, NoticeLineWidth)) + 80,
            RowMine => Math.Max(50, TextHeight(line!.text, MyLineWidth)) + 149,
            RowOtherCard or RowMyCard => CardRowHeight,
            _ => 0,
        };
    }

    /// <summary>The row template of a line: by its type, and whether the signed-in player sent it.</summary>
    internal static int RowTemplate(ChatManager.ChatMessage? line, long me)
    {
        if (line is null)
            return RowEmpty;
        var mine = line.senderID == me;
        // The arm for sender 0 must stay ahead of the general NORMAL arm, or such lines would
        // become player bubbles. An unlisted type gets the empty row, with height 0.
        return line.type switch
        {
            ChatMessageType.NORMAL when line.senderID == 0 => RowNotice,
            ChatMessageType.NOTICE => RowNotice,
            ChatMessageType.NORMAL => mine ? RowMine : RowOther,
            ChatMessageType.ITEM_REQUEST or ChatMessageType.ITEM_REQUEST_REPLY => mine ? RowMyCard : RowOtherCard,
            _ => RowEmpty,
        };
    }

    /// <summary>
    /// The cast turns a negative row into a huge number, so one comparison rejects both ends of the
    /// range.
    /// </summary>
    private ChatManager.ChatMessage? Line(int section, int row) =>
        section == 0 && (uint)row < (uint)_messages.Length ? _messages[row] : null;

    /// <summary>
    /// Measures by laying the text out in the shared txtChat: the width goes in first because
    /// wrapping depends on it. Each call overwrites the last text, and the height loses its
    /// fraction.
    /// </summary>
    private int TextHeight(string text, float width)
    {
        var rect = txtChat.Owner.GetComponent<RectTransform>()!;
        rect.SizeDelta = new System.Numerics.Vector2(width, 0f);
        txtChat.Value = text;
        return (int)txtChat.PreferredHeight;
    }

    private sealed partial class ChatLineRow : ListRow<Popup_Clan, ChatManager.ChatMessage>
    {
        protected override void Fill(ChatManager.ChatMessage item)
        {
            txtChat.Value = item.text;
            txtName?.Value = item.senderName;
            // A line stamped ahead of the local clock would give a negative age, so it counts as 0
            // seconds old.
            txtAt.Value = Utility.ToPrettyFormat((int)Math.Max(0d, Utility.GetTime() - item.createdAt));
            if (item.type is ChatMessageType.ITEM_REQUEST or ChatMessageType.ITEM_REQUEST_REPLY)
            {
                // For a card line, param2 is the data id of the card to draw.
                card?.Refresh(new TItem { dataID = (int)item.param2, count = 1 }, false, true, true);
                return;
            }
            if (profile is not null)
            {
                var resources = ResourceManager.Get();
                // An emblem id that matches no item falls back to EMBLEM_1.
                profile.Sprite = (resources.GetItemByID(item.senderEmblemID) ?? resources.GetItemByID(ItemIDs.EMBLEM_1))?.sprite?.Get();
            }
        }
    }
}
