/*
 * Creates the object tree of the decomposition panel and hands its parts to the popup's fields,
 * which the behaviour then reads and writes. Build makes the overlay, a list whose row holds five
 * gear cells, and a side area with the stone total and the action buttons. It attaches no click
 * handlers: OnCreate wires the panel's own buttons, and FillRow wires the cells each time it fills
 * a row, reaching them through SelectedRow.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_DecomposeEquipment
{
    internal const float CellSize = 104f;

    /// <summary>
    /// The null! only quiets the compiler; Build has to assign each of these, since Refresh and
    /// OnCreate use them without a null check.
    /// </summary>
    [Part] private UITableView table = null!;
    [Part] private Text txtUpStoneAmount = null!, txtDecomposeCount = null!;
    [Part] private AnimatedButton _btAutoSelect = null!, _btFilter = null!, _btDecompose = null!, _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        // Only the panel takes the pointer: the bag's grid below stays in play while choosing.
        var (popup, _) = ui.Overlay<Popup_DecomposeEquipment>(passive: false);
        var panel = ui.Panel(popup.Owner, "Contents", Anchor.Centre, new Vector2(1180f, 380f), color: ui.Theme.Panel);
        panel.RaycastTarget = true;
        popup.contents = panel.Owner;
        ui.Text(panel.Owner, "Title", LocalizerUtility.L("Popup_DecomposeEquipment_Title"), ui.Theme.BodySize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(400f, 50f), position: new Vector2(24f, -12f), color: ui.Theme.Accent);
        popup._btClose = ui.AnimatedButton(panel.Owner, "Close", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(160f, 60f), new Vector2(-16f, -12f), ButtonStyle.Secondary);

        // Five cells and the four gaps between them: 4 * 116 + 104 = 568.
        var width = (4 * (CellSize + 12f)) + CellSize;
        var (list, row) = ui.List(panel.Owner, "Table", new Vector2(width, CellSize), (int)(CellSize + 12f), new Vector4(24f, 24f, 1180f - 24f - width, 76f));
        row.GetComponent<Image>()!.Color = Color.Clear;
        // Five here must match the 5 in Refresh and FillRow. Seven pieces give (7 + 4) / 5 = 2
        // rows, and the second row shows indexes 5 and 6 and hides its other three cells.
        var cells = new Cell_Equipment[5];
        var deselect = new AnimatedButton[5];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = ui.EquipmentCell(row, i.ToString(CultureInfo.InvariantCulture), CellSize, Anchor.TopLeft, new Vector2(i * (CellSize + 12f), 0f));
            // FillRow sets the press that opens the piece's window through this button and skips a
            // cell whose bt is null.
            cells[i].bt = cells[i].Owner.AddComponent<AnimatedButton>();
            // As a child of the cell, the button disappears with it when FillRow turns an empty
            // place off.
            deselect[i] = ui.AnimatedButton(cells[i].Owner, "Deselect", "x", Anchor.TopRight, new Vector2(40f, 40f), new Vector2(4f, 4f), ButtonStyle.Danger);
        }
        var rowParts = row.AddComponent<SelectedRow>();
        rowParts.cells = cells;
        rowParts.deselect = deselect;
        popup.table = list;

        // The width left is 1180 - 568 - 72 = 540, so the 250 and 170 wide buttons in it stand 120
        // apart.
        var side = ui.Object(panel.Owner, "Side", Anchor.TopRight, new Vector2(1180f - width - 72f, 300f), new Vector2(-24f, -76f));
        ui.Text(side, "GainLabel", LocalizerUtility.L("Popup_DecomposeEquipment_Gain"), ui.Theme.SmallSize, anchor: Anchor.TopLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(300f, 40f), color: ui.Theme.TextSecondary);
        popup.txtUpStoneAmount = ui.Text(side, "UpStoneAmount", "0", ui.Theme.HeadingSize, anchor: Anchor.TopRight, alignment: TextAnchor.MiddleRight, size: new Vector2(200f, 50f));
        popup.txtUpStoneAmount.RichText = false;
        popup._btAutoSelect = ui.AnimatedButton(side, "BtnAutoSelect", LocalizerUtility.L("Popup_DecomposeEquipment_AutoSelect"), Anchor.TopLeft, new Vector2(250f, 72f), new Vector2(0f, -70f), ButtonStyle.Secondary);
        popup._btFilter = ui.AnimatedButton(side, "BtnFilter", LocalizerUtility.L("Popup_DecomposeEquipment_Filter"), Anchor.TopRight, new Vector2(170f, 72f), new Vector2(0f, -70f), ButtonStyle.Secondary);
        // The caption starts empty because Refresh writes it with the number of chosen pieces.
        popup._btDecompose = ui.AnimatedButton(side, "BtnDecompose", string.Empty, Anchor.BottomCentre, new Vector2(440f, 84f), new Vector2(0f, 20f), ButtonStyle.Danger);
        popup.txtDecomposeCount = popup._btDecompose.Owner.FindChild("Text")!.GetComponent<Text>()!;
        return popup.Owner;
    }

    /// <summary>A row of the selection grid: five gear cells, each with its "Deselect" button.</summary>
    internal sealed partial class SelectedRow : Component
    {
        /// <summary>
        /// Both arrays share one index: FillRow loops over cells and reads deselect at the same
        /// place, so deselect must not be shorter.
        /// </summary>
        [Part] public Cell_Equipment[] cells { get; set; } = [];
        [Part] public AnimatedButton[] deselect { get; set; } = [];
    }
}
