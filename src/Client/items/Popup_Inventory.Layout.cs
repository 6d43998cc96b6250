/*
 * Builds the inventory popup's object tree in code and stores the parts it will need later in the
 * popup's fields. Build makes the modal, then the worn-gear panel on the left and the tab bar on
 * the right, and gives each tab page to its own builder. The tab bar has to exist first, because
 * the builders add their content to its pages. The items and equipment pages share Grid and
 * Footer, so both get the same five-column table and space counter. No player data is read here;
 * counters start at the placeholder "0/0".
 */
using System.Numerics;
using Client.Core;
using Client.UI;
using Client.UI.Cells;
using Engine.Objects;
using Engine.UI;

namespace Client.Items;

public sealed partial class Popup_Inventory
{
    /// <summary>Cells in a grid row.</summary>
    internal const int RowCells = 5;

    /// <summary>Side of a grid cell, and the distance between two cells' left edges.</summary>
    internal const float GridCell = 176f;

    /// <summary>
    /// Leaves a gap of 196 - 176 = 20 between cells. Grid uses the same value between rows, cast to
    /// int, so a fractional pitch would be cut off vertically but not horizontally.
    /// </summary>
    internal const float GridPitch = 196f;

    /// <summary>The equipment grid's upper offset, and the offset that leaves room for the decomposition panel.</summary>
    internal const float GridTop = -200f;

    /// <summary>
    /// Lies 200 lower than GridTop, which itself clears the 170-high top panel by 30. Both are
    /// negative because the offset of an upper edge counts upwards.
    /// </summary>
    internal const float GridTopDecomposing = -400f;

    /// <summary>
    /// The two columns are laid out by hand for this size. The worn panel ends at 24 + 440 = 464
    /// and the tab area starts at 1760 - 24 - 1230 = 506, which leaves 42 between them; downwards
    /// both use 100 + 840 = 940 of 960. A change here means checking those numbers again.
    /// </summary>
    private static readonly Vector2 _size = new(1760f, 960f);

    /// <summary>
    /// The parts below are assigned by Build and its helpers. The null! only quiets the compiler,
    /// so code that reads them has to run after Build.
    /// </summary>
    [Part] private UITabBar tab = null!;
    [Part] private Image avatarView = null!;
    /// <summary>
    /// Starts empty rather than null, so a loop over it before BuildWorn simply does nothing;
    /// afterwards it holds six cells.
    /// </summary>
    [Part] private Cell_Equipment[] _wornCells = [];
    [Part] private Cell_Item[] _quickCells = [];
    /// <summary>
    /// Entry k sits on the same object as entry k of _quickCells, so one index serves both arrays.
    /// </summary>
    [Part] private DragDropObject[] _quickDrops = [];
    [Part] private DragDropParent dragDropParentItems = null!;
    [Part] private UITableView tableItems = null!;
    [Part] private Text txtItemsSpace = null!;
    [Part] private DragDropParent dragDropParentEquipments = null!;
    /// <summary>
    /// The equipment table's own RectTransform, whose OffsetMax sets the table's upper edge. Grid
    /// returns it for both pages, but the items page keeps only the table.
    /// </summary>
    [Part] private RectTransform rectTableEquipments = null!;
    [Part] private UITableView tableEquipments = null!;
    [Part] private Text txtEquipmentsSpace = null!;
    [Part] private SceneObject goDecomposeOverlay = null!;
    [Part] private Text txtUpstoneAmount = null!;
    [Part] private Image _stoneIcon = null!;
    [Part] private AnimatedButton _btAutoPotion = null!, _btSortItems = null!, _btIncreaseItems = null!, _btShop = null!;
    [Part] private AnimatedButton _btDecompose = null!, _btSortEquipments = null!, _btIncreaseEquipments = null!;
    [Part] private AnimatedButton _btClose = null!;

