/*
 * Checks how UIMultiSectionTableView lays out, reuses and reports rows that come from several
 * sections, each with its own prefab. MakeView builds a 400 by 300 view with three sections, and
 * the tests then call Initialize with delegates for row count, filling, clicks and height. Fill
 * writes "section:row" into a cell and Label reads it back, which shows the row a cell was last
 * filled for.
 */
using System.Globalization;
using System.Numerics;
using Client.UI;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class UIMultiSectionTableViewTests
{
    [Theory]
    [InlineData(true, new[] { -54f, -118f, -182f })]   // padding 10 + header 40 + gap 4; then + 60 + 4 each
    [InlineData(false, new[] { -10f, -74f, -138f })]  // no header: no gap before the first row
    public void Initialize_HeaderPaddingAndSpacing_PlaceRows(bool header, float[] positions)
    {
        using var scene = new WindowScene();
        var view = MakeView(scene, header);
        // The height delegate's 60 wins over the 20 in sectionHeights, which is why the rows lie
        // 64 apart.
        view.Initialize(s => s switch { 0 => 2, 1 => 0, _ => 1 }, Fill, null, (_, _) => 60);

        Assert.Equal(positions, view.cells.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToArray());
        Assert.Equal(["0:0", "0:1", "2:0"], view.cells.Select(Label).ToArray()); // the empty middle section has no rows
        Assert.Equal(2, view.cells[2].GetComponent<UIAdvancedTableViewCell>()!.prefabIdx);
        // The content ends at the last row's bottom plus paddingBottom: 182 + 60 + 5 = 247 with
        // the header, 203 without.
        Assert.Equal(-positions[2] + 60f + 5f, view.ContentView!.SizeDelta.Y);
        if (header)
            Assert.Same(view.headerCell, view.ContentView.Owner.GetChild(view.ContentView.Owner.ChildCount - 1));
    }

    [Fact]
    public void ScrollsToBottom_ShortContent_StaysAtTop()
    {
        using var scene = new WindowScene();
        var view = MakeView(scene, header: false);
        view.Initialize(s => s == 0 ? 1 : 0, Fill, null, null);

        view.ScrollsToBottom();

        Assert.Equal(Vector2.Zero, view.ContentView!.AnchoredPosition);
    }

    [Fact]
    public void Scroll_LongList_ReusesEachSectionsCells()
    {
        using var scene = new WindowScene();
        var view = MakeView(scene, header: false);
        var clicks = new List<(int, int)>();
        // Thirty rows of 64 per section put the section borders at 1930 and 3850, so the scroll to
        // 3950 below passes through all three prefabs.
        view.Initialize(_ => 30, Fill, (s, r) => clicks.Add((s, r)), (_, _) => 60);

        for (var y = 0f; y < 4000f; y += 50f)
        {
            view.ContentView!.AnchoredPosition = new Vector2(0f, y);
            view.UpdateScroll();
        }

        // Counts all children of the content, not just the placed cells: 90 rows must get by with
        // at most eight objects per section.
        Assert.InRange(view.ContentView!.Owner.ChildCount, 5, 3 * 8);
        // A cell's place in the list plus start is its flat row index, and that row's section must
        // match the prefab the cell came from.
        Assert.All(view.cells, c => Assert.Equal(view.GetSectionByIndex(view.start + view.cells.ToList().IndexOf(c)), c.GetComponent<UIAdvancedTableViewCell>()!.prefabIdx));
        // The cell has served many rows by now. One entry in clicks shows that handlers did not
        // pile up and that the current row is reported.
        view.cells[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal([(view.GetSectionByIndex(view.start), view.GetRowInSection(view.start))], clicks);
    }

    private static UIMultiSectionTableView MakeView(WindowScene scene, bool header)
    {
        var ui = new UiBuilder();
        using (scene.Runtime.Loop.BeginBuild())
        {
            var obj = ui.Object(scene.Layer, "Sections", Anchor.TopLeft, new Vector2(400f, 300f));
            var view = obj.AddComponent<UIMultiSectionTableView>();
            view.sectionPrefabs = [Cell(ui, obj, "A"), Cell(ui, obj, "B"), Cell(ui, obj, "C")];
            view.sectionHeights = [20, 20, 20];
            view.paddingTop = 10f;
            view.spacing = 4f;
            view.paddingBottom = 5f;
            if (header)
            {
                view.headerCell = ui.Object(obj, "Header", Anchor.TopCentre, new Vector2(0f, 40f));
                view.headerHeight = 40f;
            }
            return view;
        }
    }

    private static SceneObject Cell(UiBuilder ui, SceneObject parent, string name)
    {
        var cell = ui.Object(parent, name, Anchor.TopCentre, new Vector2(0f, 20f));
        cell.AddComponent<Image>();
        cell.AddComponent<Button>();
        ui.Text(cell, "Label").RaycastTarget = false;
        return cell;
    }

    private static void Fill(int section, int row, SceneObject cell) =>
        cell.FindChild("Label")!.GetComponent<Text>()!.Value = section.ToString(CultureInfo.InvariantCulture) + ":" + row.ToString(CultureInfo.InvariantCulture);

    private static string Label(SceneObject cell) => cell.FindChild("Label")!.GetComponent<Text>()!.Value;
}
