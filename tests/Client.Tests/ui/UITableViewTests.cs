/*
 * Checks UITableView, a vertical list that places cells only for the visible rows and reuses them
 * while scrolling, unless reuseCells is off. MakeList builds a view 300 high with rows of 100, so
 * the expected row ranges follow from the scroll offset. Tests move the content and call
 * OnScrollUpdated, or drag through the scene's input. Fill writes the row index into a cell, and
 * Labels reads the cells back in list order to compare with Rows.
 */
using System.Globalization;
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class UITableViewTests
{
    [Fact]
    public void Initialize_NoRows_ShowsEmptyCellAndPaddingLength()
    {
        using var scene = new WindowScene();
        var (view, empty) = MakeList(scene, paddingTop: 10, paddingBottom: 20, paddingHeight: 5);

        view.Initialize(0, Fill, null);

        Assert.True(empty.ActiveSelf);
        Assert.Empty(view.cells);
        // With no rows only the paddings count: 10 + 20 + 5 = 35.
        Assert.Equal(new Vector2(0f, 35f), view.ContentView!.SizeDelta);
    }

    /// <summary>
    /// The range runs from the row at the top edge to the last row starting at or above the bottom
    /// edge, with end exclusive. Offset 250 spans 250..550, which gives rows 2 to 5 and end 6. At
    /// 0, row 3 starts exactly on the edge at 300 and is still placed. At -80 the bottom edge is at
    /// 220, so row 2 is the last.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 0, 4)]
    [InlineData(250f, 10, 2, 6)]
    [InlineData(-80f, 10, 0, 3)]   // pulled above the top: still from row 0
    [InlineData(900f, 10, 9, 10)]  // past the end: never a row of 10 or more
    [InlineData(0f, 2, 0, 2)]
    public void OnScrollUpdated_Offset_CellsForVisibleRowsInOrder(float offset, int count, int first, int end)
    {
        using var scene = new WindowScene();
        var (view, empty) = MakeList(scene);
        view.Initialize(count, Fill, null);

        view.ContentView!.AnchoredPosition = new Vector2(0f, offset);
        view.OnScrollUpdated();

        Assert.False(empty.ActiveSelf);
        Assert.Equal(first, view.start);
        Assert.Equal(end, view.end);
        Assert.Equal(Rows(first, end), Labels(view));
        // cells[k] must hold row first + k, so the list is kept in row order and not in order of
        // reuse.
        for (var k = 0; k < view.cells.Count; k++)
            Assert.Equal(-(first + k) * 100f, view.cells[k].GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(new Vector2(0f, count * 100f), view.ContentView.SizeDelta);
    }

    [Fact]
    public void Scroll_DownThenBackUp_ReusesCellsAndKeepsRowOrder()
    {
        using var scene = new WindowScene();
        var (view, _) = MakeList(scene);
        view.Initialize(20, Fill, null);
        var firstCells = view.cells.ToHashSet();

        // Offset 400 needs rows 4 to 7, none of which were placed before, so all four cells change
        // rows. Going back to 200 keeps rows 4 and 5 and puts two cells in front of them, where
        // the order could go wrong.
        view.ContentView!.AnchoredPosition = new Vector2(0f, 400f);
        view.OnScrollUpdated();
        view.ContentView.AnchoredPosition = new Vector2(0f, 200f);
        view.OnScrollUpdated();

        Assert.Equal(Rows(2, 6), Labels(view));
        Assert.Subset(firstCells, view.cells.ToHashSet()); // no clone beyond the first screenful
        Assert.Equal(4, CountCells(view));
    }

    [Fact]
    public void Initialize_NoReuse_CellForEveryRowAndScrollingMakesNone()
    {
        using var scene = new WindowScene();
        var (view, _) = MakeList(scene);
        // Set before Initialize, since that call already creates the cells.
        view.reuseCells = false;
        view.Initialize(12, Fill, null);

        Assert.Equal(Rows(0, 12), Labels(view));
        view.ContentView!.AnchoredPosition = new Vector2(0f, 700f);
        view.OnScrollUpdated();

        Assert.Equal(12, CountCells(view));
        Assert.Equal(Rows(0, 12), Labels(view));
    }

    [Fact]
    public void ReloadData_DataShrank_RefillsFromStartAndEmptyCellFollowsStoredCount()
    {
        using var scene = new WindowScene();
        var (view, empty) = MakeList(scene);
        var data = new List<string> { "a", "b", "c", "d", "e" };
        // The index is guarded because the list goes on asking for rows by its stored count of
        // five after the data is cleared.
        view.Initialize(data.Count, (i, cell) => SetLabel(cell, i < data.Count ? data[i] : "-"), null);

        data.Clear();
        // ReloadData takes no count, so four rows are still shown and the empty cell stays hidden.
        // The dashes prove that each visible cell was filled again.
        view.ReloadData();

        Assert.False(empty.ActiveSelf);
        Assert.Equal(["-", "-", "-", "-"], Labels(view));
    }

    [Fact]
    public void Click_Row_CallsDelegateCurrentAtClickTime()
    {
        using var scene = new WindowScene();
        var (view, _) = MakeList(scene, withButton: true);
        var clicks = new List<string>();
        view.Initialize(5, Fill, i => clicks.Add("old " + i));
        view.Initialize(5, Fill, i => clicks.Add("new " + i));

        // The exact match with one entry shows two things: the second Initialize replaced the
        // click delegate, and the click was not reported twice.
        scene.Click(view.cells[1], "Label");

        Assert.Equal(["new 1"], clicks);
    }

    [Fact]
    public void Initialize_FillThrows_LoggedAndEveryCellPlaced()
    {
        using var scene = new WindowScene();
        var (view, _) = MakeList(scene);

        // The exception must not escape Initialize, and row 2, which comes after the broken one,
        // must still get its cell.
        view.Initialize(3, (i, cell) =>
        {
            if (i == 1)
                throw new InvalidOperationException("row one is broken");
            Fill(i, cell);
        }, null);

        Assert.Equal(3, view.cells.Count);
        Assert.True(scene.Sink.Contains("row one is broken"));
    }

    [Fact]
    public void Clone_FilledList_CopyKeepsOwnCellsAndClicks()
    {
        using var scene = new WindowScene();
        var (view, _) = MakeList(scene, withButton: true);
        var clicks = new List<string>();
        view.Initialize(5, Fill, i => clicks.Add("original " + i));

        // Cloned after the list was filled, so the cells already exist in the tree being copied.
        // The copy must work with cells under its own owner and leave the original's labels alone.
        var copy = view.Owner.CloneUnder(scene.Layer, active: true).GetComponent<UITableView>()!;
        copy.Initialize(5, (i, cell) => SetLabel(cell, "copy"), i => clicks.Add("copy " + i));
        scene.Frame();

        Assert.Equal(Rows(0, 4), Labels(view));
        Assert.All(Labels(copy), l => Assert.Equal("copy", l));
        Assert.All(copy.cells, c => Assert.True(c.IsUnder(copy.Owner)));
        scene.Click(copy.cells[2], "Label");
        Assert.Equal(["copy 2"], clicks);
    }

    [Fact]
    public void Drag_AlongList_ScrollsAndPlacesLaterRows()
    {
        using var scene = new WindowScene();
        var (view, _) = MakeList(scene);
        // Without inertia the list does not run on after the release.
        view.scrollRect!.Inertia = false;
        view.Initialize(20, Fill, null);
        scene.Frame();
        var centre = scene.ScreenCentreOf(view.Owner);

        // Moving to a smaller screen y pulls the content up, towards later rows.
        scene.Drag(centre, centre - new Vector2(0f, 250f));

        Assert.True(view.start >= 1, "the list did not scroll");
        Assert.Equal(Rows(view.start, view.end), Labels(view));
    }

    [Fact]
    public void Drag_AcrossVerticalListInPager_MovesPagerNotList()
    {
        using var scene = new WindowScene();
        var ui = new UiBuilder();
        // The pager scrolls only sideways. Its content is 2400 wide in an 800 view, which leaves
        // room for the 300-unit drag.
        var pager = ui.Scroll(scene.Layer, "Pager", Anchor.Centre, new Vector2(800f, 400f), vertical: false, horizontal: true);
        pager.Content!.SizeDelta = new Vector2(2400f, 0f);
        pager.Inertia = false;
        var (view, _) = MakeList(scene, parent: pager.Content.Owner);
        view.Initialize(20, Fill, null);
        scene.Frame();
        var centre = scene.ScreenCentreOf(view.Owner);

        // The press lands on the list, but the movement is across its axis, so the pager has to
        // take the drag and the list's own scroll must not count as dragging.
        scene.Drag(centre, centre - new Vector2(300f, 0f));

        Assert.True(pager.Content.AnchoredPosition.X < -100f);
        Assert.Equal(0f, view.ContentView!.AnchoredPosition.Y);
        Assert.False(view.scrollRect!.dragging);
    }

    /// <summary>
    /// Without a parent the list goes on the scene's layer. Prefab and empty cell are children of
    /// the list object itself, and the view gets its fields before a test calls Initialize.
    /// </summary>
    private static (UITableView View, SceneObject Empty) MakeList(WindowScene scene, int paddingTop = 0, int paddingBottom = 0, int paddingHeight = 0, bool withButton = false, SceneObject? parent = null)
    {
        var ui = new UiBuilder();
        var obj = ui.Object(parent ?? scene.Layer, "List", Anchor.TopLeft, new Vector2(400f, 300f));
        var prefab = ui.Object(obj, "Cell", Anchor.TopCentre, new Vector2(400f, 100f));
        var label = ui.Text(prefab, "Label");
        if (withButton)
        {
            prefab.AddComponent<Image>();
            prefab.AddComponent<AnimatedButton>();
            // The label would otherwise lie over the button's image as a pointer target of its
            // own.
            label.RaycastTarget = false;
        }
        var empty = ui.Object(obj, "Empty");
        var view = obj.AddComponent<UITableView>();
        view.prefab = prefab;
        view.rowHeight = 100;
        view.paddingTop = paddingTop;
        view.paddingBottom = paddingBottom;
        view.paddingHeight = paddingHeight;
        view.emptyCell = empty;
        return (view, empty);
    }

    private static void Fill(int index, SceneObject cell) => SetLabel(cell, index.ToString(CultureInfo.InvariantCulture));

    private static void SetLabel(SceneObject cell, string text) => cell.FindChild("Label")!.GetComponent<Text>()!.Value = text;

    private static List<string> Labels(UITableView view) =>
        view.cells.Select(c => c.FindChild("Label")!.GetComponent<Text>()!.Value).ToList();

    private static List<string> Rows(int from, int to) =>
        Enumerable.Range(from, to - from).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList();

    /// <summary>
    /// Walks all children of the content, so cells that are not in view.cells are counted too. It
    /// relies on clones keeping the prefab's name "Cell".
    /// </summary>
    private static int CountCells(UITableView view)
    {
        var content = view.ContentView!.Owner;
        var count = 0;
        for (var i = 0; i < content.ChildCount; i++)
            count += string.Equals(content.GetChild(i).Name, "Cell", StringComparison.Ordinal) ? 1 : 0;
        return count;
    }
}