    /// <summary>
    /// Returns the object that owns the popup, with the parts already wired: the helpers are static
    /// members of the same class and write straight into the private fields of the instance they
    /// are given.
    /// </summary>
    internal static SceneObject Build(UiBuilder ui)
    {
        var popup = ui.Modal<Popup_Inventory>(_size, animated: false);
        var body = popup.contents!;
        ui.TitleLine(body, LocalizerUtility.L("Popup_Inventory_Title"));
        popup._btClose = ui.AnimatedButton(body, "Close", LocalizerUtility.L("Close"), Anchor.TopRight, new Vector2(200f, 72f), new Vector2(-24f, -20f), ButtonStyle.Secondary);

        BuildWorn(ui, popup, body);

        var right = ui.Object(body, "Right", Anchor.TopRight, new Vector2(1230f, 840f), new Vector2(-24f, -100f));
        // The order of the labels is the order of the pages, so it must agree with TAB_ITEMS,
        // TAB_EQUIPMENTS and TAB_SKINS, which index the pages below.
        popup.tab = ui.Tabs(right, "Tabs", [LocalizerUtility.L("Popup_Inventory_TabItems"), LocalizerUtility.L("Popup_Inventory_TabEquipments"), LocalizerUtility.L("Popup_Inventory_TabSkins")]);
        popup.tab.saveSelected = true;
        // The key is the class name, so renaming the class also changes the key of the saved tab.
        popup.tab.saveSelectedKey = nameof(Popup_Inventory);
        BuildItemsPage(ui, popup, popup.tab.pages[TAB_ITEMS]!.Owner);
        BuildEquipmentsPage(ui, popup, popup.tab.pages[TAB_EQUIPMENTS]!.Owner);
        BuildSkinsPage(ui, popup, popup.tab.pages[TAB_SKINS]!.Owner);
        return popup.Owner;
    }

    // The figure and the gear it wears, beside every tab.
    private static void BuildWorn(UiBuilder ui, Popup_Inventory popup, SceneObject body)
    {
        var left = ui.Panel(body, "Worn", Anchor.TopLeft, new Vector2(440f, 840f), new Vector2(24f, -100f));
        ui.Text(left.Owner, "Label", LocalizerUtility.L("Popup_Inventory_Worn"), ui.Theme.BodySize, anchor: Anchor.TopCentre, size: new Vector2(400f, 50f), position: new Vector2(0f, -16f), color: ui.Theme.Accent);
        var stage = ui.Panel(left.Owner, "Avatar", Anchor.TopCentre, new Vector2(320f, 320f), new Vector2(0f, -80f), color: ui.Theme.Panel);
        popup.avatarView = ui.Image(stage.Owner, "Figure", anchor: Anchor.Centre, size: new Vector2(280f, 280f));
        // The figure is only a picture; without this it would take pointer hits itself.
        popup.avatarView.RaycastTarget = false;
        var cells = new Cell_Equipment[6];
        for (var i = 0; i < cells.Length; i++)
        {
            // Three columns 130 apart around the panel's centre, in two rows 140 apart. For i = 4,
            // i % 3 = 1 gives x = 0 and i / 3 = 1 gives y = -580. With cells of 120 that leaves
            // gaps of 10 across and 20 down.
            var x = -130f + (130f * (i % 3));
            var y = -440f - (140f * (i / 3));
            cells[i] = ui.EquipmentCell(left.Owner, "Worn" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 120f, Anchor.TopCentre, new Vector2(x, y));
            cells[i].bt = cells[i].Owner.AddComponent<AnimatedButton>();
        }
        popup._wornCells = cells;
    }

