/*
 * Checks the sizes and positions that horizontal, vertical and grid groups give their children,
 * and when a layout pass runs at all. Row and Child build the objects; each test adds the group,
 * sets it up and then triggers a pass. Setting a property does not move anything by itself, so a
 * pass has to come before the asserts: ForceRebuildLayoutImmediate for one group, or Runner.Step
 * or Ui.LateUpdate for the scene. Positions are compared with those of the group or a sibling, not
 * with fixed screen values.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Tests.UI.Layout;

// The layout change count is process-wide: a test running beside these would start a pass that puts a hand move back.
[Collection("Managers")]
public sealed class LayoutGroupTests
{
    /// <summary>
    /// The row gets no layout group here, so a test can choose and set up its own. The caller has
    /// to dispose the scene.
    /// </summary>
    private static (UiTestScene Scene, SceneObject Group) Row(float width)
    {
        var scene = new UiTestScene();
        var row = scene.Builder.Object(scene.Root, "Row", Anchor.TopLeft, new Vector2(width, 100f));
        return (scene, row);
    }

    /// <summary>
    /// The rectangle starts 10 wide, so any other width was given by the group. A flexible value of
    /// -1 means that the child takes no share of spare room.
    /// </summary>
    private static RectTransform Child(UiTestScene scene, SceneObject parent, float min, float preferred, float flexible)
    {
        var child = scene.Builder.Object(parent, "Child", Anchor.Centre, new Vector2(10f, 10f));
        var element = child.AddComponent<LayoutElement>();
        element.MinWidth = min;
        element.PreferredWidth = preferred;
        element.FlexibleWidth = flexible;
        return child.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// The minimums add up to 150 and the preferred widths to 300. At 250 the children get (250 -
    /// 150) / (300 - 150) = 2/3 of the way: 50 + 2/3 * 50 = 83.333 and 100 + 2/3 * 100 = 166.667.
    /// </summary>
    [Theory]
    [InlineData(400f, 100f, 200f)]  // room to spare, nobody flexible: preferred sizes, aligned left
    [InlineData(250f, 83.333f, 166.667f)] // between the minimum and preferred totals: two thirds of the way to preferred
    [InlineData(100f, 50f, 100f)]   // below the minimum total: minimums (overflowing)
    public void Horizontal_Width_SharesBetweenMinAndPreferred(float width, float first, float second)
    {
        var (scene, row) = Row(width);
        using var _ = scene;
        var group = row.AddComponent<HorizontalLayoutGroup>();
        var a = Child(scene, row, 50f, 100f, -1f);
        var b = Child(scene, row, 100f, 200f, -1f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row.GetComponent<RectTransform>()!);

        Assert.Equal(first, a.Size.X, 3);
        Assert.Equal(second, b.Size.X, 3);
        // With no spacing, the second child starts exactly where the first one ends, even when the
        // two overflow the row.
        Assert.Equal(first, b.WorldRect.X - a.WorldRect.X, 3);
        Assert.Equal(0f, group.Padding.Left);
    }

    [Fact]
    public void Horizontal_FlexibleChild_TakesTheSpareRoomWithSpacingAndPadding()
    {
        var (scene, row) = Row(500f);
        using var _ = scene;
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10f;
        group.Padding = new Padding(20f, 20f, 0f, 0f);
        var a = Child(scene, row, 0f, 100f, -1f);
        var b = Child(scene, row, 0f, 100f, 1f);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row.GetComponent<RectTransform>()!);

        Assert.Equal(100f, a.Size.X, 3);
        // The second child gets its preferred 100 and the spare 250 on top, 350 in all, because
        // only it is flexible.
        Assert.Equal(500f - 40f - 10f - 100f, b.Size.X, 3);
        var rowLeft = row.GetComponent<RectTransform>()!.WorldRect.X;
        Assert.Equal(20f, a.WorldRect.X - rowLeft, 3);
        // 20 of padding, 100 for the first child and 10 of spacing.
        Assert.Equal(130f, b.WorldRect.X - rowLeft, 3);
    }

    [Fact]
    public void Vertical_WrappedTextAndFitter_ColumnGrowsToItsContent()
    {
        using var scene = new UiTestScene();
        scene.Ui.DefaultFont = new FixedMetricsFont(0.5f, 1f);
        var column = scene.Builder.Object(scene.Root, "Column", Anchor.TopLeft, new Vector2(40f, 0f));
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.Spacing = 5f;
        // The column starts with no height; the fitter gives it the total that its children
        // prefer.
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scene.Builder.Text(column, "First", "aaa bbb ccc", fontSize: 10f, wrap: true, anchor: Anchor.TopLeft);
        var second = scene.Builder.Text(column, "Second", "x", fontSize: 10f, wrap: true, anchor: Anchor.TopLeft);

        scene.Runner.Step(); // the late step lays every canvas out

        // "aaa bbb ccc" wraps to two lines of 10 at width 40, then 5 of spacing and one line.
        Assert.Equal(35f, column.GetComponent<RectTransform>()!.Size.Y, 3);
        // "x" needs only 5, so a width of 40 comes from the forced expansion.
        Assert.Equal(40f, second.RectTransform.Size.X, 3);
        var top = column.GetComponent<RectTransform>()!.WorldRect.YMax;
        // Two lines of 10 and 5 of spacing lie above the second text.
        Assert.Equal(25f, top - second.RectTransform.WorldRect.YMax, 3);
    }

    [Fact]
    public void Group_IgnoredAndInactiveChildren_AreLeftAlone()
    {
        var (scene, row) = Row(400f);
        using var _ = scene;
        row.AddComponent<HorizontalLayoutGroup>();
        var hidden = Child(scene, row, 0f, 100f, -1f);
        hidden.Owner.SetActive(false);
        var ignored = Child(scene, row, 0f, 100f, -1f);
        ignored.Owner.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var placed = Child(scene, row, 0f, 100f, -1f);
        // Read before the rebuild, so that any move made by the group would show.
        var before = ignored.WorldRect;

        LayoutRebuilder.ForceRebuildLayoutImmediate(row.GetComponent<RectTransform>()!);

        Assert.Equal(before, ignored.WorldRect);
        // The other two children come first. Counting either of them would push this one at least
        // 100 to the right.
        Assert.Equal(row.GetComponent<RectTransform>()!.WorldRect.X, placed.WorldRect.X, 3);
    }

    [Fact]
    public void Grid_FixedColumns_PlacesRowByRow()
    {
        using var scene = new UiTestScene();
        var grid = scene.Builder.Object(scene.Root, "Grid", Anchor.TopLeft, new Vector2(1000f, 1000f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 50f);
        layout.Spacing = new Vector2(10f, 20f);
        // With three columns the fifth cell, index 4, is in column 4 % 3 = 1 and row 4 / 3 = 1.
        // Its offsets are 100 + 10 = 110 across and 50 + 20 = 70 down.
        layout.Columns = 3;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
            cells.Add(scene.Builder.Object(grid, "Cell" + i, Anchor.Centre).GetComponent<RectTransform>()!);

        LayoutRebuilder.ForceRebuildLayoutImmediate(grid.GetComponent<RectTransform>()!);

        var origin = grid.GetComponent<RectTransform>()!.WorldRect;
        var fifth = cells[4].WorldRect;
        Assert.Equal(110f, fifth.X - origin.X, 3);      // second column
        Assert.Equal(70f, origin.YMax - fifth.YMax, 3); // second row
        Assert.Equal(new Vector2(100f, 50f), cells[4].Size);
    }

    [Fact]
    public void LatePass_RunsOnlyAfterSomethingChanged_AndThenFollowsTheChange()
    {
        var (scene, row) = Row(500f);
        using var _ = scene;
        var group = row.AddComponent<HorizontalLayoutGroup>();
        var a = Child(scene, row, 0f, 100f, -1f);
        var b = Child(scene, row, 0f, 100f, -1f);
        // Two passes let the layout come to rest, so that the position read next is final and no
        // change is pending when the child is moved by hand.
        scene.Ui.LateUpdate();
        scene.Ui.LateUpdate();
        var placed = b.AnchoredPosition;

        // Moved by hand with nothing else changed: no pass runs, so the group does not put it back.
        b.Transform.LocalPosition += new Vector3(7f, 0f, 0f);
        scene.Ui.LateUpdate();
        Assert.Equal(placed.X + 7f, b.AnchoredPosition.X, 3);

        // A changed setting, a changed preferred size and a new child each lay the row out again.
        group.Spacing = 10f;
        scene.Ui.LateUpdate();
        // The result is 10 and not 17: the pass places the child afresh and drops the 7 it was
        // moved by hand.
        Assert.Equal(placed.X + 10f, b.AnchoredPosition.X, 3);
        a.Owner.GetComponent<LayoutElement>()!.PreferredWidth = 150f;
        scene.Ui.LateUpdate();
        // 10 of spacing and the 50 by which the first child grew.
        Assert.Equal(placed.X + 60f, b.AnchoredPosition.X, 3);
        var c = Child(scene, row, 0f, 100f, -1f);
        scene.Ui.LateUpdate();
        // One child width of 100 and 10 of spacing. The row needs 370 of its 500, so nobody is
        // squeezed.
        Assert.Equal(b.AnchoredPosition.X + 110f, c.AnchoredPosition.X, 3);
    }

    [Fact]
    public void LatePass_TextThatGrows_RefitsItsFitterOnTheNextPass()
    {
        var scene = new UiTestScene();
        using var _ = scene;
        var label = scene.Builder.Text(scene.Root, "Label", "ab", 20f, anchor: Anchor.TopLeft);
        var fitter = label.Owner.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        // Settles the first fit, so the width read below belongs to "ab" and the pass after the
        // change has only that change to handle.
        scene.Ui.LateUpdate();
        scene.Ui.LateUpdate();
        var before = label.RectTransform.Size.X;

        label.Value = "abcdef";
        scene.Ui.LateUpdate();

        // Six characters against two make three times the width, and a single pass has to be
        // enough to get there.
        Assert.Equal(before * 3f, label.RectTransform.Size.X, 3);
    }
}
