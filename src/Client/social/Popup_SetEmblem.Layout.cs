/*
 * Lays out the emblem picker: a preview at the left, a table of choices at the right and a footer
 * with OK and Cancel. Build prepares one table cell whose GridRow holds a Choice per column.
 * OnFirstFrame later gives the table its row count, and FillRow matches rows and columns to items,
 * hiding choices past the end. A tap on a choice goes through Select, which refreshes the preview.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Social;

public sealed partial class Popup_SetEmblem
{
    /// <summary>Choices per grid row.</summary>
    public const int Columns = 5;

    [Part] public Image imgIcon { get; private set; } = null!;
    [Part] public Text txtName { get; private set; } = null!;
    [Part] public Text txtDesc { get; private set; } = null!;
    [Part] public UITableView table { get; private set; } = null!;
    [Part] public AnimatedButton btOK { get; private set; } = null!;
    [Part] public AnimatedButton btNo { get; private set; } = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_SetEmblem>(new Vector2(1240f, 760f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_SetEmblem_Title"));
        var preview = ui.Panel(body, "Preview", Anchor.TopLeft, new Vector2(380f, 520f), new Vector2(40f, -100f), color: new Color(0f, 0f, 0f, 0.22f)).Owner;
        popup.imgIcon = ui.Image(preview, "Icon", anchor: Anchor.TopCentre, size: new Vector2(220f, 220f), position: new Vector2(0f, -30f));
        popup.imgIcon.RaycastTarget = false;
        popup.txtName = ui.Text(preview, "Name", "", ui.Theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(340f, 56f), position: new Vector2(0f, -270f), color: ui.Theme.Accent);
        // With rich text off, markup in an item's name shows as plain characters.
        popup.txtName.RichText = false;
        popup.txtDesc = ui.Text(preview, "Desc", "", ui.Theme.SmallSize, anchor: Anchor.TopCentre, alignment: TextAnchor.UpperCenter, size: new Vector2(340f, 170f), position: new Vector2(0f, -334f), wrap: true, color: ui.Theme.TextSecondary);
        popup.txtDesc.RichText = false;
        var grid = ui.Object(body, "Grid", Anchor.TopRight, new Vector2(760f, 520f), new Vector2(-40f, -100f));
        var (table, cell) = ui.List(grid, "Table", new Vector2(740f, 140f), 150);
        // FillRow looks for GridRow on the cell itself, so it has to be added here and not on a
        // child.
        var row = cell.AddComponent<GridRow>();
        row.choices = new Choice[Columns];
        for (var i = 0; i < Columns; i++)
        {
            // Panels are 130 wide and step by 146, leaving gaps of 16; the fifth starts at 594 and
            // ends at 724, inside the 740 of the cell.
            var panel = ui.Panel(cell, i.ToString(CultureInfo.InvariantCulture), Anchor.MiddleLeft, new Vector2(130f, 130f), new Vector2(10f + (i * 146f), 0f));
            var choice = row.choices[i] = panel.Owner.AddComponent<Choice>();
            choice.bt = panel.Owner.AddComponent<AnimatedButton>();
            var icon = choice.icon = ui.Image(panel.Owner, "Icon", anchor: Anchor.Centre, size: new Vector2(104f, 104f));
            // The picture ignores the pointer so that taps reach the button on the panel behind
            // it.
            icon.RaycastTarget = false;
            var check = ui.Image(panel.Owner, "Checked", anchor: Anchor.TopRight, size: new Vector2(34f, 34f), position: new Vector2(-4f, -4f), color: ui.Theme.Accent);
            // Half of the 34-unit side, which makes the mark a circle.
            check.CornerRadius = 17f;
            check.RaycastTarget = false;
            choice.objChecked = check.Owner;
        }
        popup.table = table;
        (popup.btOK, popup.btNo) = ui.YesNoFooter(body, LocalizerUtility.L("OK"), LocalizerUtility.L("Cancel"));
        popup.defaultButton = popup.btOK;
        return popup.Owner;
    }

    /// <summary>A row of the grid: one choice per column.</summary>
    private sealed partial class GridRow : Component
    {
        /// <summary>
        /// Array order is column order: FillRow computes row * Columns + i, so row 2, column 3
        /// shows item 13.
        /// </summary>
        [Part] public Choice[] choices { get; set; } = [];
    }

    /// <summary>One emblem or frame to choose: its picture, a mark when it is the one worn, and the button that selects it.</summary>
    private sealed partial class Choice
    {
        [Part] public AnimatedButton bt { get; set; } = null!;
        [Part] public Image icon { get; set; } = null!;
        [Part] public SceneObject objChecked { get; set; } = null!;
    }
}
