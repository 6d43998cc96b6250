/*
 * Plays pointer gestures on a scrolling list of twelve cells and checks whether each one ends as a
 * scroll, a lifted copy or a swap. A test builds the list with MakeList, subscribes through
 * Record, then runs Hold, MoveTo and Release in that order. These helpers step the scene's frames
 * themselves, and Hold leaves the pointer down until Release. Results are read from the parent's
 * floatingObject, its scroll position and the recorded swaps.
 */
using System.Numerics;
using Client.UI;
using Engine.UI;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class DragDropTests
{
    [Fact]
    public void Drag_SoonerThanTheHold_ScrollsTheListAndLiftsNothing()
    {
        using var scene = new WindowScene();
        var (parent, cells) = MakeList(scene);
        var swaps = Record(parent);
        var start = scene.ScreenCentreOf(cells[1].Owner);

        // No hold comes first, so the 0.5 second threshold set in MakeList is not met and the list
        // takes the drag. Lowering the screen Y must raise the content's anchored Y.
        scene.Drag(start, start - new Vector2(0f, 150f));

        Assert.Null(parent.floatingObject);
        Assert.Empty(swaps);
        Assert.True(parent.scroll!.Content!.AnchoredPosition.Y > 50f, "the list did not scroll");
    }

    [Fact]
    public void Drag_AfterTheHold_LiftsACopyAndSwapsWithTheCellReleasedOver()
    {
        using var scene = new WindowScene();
        scene.Audio.AddSound("FX", "click", new byte[] { 1 });
        var (parent, cells) = MakeList(scene);
        var swaps = Record(parent);
        var from = scene.ScreenCentreOf(cells[1].Owner);
        var to = scene.ScreenCentreOf(cells[3].Owner);

        // 0.6 seconds passes the cells' 0.5 second threshold, so the move that follows carries a
        // copy instead of scrolling.
        Hold(scene, from, 0.6);
        MoveTo(scene, from, to);
        // Kept in a local because the release clears floatingObject, while the copy itself is
        // still checked at the end.
        var copy = parent.floatingObject;
        Assert.NotNull(copy);
        Assert.Equal(1, scene.Audio.SoundsPlayed);
        scene.StepSeconds(0.3);
        Assert.Equal(1.1f, copy.Owner.GetComponent<RectTransform>()!.LocalScale.X, 0.01f);
        Assert.Equal(0f, parent.scroll!.Content!.AnchoredPosition.Y, 0.01f); // with a copy up, drags no longer scroll by hand
        Release(scene, to);

        // The pair is target first, then source: cell 1 released over cell 3 gives (3, 1).
        Assert.Equal([(3, 1)], swaps);
        Assert.Null(parent.floatingObject);
        Assert.Null(parent.pointerEnterObject);
        // Release has already run one frame; the copy only has to be gone after this further one.
        scene.Frame();
        Assert.False(copy.IsAlive);
    }

    [Theory]
    [InlineData(1, false)]   // back on its own cell: nothing
    [InlineData(2, true)]    // on a drop-only cell: only its own drop event
    public void Release_OverOwnOrDropOnlyCell_RaisesNoSwap(int target, bool dropOnly)
    {
        using var scene = new WindowScene();
        var (parent, cells) = MakeList(scene);
        cells[2].dropOnly = dropOnly;
        var swaps = Record(parent);
        var drops = new List<int>();
        // The listener is on cell 2 in both rows, so the first row also proves that a release on
        // cell 1 raises no drop there.
        cells[2].onDrop.AddListener(drops.Add);
        var from = scene.ScreenCentreOf(cells[1].Owner);
        var to = scene.ScreenCentreOf(cells[target].Owner);

        Hold(scene, from, 0.6);
        MoveTo(scene, from, to);
        Release(scene, to);

        Assert.Empty(swaps);
        Assert.Equal(dropOnly ? [1] : [], drops);
    }

    [Fact]
    public void DropOnlyCell_HeldLong_IsNeverLifted()
    {
        using var scene = new WindowScene();
        var (parent, cells) = MakeList(scene);
        cells[0].dropOnly = true;
        var from = scene.ScreenCentreOf(cells[0].Owner);

        // The same hold lifts an ordinary cell, so only the dropOnly flag can account for the
        // missing copy.
        Hold(scene, from, 0.6);
        MoveTo(scene, from, from + new Vector2(0f, -60f));

        Assert.Null(parent.floatingObject);
        Release(scene, from);
    }

    [Fact]
    public void FloatingCopy_HeldInTheTopBand_ScrollsTowardTheTopInProportion()
    {
        using var scene = new WindowScene();
        var (parent, cells) = MakeList(scene);
        var scroll = parent.scroll!;
        var from = scene.ScreenCentreOf(cells[1].Owner);
        Hold(scene, from, 0.6);
        MoveTo(scene, from, from + new Vector2(0f, 30f));
        // Starts low enough to leave room: two steps of 0.15 end near 0.5, short of the top at 1.
        scroll.VerticalNormalizedPosition = 0.2f;
        // 75 units inside the top band of the 600-high area: half speed, 1.5 scroll ranges per second.
        var rect = scroll.Owner.GetComponent<RectTransform>()!;
        var inside = scene.Canvas.CanvasToScreenPoint(new Vector2(rect.WorldRect.Center.X, rect.WorldRect.YMax - 75f));
        scene.Input.PointerPosition = inside;
        scene.Frame(0.1);
        // The first frame brings the pointer into the band and only the second is measured: 1.5
        // ranges per second times 0.1 seconds is 0.15.
        var before = scroll.VerticalNormalizedPosition;
        scene.Frame(0.1);

        Assert.Equal(0.15f, scroll.VerticalNormalizedPosition - before, 0.01f);
        Release(scene, inside);
    }

    /// <summary>
    /// Call this before the gesture. The returned list is the one the listener fills, so it goes on
    /// growing as swaps are raised.
    /// </summary>
    private static List<(int Target, int Source)> Record(DragDropParent parent)
    {
        var swaps = new List<(int, int)>();
        parent.onSwapIndex.AddListener(swaps.Add);
        return swaps;
    }

    /// <summary>
    /// The press gets a frame of its own before time passes at the same spot. The pointer is still
    /// down on return.
    /// </summary>
    private static void Hold(WindowScene scene, Vector2 at, double seconds)
    {
        scene.Input.PointerDownAt(at);
        scene.Frame();
        scene.StepSeconds(seconds);
    }

    /// <summary>
    /// Moves in six equal steps with a frame after each, so the pointer crosses the cells between.
    /// The last step has i / 6 equal to 1 and lands exactly on the end point.
    /// </summary>
    private static void MoveTo(WindowScene scene, Vector2 from, Vector2 to)
    {
        for (var i = 1; i <= 6; i++)
        {
            scene.Input.PointerPosition = Vector2.Lerp(from, to, i / 6f);
            scene.Frame();
        }
    }

    private static void Release(WindowScene scene, Vector2 at)
    {
        scene.Input.PointerPosition = at;
        scene.Input.PointerUp();
        scene.Frame();
    }

    /// <summary>
    /// Twelve rows of 100 units fill the 1200-high content, and the list shows 600 of it, so 600
    /// units can scroll. Cell i is centred at -50 - 100 * i, which puts cell 3 at -350. The top
    /// pivot makes an anchored Y of 0 mean scrolled to the top.
    /// </summary>
    private static (DragDropParent Parent, DragDropObject[] Cells) MakeList(WindowScene scene)
    {
        var ui = new UiBuilder();
        using (scene.Runtime.Loop.BeginBuild())
        {
            var list = ui.Object(scene.Layer, "List", Anchor.Centre, new Vector2(400f, 600f));
            list.AddComponent<Image>().Color = Color.Clear;
            list.AddComponent<RectMask>();
            var content = ui.Object(list, "Content", Anchor.StretchTop, Vector2.Zero).GetComponent<RectTransform>()!;
            content.Pivot = new Vector2(0.5f, 1f);
            var area = list.AddComponent<ScrollRectEx>();
            area.Content = content;
            area.Vertical = true;
            area.Horizontal = false;
            // Without inertia the content moves only while something drives it, so positions can
            // be compared closely.
            area.Inertia = false;
            content.SizeDelta = new Vector2(0f, 1200f);
            var parent = content.Owner.AddComponent<DragDropParent>();
            parent.scroll = area;
            var cells = new DragDropObject[12];
            for (var i = 0; i < cells.Length; i++)
            {
                var cell = ui.Panel(content.Owner, "Cell" + i, Anchor.TopCentre, new Vector2(380f, 96f), new Vector2(0f, -50f - 100f * i));
                cells[i] = cell.Owner.AddComponent<DragDropObject>();
                cells[i].index = i;
                cells[i].parent = parent;
                cells[i].dragThreshHold = 0.5f;
            }
            return (parent, cells);
        }
    }
}