    /// <summary>
    /// The DragDropParent goes on the page itself, so the quick cells in the top panel and the grid
    /// cells below have it as a common ancestor.
    /// </summary>
    private static void BuildItemsPage(UiBuilder ui, Popup_Inventory popup, SceneObject page)
    {
        popup.dragDropParentItems = page.AddComponent<DragDropParent>();
        var top = ui.Panel(page, "Top", Anchor.StretchTop, new Vector2(0f, 170f));
        ui.Text(top.Owner, "Label", LocalizerUtility.L("Popup_Inventory_QuickSlots"), ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(200f, 60f), position: new Vector2(24f, 0f), color: ui.Theme.TextSecondary);
        var quick = new Cell_Item[2];
        var drops = new DragDropObject[2];
        for (var k = 0; k < quick.Length; k++)
        {
            // The label ends at 24 + 200 = 224, so the cells start at 240 and 400; a step of 160
            // with a side of 140 leaves 20 between them.
            quick[k] = ui.ItemCell(top.Owner, "Quick" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 140f, Anchor.MiddleLeft, new Vector2(240f + (160f * k), 0f));
            quick[k].bt = quick[k].Owner.AddComponent<AnimatedButton>();
            drops[k] = quick[k].Owner.AddComponent<DragDropObject>();
        }
        popup._quickCells = quick;
        popup._quickDrops = drops;
        // The sort button takes 24 to 224 from the right edge, so an offset of 250 puts this one
        // 26 to its left.
        popup._btAutoPotion = ui.AnimatedButton(top.Owner, "BtnAutoPotion", LocalizerUtility.L("Popup_Inventory_AutoPotion"), Anchor.MiddleRight, new Vector2(300f, 80f), new Vector2(-250f, 0f), ButtonStyle.Secondary);
        popup._btSortItems = ui.AnimatedButton(top.Owner, "BtnSortItems", LocalizerUtility.L("Popup_Inventory_Sort"), Anchor.MiddleRight, new Vector2(200f, 80f), new Vector2(-24f, 0f), ButtonStyle.Secondary);

        popup.tableItems = Grid(ui, page, "TableItems", cellsAreItems: true).Table;
        var footer = Footer(ui, page, out popup.txtItemsSpace, out popup._btIncreaseItems);
        popup._btShop = ui.AnimatedButton(footer, "BtnShop", LocalizerUtility.L("Popup_Inventory_Shop"), Anchor.MiddleRight, new Vector2(220f, 72f), new Vector2(-24f, 0f));
    }

    /// <summary>
    /// Follows the items page's plan, but lays a second panel over the top strip for decomposing
    /// and also keeps the table's rectangle.
    /// </summary>
    private static void BuildEquipmentsPage(UiBuilder ui, Popup_Inventory popup, SceneObject page)
    {
        popup.dragDropParentEquipments = page.AddComponent<DragDropParent>();
        var top = ui.Panel(page, "Top", Anchor.StretchTop, new Vector2(0f, 170f));
        var stone = ui.Image(top.Owner, "StoneIcon", anchor: Anchor.MiddleLeft, size: new Vector2(96f, 96f), position: new Vector2(24f, 0f));
        stone.RaycastTarget = false;
        popup._stoneIcon = stone;
        ui.Text(top.Owner, "StoneLabel", LocalizerUtility.L("Popup_Inventory_Stones"), ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(340f, 40f), position: new Vector2(136f, 26f), color: ui.Theme.TextSecondary);
        popup.txtUpstoneAmount = ui.Text(top.Owner, "UpstoneAmount", "0/0", ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(340f, 44f), position: new Vector2(136f, -22f));
        popup.txtUpstoneAmount.RichText = false;
        popup._btDecompose = ui.AnimatedButton(top.Owner, "BtnDecompose", LocalizerUtility.L("Popup_Inventory_Decompose"), Anchor.MiddleRight, new Vector2(260f, 80f), new Vector2(-250f, 0f), ButtonStyle.Danger);
        popup._btSortEquipments = ui.AnimatedButton(top.Owner, "BtnSortEquipments", LocalizerUtility.L("Popup_Inventory_Sort"), Anchor.MiddleRight, new Vector2(200f, 80f), new Vector2(-24f, 0f), ButtonStyle.Secondary);

        // Has the same anchor and height as the top panel and is nearly opaque, so when shown it
        // covers the stone count and the buttons there.
        var overlay = ui.Panel(page, "DecomposeOverlay", Anchor.StretchTop, new Vector2(0f, 170f), color: new Color(0.08f, 0.09f, 0.13f, 0.92f));
        ui.Text(overlay.Owner, "Hint", LocalizerUtility.L("Popup_Inventory_DecomposeHint"), ui.Theme.BodySize, color: ui.Theme.Accent);
        // Hidden from the start, so the page opens in its normal state until something activates
        // the overlay.
        overlay.Owner.SetActive(false);
        popup.goDecomposeOverlay = overlay.Owner;

        var (table, area) = Grid(ui, page, "TableEquipments", cellsAreItems: false);
        popup.tableEquipments = table;
        popup.rectTableEquipments = area;
        Footer(ui, page, out popup.txtEquipmentsSpace, out popup._btIncreaseEquipments);
    }

