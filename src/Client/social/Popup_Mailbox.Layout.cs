/*
 * Builds the mailbox window with its letter table, its two footer buttons and the text for an
 * empty list. The row is laid out once, on the cell that ui.List returns, and gets a MailRow
 * component whose parts are assigned here. When letters arrive, the window gives the table their
 * count and each MailRow fills its own parts.
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_Mailbox
{
    /// <summary>
    /// The row's texts and icon are placed from its left edge and the claim button from its right.
    /// At 1100 the reward text ends at 730 + 170 = 900 and the button starts at 1100 - 20 - 170 =
    /// 910, so a narrower row would make them overlap.
    /// </summary>
    internal const float RowWidth = 1100f;
    internal const float RowHeight = 150f;

    [Part] public UITableView table { get; private set; } = null!;
    [Part] public AnimatedButton btReceiveAll { get; private set; } = null!;
    [Part] public AnimatedButton btClose { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var t = ui.Theme;
        var popup = ui.Modal<Popup_Mailbox>(new Vector2(1180f, 900f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Mailbox_Title"));
        popup.btReceiveAll = ui.FooterButton(body, "BtnReceiveAll", LocalizerUtility.L("Popup_Mailbox_ReceiveAll"), -WindowParts.FooterSpread);
        popup.btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), WindowParts.FooterSpread, ButtonStyle.Secondary);
        popup.defaultButton = popup.btReceiveAll;
        var (table, cell) = ui.List(body, "Table", new Vector2(RowWidth, RowHeight), (int)RowHeight + 12, new Vector4(30f, 150f, 30f, 110f));
        popup.table = table;

        var row = cell.AddComponent<MailRow>();
        row.txtName = ui.Text(cell, "Name", "", t.BodySize, wrap: true, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 90f), position: new Vector2(28f, -10f));
        // Letter text comes from the server and is shown as written, with any markup left as plain
        // characters.
        row.txtName.RichText = false;
        row.txtUntil = ui.Text(cell, "UntilAt", "", t.SmallSize, anchor: Anchor.BottomLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(560f, 40f), position: new Vector2(28f, 8f), color: t.Accent);
        row.txtUntil.RichText = false;
        row.icon = ui.Image(cell, "RewardIcon", anchor: Anchor.MiddleLeft, size: new Vector2(110f, 110f), position: new Vector2(610f, 0f));
        row.icon.RaycastTarget = false;
        row.txtReward = ui.Text(cell, "RewardName", "", t.SmallSize, wrap: true, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(170f, 110f), position: new Vector2(730f, 0f));
        row.txtReward.RichText = false;
        row.btClaim = ui.AnimatedButton(cell, "Complete", LocalizerUtility.L("Popup_Mailbox_Receive"), Anchor.MiddleRight, new Vector2(170f, 80f), new Vector2(-20f, 0f));

        var empty = ui.Text(table.Owner, "Empty", LocalizerUtility.L("Popup_Mailbox_Empty"), t.BodySize, anchor: Anchor.Stretch, color: t.TextSecondary);
        empty.RichText = false;
        empty.Owner.SetActive(false);
        // The table is handed this text as its empty cell; it starts inactive so that it does not
        // show before the first list is in.
        table.emptyCell = empty.Owner;
        return popup.Owner;
    }

    /// <summary>One letter: its text, expiry, reward and claim button.</summary>
    private sealed partial class MailRow
    {
        /// <summary>
        /// These setters are public, unlike the window's own, because Build assigns them from the
        /// enclosing class, and C# gives an outer class no access to the private members of a
        /// nested one.
        /// </summary>
        [Part] public Text txtName { get; set; } = null!;
        [Part] public Text txtUntil { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        [Part] public Text txtReward { get; set; } = null!;
        [Part] public AnimatedButton btClaim { get; set; } = null!;
    }
}
