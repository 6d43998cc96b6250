/*
 * Builds the friend chat window in code: header, line table, entry field and the two row prefabs,
 * one per side. Build creates the controls and stores them in the properties that the rest of the
 * class uses, and calls Line once for each prefab. The sizes here are tied to GetHeightForRow,
 * which measures a line in the hidden txtChat and adds a fixed margin, so the label's width and
 * font size must match the body text of a bubble.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_FriendChat
{
    /// <summary>
    /// Width of a line's text, shared by the measuring label and the bubbles. A bubble is 40 wider,
    /// which the body's side insets of 20 each take up again.
    /// </summary>
    internal const float LineWidth = 640f;

    // A row is as tall as its text needs, at least this (one line with the time under it).
    internal const int MinLineHeight = 100;

    /// <summary>
    /// Build assigns these controls, hence the null! initialisers; they must not be read before it
    /// has run.
    /// </summary>
    [Part] public Text txtName { get; private set; } = null!;
    [Part] public Text txtOnline { get; private set; } = null!;
    [Part] public Image imgIcon { get; private set; } = null!;
    [Part] public Text txtLevel { get; private set; } = null!;
    [Part] public AnimatedButton btIcon { get; private set; } = null!;
    [Part] public UIAdvancedTableView table { get; private set; } = null!;
    [Part] public Text txtChat { get; private set; } = null!;
    [Part] public InputField input { get; private set; } = null!;
    [Part] public AnimatedButton btSend { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_FriendChat>(new Vector2(1100f, 940f));
        var body = popup.contents!;
        popup.btIcon = ui.AnimatedButton(body, "BtnIcon", "", Anchor.TopLeft, new Vector2(110f, 110f), new Vector2(30f, -24f), ButtonStyle.Secondary);
        popup.imgIcon = ui.Image(popup.btIcon.Owner, "Icon", anchor: Anchor.Stretch);
        // The picture covers the whole button, so it must let the pointer through for btIcon to
        // get its clicks.
        popup.imgIcon.RaycastTarget = false;
        popup.txtName = ui.Text(body, "Name", "", t.HeadingSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(600f, 60f), position: new Vector2(160f, -24f));
        // Names are shown literally, so markup typed into one has no effect.
        popup.txtName.RichText = false;
        popup.txtLevel = ui.Text(body, "Level", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(140f, 44f), position: new Vector2(160f, -88f), color: t.Accent);
        popup.txtLevel.RichText = false;
        popup.txtOnline = ui.Text(body, "Online", "", t.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(500f, 44f), position: new Vector2(300f, -88f), color: t.TextSecondary);
        popup.btClose = ui.AnimatedButton(body, "BtnClose", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(180f, 64f), new Vector2(-30f, -30f), ButtonStyle.Secondary);

        var list = ui.Object(body, "Table", Anchor.Stretch);
        // Leaves 130 below for the entry row, which reaches up to 30 + 72 = 102, and 150 above for
        // the header, which reaches down to 88 + 44 = 132.
        Inset(list, new Vector2(30f, 130f), new Vector2(-30f, -150f));
        var mine = Line(ui, list, "Mine", TextAnchor.UpperRight, new Color(0.83f, 0.65f, 0.25f, 0.28f));
        var theirs = Line(ui, list, "Theirs", TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.1f));
        var view = list.AddComponent<UIAdvancedTableView>();
        // The order is fixed by PrefabIndexForRow: 0 for the player's own lines, 1 for the others.
        view.prefabs = [mine, theirs];
        view.prefabHeights = [MinLineHeight, MinLineHeight];
        popup.table = view;
        // Used only to measure: GetHeightForRow puts a line's text here and reads PreferredHeight.
        // It shares width, font size and wrapping with the row body, and is never shown.
        popup.txtChat = ui.Text(body, "TxtChat", "", t.BodySize, anchor: Anchor.TopLeft, size: new Vector2(LineWidth, 40f), wrap: true);
        popup.txtChat.Owner.SetActive(false);

        popup.input = ui.Input(body, "Input", LocalizerUtility.L("LobbyChat_Placeholder"), Anchor.BottomLeft, new Vector2(800f, 72f), new Vector2(30f, 30f), characterLimit: Protocol.ChatLine.MaxLength);
        popup.btSend = ui.AnimatedButton(body, "BtnSend", LocalizerUtility.L("LobbyChat_Send"), Anchor.BottomRight, new Vector2(220f, 72f), new Vector2(-30f, 30f));
        return popup.Owner;
    }

    // Fills the parent but for the given margins (lower-left and upper-right corners).
    internal static void Inset(SceneObject obj, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = obj.GetOrAddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }

    /// <summary>
    /// Builds one row prefab; side picks the edge the bubble, its text and its time cling to.
    /// </summary>
    private static SceneObject Line(UiBuilder ui, SceneObject list, string name, TextAnchor side, Color bubble)
    {
        var cell = ui.Object(list, name, Anchor.TopCentre, new Vector2(0f, 170f));
        var row = cell.AddComponent<LineRow>();
        var right = side == TextAnchor.UpperRight;
        var panel = ui.Panel(cell, "Bubble", right ? Anchor.TopRight : Anchor.TopLeft, new Vector2(LineWidth + 40f, 150f), new Vector2(right ? -10f : 10f, -6f), color: bubble, outline: false);
        panel.RaycastTarget = false;
        // The bubble grows with its row, which is as tall as the line's text needs.
        var edge = right ? 1f : 0f;
        var rect = panel.Owner.GetOrAddComponent<RectTransform>();
        // Both anchors share one x, so the width comes from the offsets, while y spans the row. On
        // the right the bubble runs from -690 to -10, on the left from 10 to 690, 680 wide either
        // way.
        rect.AnchorMin = new Vector2(edge, 0f);
        rect.AnchorMax = new Vector2(edge, 1f);
        rect.Pivot = new Vector2(edge, 1f);
        rect.OffsetMin = new Vector2(right ? -10f - LineWidth - 40f : 10f, 6f);
        rect.OffsetMax = new Vector2(right ? -10f : 10f + LineWidth + 40f, -6f);
        var text = row.txtBody = ui.Text(panel.Owner, "Body", "", ui.Theme.BodySize, anchor: Anchor.Stretch, alignment: side, wrap: true);
        text.RichText = false;
        text.RaycastTarget = false;
        // With the bubble's 6 above and below, these insets use 60 of the 64 that GetHeightForRow
        // adds: a text 80 high gives a row of 144 and a body of 84.
        Inset(text.Owner, new Vector2(20f, 36f), new Vector2(-20f, -12f));
        // Sits in the 36 left free under the body: 4 up and 30 high, it ends at 34.
        var at = row.txtAt = ui.Text(panel.Owner, "CreatedAt", "", ui.Theme.SmallSize * 0.8f, anchor: right ? Anchor.BottomRight : Anchor.BottomLeft, alignment: right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, size: new Vector2(300f, 30f), position: new Vector2(right ? -20f : 20f, 4f), color: ui.Theme.TextSecondary);
        at.RichText = false;
        at.RaycastTarget = false;
        return cell;
    }

    /// <summary>One line of the chat: its text and how long ago it was written.</summary>
    private sealed partial class LineRow
    {
        /// <summary>
        /// Settable from outside the row because Line, in the enclosing class, fills them in.
        /// </summary>
        [Part] public Text txtBody { get; set; } = null!;
        [Part] public Text txtAt { get; set; } = null!;
    }
}