    // A grid of places filling the page between its top row and its footer; each row holds five cells "0" to "4".
    private static (UITableView Table, RectTransform Area) Grid(UiBuilder ui, SceneObject page, string name, bool cellsAreItems)
    {
        // Four pitches plus one cell, 4 * 196 + 176 = 960: the last cell needs no gap after it.
        var width = (RowCells - 1) * GridPitch + GridCell;
        var (table, row) = ui.List(page, name, new Vector2(width, GridCell), (int)GridPitch, new Vector4(0f, 110f, 0f, 0f));
        var area = table.Owner.GetComponent<RectTransform>()!;
        // Set after List has placed the table, since it replaces the upper and right offsets: the
        // top edge drops by 200 to clear the top panel, and the right edge stays on the page's
        // edge.
        area.OffsetMax = new Vector2(0f, GridTop);
        // Hides the row's own background, so the gaps between cells show what lies behind the
        // table.
        row.GetComponent<Image>()!.Color = Color.Clear;
        var gridRow = row.AddComponent<GridRow>();
        var slots = new InventorySlot[RowCells];
        var items = new Cell_Item?[RowCells];
        var gear = new Cell_Equipment?[RowCells];
        for (var i = 0; i < RowCells; i++)
        {
            var cellName = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var position = new Vector2(i * GridPitch, 0f);
            SceneObject cell;
            if (cellsAreItems)
            {
                items[i] = ui.ItemCell(row, cellName, GridCell, Anchor.TopLeft, position);
                cell = items[i]!.Owner;
            }
            else
            {
                gear[i] = ui.EquipmentCell(row, cellName, GridCell, Anchor.TopLeft, position);
                cell = gear[i]!.Owner;
            }
            // The slot is added to the cell's own object, so slots[i] and the cell at index i
            // always belong together.
            slots[i] = cell.AddComponent<InventorySlot>();
            slots[i].dragThreshHold = 0.1f;
        }
        gridRow.slots = slots;
        gridRow.items = items;
        gridRow.gear = gear;
        return (table, area);
    }

    /// <summary>
    /// Hands its two variable parts back through out parameters, which callers point directly at
    /// the popup's fields. The returned object lets the items page add its shop button on the
    /// right; the equipment page ignores it.
    /// </summary>
    private static SceneObject Footer(UiBuilder ui, SceneObject page, out Text space, out AnimatedButton more)
    {
        var footer = ui.Panel(page, "Footer", Anchor.StretchBottom, new Vector2(0f, 96f));
        ui.Text(footer.Owner, "SpaceLabel", LocalizerUtility.L("Popup_Inventory_Space"), ui.Theme.SmallSize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(160f, 50f), position: new Vector2(24f, 0f), color: ui.Theme.TextSecondary);
        space = ui.Text(footer.Owner, "Space", "0/0", ui.Theme.BodySize, anchor: Anchor.MiddleLeft, alignment: TextAnchor.MiddleLeft, size: new Vector2(220f, 50f), position: new Vector2(190f, 0f));
        more = ui.AnimatedButton(footer.Owner, "BtnIncrease", LocalizerUtility.L("Popup_Inventory_More"), Anchor.MiddleLeft, new Vector2(72f, 72f), new Vector2(420f, 0f), ButtonStyle.Secondary);
        return footer.Owner;
    }

    /// <summary>One row of an inventory grid: five places, each an item or a gear cell.</summary>
    internal sealed partial class GridRow : Component
    {
        [Part] public InventorySlot[] slots { get; set; } = [];
        /// <summary>
        /// Holds cells on the items page and five nulls on the equipment page; gear is the other
        /// way round. Check for null before using an entry of either.
        /// </summary>
        [Part] public Cell_Item?[] items { get; set; } = [];
        [Part] public Cell_Equipment?[] gear { get; set; } = [];
    }
}
