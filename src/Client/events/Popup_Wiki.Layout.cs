/*
 * Builds the encyclopedia window: a modal with a title, a close button and three tab pages, each
 * holding one table whose rows carry a fixed number of cells. Build creates the parts and stores
 * them in the fields, and Rows makes each table from one template row that a callback fills with
 * cells. Later OnFirstFrame captions the tabs and SetTable fills the rows, finding cells by child
 * index and component type. Column counts and cell types set here must therefore agree with the
 * ones used there.
 */
using System.Globalization;
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Events;

public sealed partial class Popup_Wiki
{
    [Part] private UITabBar bar = null!;
    /// <summary>
    /// Tab t owns entries 2t and 2t + 1; InitTabBar relies on that pairing.
    /// </summary>
    [Part] private Text[] txtBars = [];
    [Part] private UITableView unitTable = null!;
    [Part] private UITableView equipmentTable = null!;
    [Part] private UITableView titleTable = null!;
    [Part] private AnimatedButton _btClose = null!;

    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Wiki>(new Vector2(1100f, 940f));
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Wiki"));
        popup._btClose = ui.FooterButton(body, "BtnClose", LocalizerUtility.L("Close"), style: ButtonStyle.Secondary);
        popup.defaultButton = popup._btClose;
        var tabs = ui.Object(body, "Tabs", Anchor.TopCentre, new Vector2(1020f, 700f), new Vector2(0f, -110f));
        // Captions start empty because InitTabBar writes them on the first frame; the three
        // entries make pages 0 to 2 used below.
        popup.bar = ui.Tabs(tabs, "Tab", ["", "", ""]);
        // Two labels per tab, as the tab's two looks (chosen and not) each carry one.
        var labels = new List<Text>();
        foreach (var button in popup.bar.animatedButtons)
        {
            // Each button has one label, entered twice to keep the pairing, so three tabs give six
            // entries and InitTabBar writes the same text twice.
            var label = button!.Owner.GetComponentInChildren<Text>()!;
            labels.Add(label);
            labels.Add(label);
        }
        popup.txtBars = [.. labels];

        popup.unitTable = Rows(ui, popup.bar.pages[0]!.Owner, "Enemies", 4, 230f, (row, i) =>
        {
            // Four cells 230 apart, centred on the row: x is -345, -115, 115 and 345.
            var x = -345f + i * 230f;
            var panel = ui.Panel(row, "Cell" + i.ToString(CultureInfo.InvariantCulture), Anchor.Centre, new Vector2(216f, 236f), new Vector2(x, 0f), color: ui.Theme.PanelInner);
            var cell = panel.Owner.AddComponent<Cell_Unit>();
            cell.imgIcon = ui.Image(panel.Owner, "Icon", anchor: Anchor.TopCentre, size: new Vector2(150f, 150f), position: new Vector2(0f, -12f));
            cell.imgIcon.RaycastTarget = false;
            cell.txtName = ui.Text(panel.Owner, "Name", fontSize: ui.Theme.SmallSize, anchor: Anchor.BottomCentre, size: new Vector2(204f, 60f), position: new Vector2(0f, 8f));
            cell.txtName.RichText = false;
            cell.btCell = panel.Owner.AddComponent<AnimatedButton>();
        });
        popup.equipmentTable = Rows(ui, popup.bar.pages[1]!.Owner, "Guards", 2, 220f, (row, i) =>
        {
            var cell = ui.EquipmentCell(row, "Cell" + i.ToString(CultureInfo.InvariantCulture), 200f, position: new Vector2(-240f + i * 480f, 0f));
            // SetIconAndButton skips a cell without a button, so the tooltip depends on this
            // assignment.
            cell.bt = cell.Owner.AddComponent<AnimatedButton>();
        });
        popup.titleTable = Rows(ui, popup.bar.pages[2]!.Owner, "Titles", 1, 150f, (row, _) =>
        {
            var cell = ui.ItemCell(row, "Cell0", 130f, Anchor.MiddleLeft, new Vector2(40f, 0f));
            cell.txtName = ui.Text(cell.Owner, "Name", anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(760f, 80f), position: new Vector2(150f, 0f));
            cell.txtName.RichText = false;
            cell.bt = cell.Owner.AddComponent<AnimatedButton>();
        });
        return popup.Owner;
    }

    // A list whose row holds `columns` cells made by `cell`, one row every `pitch` units.
    private static UITableView Rows(UiBuilder ui, SceneObject page, string name, int columns, float pitch, Action<SceneObject, int> cell)
    {
        // The row is 10 units shorter than the pitch, which leaves the gap between rows: a pitch
        // of 230 gives a height of 220.
        var (table, row) = ui.List(page, name, new Vector2(1000f, pitch - 10f), (int)pitch, new Vector4(0f, 0f, 0f, 0f));
        row.GetComponent<Image>()!.Color = Color.Clear;
        // SetTable reads child c as column c, so cells must be added from left to right.
        for (var i = 0; i < columns; i++)
            cell(row, i);
        return table;
    }
}
