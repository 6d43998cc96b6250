/*
 * Lays out the lobby chat strip and holds the references the rest of the class works through.
 * Build nests the strip in a separate area object: OpenChat raises the area, while the strip's own
 * rectangle takes the change of height and the lift for the entry row. The item log hangs directly
 * under the parent and the bubble template under its own holder, so neither moves with the strip.
 * OnCreate wires the buttons, the field and the log, so Build's assignments have to be in place
 * before it runs.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class LobbyChat
{
    private const float StripWidth = 820f;

    /// <summary>Height of the folded strip's area above the screen's bottom edge.</summary>
    internal const float AreaBottom = 26f;

    /// <summary>
    /// Draws _messages and asks this class for row counts, heights and texts, but only after
    /// OnFirstFrame has initialized it with this object as its delegate.
    /// </summary>
    [Part] public UIAdvancedTableView table { get; private set; } = null!;

    [Part] public UITableSet logTable { get; private set; } = null!;

    /// <summary>
    /// The caption inside btMode, not a separate label: SetChat writes the mode's name here and so
    /// onto the button.
    /// </summary>
    [Part] public Text txtChatRoom { get; private set; } = null!;

    [Part] public AnimatedButton btChatOpen { get; private set; } = null!;

    [Part] public AnimatedButton btChatClose { get; private set; } = null!;

    [Part] public AnimatedButton btMode { get; private set; } = null!;

    [Part] public AnimatedButton btInput { get; private set; } = null!;
    [Part] public AnimatedButton btCommunity { get; private set; } = null!;

    [Part] public AnimatedButton btSend { get; private set; } = null!;

    [Part] public InputField input { get; private set; } = null!;

    /// <summary>The entry row: the field and its send button, shown only while input is on.</summary>
    [Part] public SceneObject panelInput { get; private set; } = null!;

    /// <summary>The backdrop, shown while the strip is unfolded.</summary>
    [Part] public SceneObject panelBackground { get; private set; } = null!;

    /// <summary>The speech bubble every sender's bubble copies; its child "Text" holds the line.</summary>
    [Part] public SceneObject messageTemplate { get; private set; } = null!;

    /// <summary>
    /// Stays hidden and only measures: Row gives it the table's width and a line's markup, then
    /// reads its preferred height. Its font size and wrapping must match the "Line" cell's text, or
    /// rows come out too tall or cut off.
    /// </summary>
    [Part] public Text txtChat { get; private set; } = null!;

    /// <summary>
    /// A ring filled by OnCreate's log callback. ShowLog reuses the slot at _logSelect, so after
    /// slot 15 comes slot 0 and the seventeenth line replaces the first.
    /// </summary>
    [Part] private Text[] _txtLogs = new Text[logMaxValue];

    private ScrollRect? _scroll;
    private RectTransform _rectTransform = null!;
    /// <summary>
    /// The area's resting height, taken once on the first OpenChat. Folding in mid-rise therefore
    /// still returns to 26, and unfolding goes to 26 + 320 = 346 instead of adding up.
    /// </summary>
    private float? _areaBaseY;

    /// <summary>Builds the strip at the bottom of <paramref name="parent"/>, and its bubble template under <paramref name="bubbles"/>.</summary>
    internal static LobbyChat Build(UiBuilder ui, SceneObject parent, SceneObject bubbles)
    {
        var theme = ui.Theme;
        // Under the menu row, which rises by the strip's height while the strip shows; a little right of the middle,
        // so the unfolded strip keeps clear of the guide panel on the left.
        var area = ui.Object(parent, "ChatArea", Anchor.BottomCentre, new Vector2(StripWidth, FoldedHeight), new Vector2(40f, AreaBottom));
        area.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var root = ui.Object(area, "LobbyChat", Anchor.BottomLeft, new Vector2(StripWidth, FoldedHeight));
        // With the pivot on the lower edge, growing from 200 to 290 pushes only the top edge up.
        root.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0f);
        var chat = root.AddComponent<LobbyChat>();
        // Folded, the lines stand over the field without a backdrop, so the units behind stay visible.
        var panel = ui.Panel(root, "Panel", Anchor.Stretch, color: new Color(0.05f, 0.06f, 0.09f, 0.62f));
        panel.RaycastTarget = true;
        panel.Owner.SetActive(false);
        chat.panelBackground = panel.Owner;

        var bar = ui.Object(root, "Bar", Anchor.TopLeft, new Vector2(StripWidth, 56f));
        bar.GetComponent<RectTransform>()!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -56f), Vector2.Zero);
        chat.btMode = ui.AnimatedButton(bar, "BtnMode", "", Anchor.TopLeft, new Vector2(260f, 48f), new Vector2(8f, -4f), ButtonStyle.Secondary);
        chat.txtChatRoom = chat.btMode.Owner.GetComponentInChildren<Text>()!;
        chat.btInput = ui.AnimatedButton(bar, "BtnInput", LocalizerUtility.L("LobbyChat_Write"), Anchor.TopRight, new Vector2(150f, 48f), new Vector2(-112f, -4f), ButtonStyle.Secondary);
        chat.btCommunity = ui.AnimatedButton(bar, "BtnCommunity", LocalizerUtility.L("LobbyChat_Community"), Anchor.TopRight, new Vector2(150f, 48f), new Vector2(-272f, -4f), ButtonStyle.Secondary);
        chat.btChatOpen = ui.AnimatedButton(bar, "BtnChatOpen", "+", Anchor.TopRight, new Vector2(96f, 48f), new Vector2(-8f, -4f), ButtonStyle.Secondary);
        // Shares its place with btChatOpen; OpenChat keeps just one of the two active, and the
        // strip starts folded.
        chat.btChatClose = ui.AnimatedButton(bar, "BtnChatClose", "-", Anchor.TopRight, new Vector2(96f, 48f), new Vector2(-8f, -4f), ButtonStyle.Secondary);
        chat.btChatClose.Owner.SetActive(false);

        var list = ui.Object(root, "Table", Anchor.Stretch);
        // The 60 at the top clears the 56-high bar. Folded, 200 - 60 - 8 leaves 132, room for four
        // single lines of 30.
        Popup_FriendChat.Inset(list, new Vector2(12f, 8f), new Vector2(-12f, -60f));
        var cell = ui.Object(list, "Line", Anchor.TopCentre, new Vector2(0f, 30f));
        var line = ui.Text(cell, "Text", "", theme.SmallSize, anchor: Anchor.Stretch, alignment: TextAnchor.UpperLeft, wrap: true);
        line.RaycastTarget = false;
        var view = list.AddComponent<UIAdvancedTableView>();
        view.prefabs = [cell];
        view.prefabHeights = [30];
        chat.table = view;
        chat.txtChat = ui.Text(root, "TxtChat", "", theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.UpperLeft, size: new Vector2(StripWidth - 24f, 30f), wrap: true);
        chat.txtChat.Owner.SetActive(false);

        // Lies below the strip's lower edge. OnFrame lifts the strip by 80 while input is on to
        // make room for it, and tests this rectangle separately, because a press on Send falls
        // outside the strip's own.
        var entry = ui.Object(root, "Entry", Anchor.BottomLeft, new Vector2(StripWidth, 64f), new Vector2(0f, -68f));
        chat.input = ui.Input(entry, "Input", LocalizerUtility.L("LobbyChat_Placeholder"), Anchor.BottomLeft, new Vector2(StripWidth - 170f, 60f), Vector2.Zero, characterLimit: Protocol.ChatLine.MaxLength);
        chat.btSend = ui.AnimatedButton(entry, "BtnSend", LocalizerUtility.L("LobbyChat_Send"), Anchor.BottomRight, new Vector2(160f, 60f), Vector2.Zero);
        chat.panelInput = entry;

        // 16 rows of 30, one for each of the logMaxValue slots; change the two together.
        var log = ui.Object(parent, "ChatLog", Anchor.BottomLeft, new Vector2(StripWidth, 16 * 30f), new Vector2(24f, 520f));
        var logColumn = ui.Column(log, "Lines", Anchor.Stretch, spacing: 0f);
        logColumn.ChildAlignment = TextAnchor.LowerLeft;
        // OnCreate calls GetComponent on the cell itself, so the Text has to sit on the template's
        // root, not on a child.
        var logCell = ui.Text(logColumn.Owner, "LogLine", "", theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(StripWidth, 30f));
        logCell.RaycastTarget = false;
        logCell.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        logCell.Owner.SetActive(false);
        var logs = log.AddComponent<UITableSet>();
        logs.cellObject = logCell.Owner;
        logs.content = logColumn.Owner;
        chat.logTable = logs;

        var bubble = ui.Panel(bubbles, "ChatBubble", Anchor.BottomLeft, new Vector2(360f, 70f), color: new Color(1f, 1f, 1f, 0.92f));
        bubble.RaycastTarget = false;
        bubble.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // ShowMessage finds this child by the name "Text"; under another name the bubble would
        // appear without its line.
        var bubbleText = ui.Text(bubble.Owner, "Text", "", theme.SmallSize, anchor: Anchor.Stretch, alignment: TextAnchor.MiddleCenter, wrap: true, color: new Color(0.1f, 0.1f, 0.12f));
        bubbleText.RaycastTarget = false;
        bubble.Owner.SetActive(false);
        chat.messageTemplate = bubble.Owner;
        return chat;
    }
}
