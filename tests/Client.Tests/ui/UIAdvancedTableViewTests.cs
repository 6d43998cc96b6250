using System.Numerics;
using Client.UI;
using Engine.UI.Events;

namespace Client.Tests.UI;

[Collection("Managers")]
public sealed class UIAdvancedTableViewTests
{
    // Rows 0..9 of 50, 100, 50, 100, ... (template minimums 40 and 80): offsets 0, 50, 150, 200, 300, 350, 450, ...
    [Theory]
    [InlineData(0f, 0, 5)]      // [0, 300]: row 4 starts at 300, exactly on the bottom edge, and is placed
    [InlineData(50f, 1, 6)]     // row 0 ends exactly at the top edge: skipped
    [InlineData(120f, 1, 6)]    // row 6 starts at 450, below the bottom edge at 420
    [InlineData(-40f, 0, 4)]    // pulled above the top: from row 0
    [InlineData(700f, 9, 10)]   // past the end: never a row of 10 or more
    public void UpdateScroll_MixedHeights_CellsForVisibleRowsAtTheirOffsets(float offset, int first, int end)
    {
        using var scene = new WindowScene();
        var source = Alternating(10);
        var view = ChatSource.MakeView(scene.Layer, reverse: false);
        view.Initialize(source);

        view.ContentView!.AnchoredPosition = new Vector2(0f, offset);
        view.UpdateScroll();

        Assert.Equal((first, end), (view.start, view.end));
        Assert.Equal(Rows(first, end), view.cells.Select(ChatSource.LabelOf).ToList());
        foreach (var cell in view.cells)
        {
            var row = int.Parse(ChatSource.LabelOf(cell)[2..], System.Globalization.CultureInfo.InvariantCulture);
            var rect = cell.GetComponent<Engine.UI.RectTransform>()!;
            Assert.Equal(-view.GetRowOffset(row), rect.AnchoredPosition.Y);
            Assert.Equal(view.GetRowHeight(row), rect.SizeDelta.Y);
        }
        Assert.Equal(750f, view.ContentView.SizeDelta.Y);
    }

    // The search for the visible rows starts from the rows placed last: small steps, long jumps either way, the
    // ends and back must all place what a walk over every row's offset finds.
    [Theory]
    [InlineData(new[] { 10f, 20f, 30f, 75f, 150f, 149f, 0f })]
    [InlineData(new[] { 74_000f, 3f, 37_450f, 37_449f, 37_500f, -10f, 80_000f, 100f })]
    [InlineData(new[] { 50f, 125f, 200f, 275f, 74_700f, 74_625f, 74_550f })]
    public void UpdateScroll_StepsAndJumps_SameRowsAsAWalkOverAllOffsets(float[] positions)
    {
        using var scene = new WindowScene();
        var view = ChatSource.MakeView(scene.Layer, reverse: false);
        view.Initialize(Alternating(2_000));
        const float height = 300f;

        foreach (var y in positions)
        {
            view.ContentView!.AnchoredPosition = new Vector2(0f, y);
            view.UpdateScroll();

            var first = 0;
            while (first < 1_999 && view.GetRowOffset(first + 1) <= y)
                first++;
            var end = 0;
            while (end < 2_000 && view.GetRowOffset(end) <= y + height)
                end++;
            Assert.Equal((y, first, Math.Max(end, first + 1)), (y, view.start, view.end));
            Assert.Equal(Rows(view.start, view.end), view.cells.Select(ChatSource.LabelOf).ToList());
        }
    }

    [Fact]
    public void Scroll_DownAndBack_ReusesCellsFromEachTemplatesOwnPool()
    {
        using var scene = new WindowScene();
        var source = Alternating(200);
        var view = ChatSource.MakeView(scene.Layer, reverse: false);
        view.Initialize(source);

        for (var y = 0f; y <= 3000f; y += 37f)
        {
            view.ContentView!.AnchoredPosition = new Vector2(0f, y);
            view.UpdateScroll();
        }
        view.ContentView!.AnchoredPosition = Vector2.Zero;
        view.UpdateScroll();

        var content = view.ContentView.Owner;
        var notices = Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Count(c => c.Name.StartsWith("Notice", StringComparison.Ordinal));
        var messages = content.ChildCount - notices;
        Assert.InRange(notices, 3, 5);  // a screenful holds at most four of each, plus one at the edge
        Assert.InRange(messages, 3, 5);
        foreach (var cell in view.cells)
        {
            var marker = cell.GetComponent<UIAdvancedTableViewCell>()!;
            Assert.Equal(cell.Name.StartsWith("Notice", StringComparison.Ordinal) ? 0 : 1, marker.prefabIdx);
        }
        Assert.Equal(Rows(0, 5), view.cells.Select(ChatSource.LabelOf).ToList());
        Assert.Equal(200, source.HeightQuestions); // each height asked once until the next reload
    }

    [Fact]
    public void RowArithmetic_TwoSections_FlatIndicesAndMinimumHeights()
    {
        using var scene = new WindowScene();
        var source = new ChatSource();
        source.Sections.Add([]);
        source.Add(10, 0);   // below the notice minimum of 40
        source.Add(60, 1);   // below the message minimum of 80
        source.Add(120, 1);
        source.Add(45, 0, section: 1);
        source.Add(90, 1, section: 1);
        var view = ChatSource.MakeView(scene.Layer, reverse: false);
        view.Initialize(source);

        Assert.Equal((1, 1), (view.GetSectionByIndex(4), view.GetRowInSection(4)));
        Assert.Equal((-1, -1), (view.GetSectionByIndex(5), view.GetRowInSection(5)));
        Assert.Equal([40, 80, 120, 45, 90], Enumerable.Range(0, 5).Select(i => view.GetRowHeight(i)).ToList());
        Assert.Equal(240, view.GetRowOffset(3));
        Assert.Equal(375f, view.totalRowsHeight);
    }

    [Fact]
    public void Reverse_FewRows_HugTheBottomAndScrollCommandsLeaveThem()
    {
        using var scene = new WindowScene();
        var source = new ChatSource();
        source.Add(50);
        source.Add(100, 1);
        var view = ChatSource.MakeView(scene.Layer, reverse: true);
        view.Initialize(source);

        view.ScrollsToTop();
        view.ScrollsToBottom();

        Assert.Equal(Vector2.Zero, view.ContentView!.AnchoredPosition);
        // Content anchored at the bottom, 150 high: the newest row sits on the bottom edge, the older above it.
        Assert.Equal([100f, 0f], view.cells.Select(c => c.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition.Y));
        Assert.False(view.scrolling);
    }

    [Theory]
    [InlineData(0f, false, 0f)]         // at the newest end: stays there as lines come
    [InlineData(-200f, true, -200f)]    // scrolled up to read: the new line does not move the view
    [InlineData(-50f, false, -50f)]     // within the 60-unit margin: still counts as at the end
    public void Reverse_LineAddedAndReloaded_BottomStaysAnchoredUnlessScrolledUp(float position, bool scrolling, float after)
    {
        using var scene = new WindowScene();
        var source = Alternating(20);
        var view = ChatSource.MakeView(scene.Layer, reverse: true);
        view.Initialize(source);
        view.ContentView!.AnchoredPosition = new Vector2(0f, position);
        view.UpdateScroll();

        source.Add(100, 1);
        view.ReloadData();

        Assert.Equal(scrolling, view.scrolling);
        Assert.Equal(after, view.ContentView.AnchoredPosition.Y);
        if (position == 0f)
            Assert.Equal("0:20", ChatSource.LabelOf(view.cells[^1])); // the new line is the last cell, on the bottom edge
    }

    [Fact]
    public void Click_TriggerCellReusedManyTimes_HoldsOneEntryAndReportsItsRow()
    {
        using var scene = new WindowScene();
        var source = Alternating(60);
        var view = ChatSource.MakeView(scene.Layer, reverse: false, triggerCells: true);
        view.Initialize(source);
        for (var y = 0f; y <= 2000f; y += 90f)
        {
            view.ContentView!.AnchoredPosition = new Vector2(0f, y);
            view.UpdateScroll();
        }
        view.ContentView!.AnchoredPosition = new Vector2(0f, 150f);
        view.UpdateScroll();

        Assert.All(view.cells, c => Assert.Single(c.GetComponent<EventTrigger>()!.Triggers));
        var cell = view.cells[1];
        cell.GetComponent<EventTrigger>()!.Triggers[0].Callback(null!);
        Assert.Equal([(0, view.start + 1)], source.Clicks);
    }

    [Fact]
    public void ScrollsTo_LastRowOfLongList_ClampsToTheEnd()
    {
        using var scene = new WindowScene();
        var source = Alternating(40);
        var view = ChatSource.MakeView(scene.Layer, reverse: false);
        view.Initialize(source);

        view.ScrollsTo(0, 39);
        Assert.Equal(view.ContentView!.SizeDelta.Y - 300f, view.ContentView.AnchoredPosition.Y);
        view.ScrollsTo(0, 5);   // row 5 spans 350..450: centred at 400, so the top is at 250
        Assert.Equal(250f, view.ContentView.AnchoredPosition.Y);
        view.ScrollsTo(3, 0);   // no such section: nothing moves
        Assert.Equal(250f, view.ContentView.AnchoredPosition.Y);
    }

    [Fact]
    public void Scrolling_ForwardList_TrueOnlyBeyondTheMargin()
    {
        using var scene = new WindowScene();
        var view = ChatSource.MakeView(scene.Layer, reverse: false);
        view.Initialize(Alternating(20));
        var bottom = view.ContentView!.SizeDelta.Y - 300f;

        view.ContentView.AnchoredPosition = new Vector2(0f, bottom - 60f);
        Assert.False(view.scrolling);
        view.ContentView.AnchoredPosition = new Vector2(0f, bottom - 61f);
        Assert.True(view.scrolling);
    }

    private static List<string> Rows(int from, int to) =>
        Enumerable.Range(from, to - from).Select(r => "0:" + r.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();

    // A row that throws while placed is logged and left out; the rows after it are still placed, and once the
    // record is mended the row shows again in the same place.
    [Fact]
    public void Place_RowThatThrows_IsLoggedAndHidden_TheRestArePlaced_AndItShowsOnceMended()
    {
        using var scene = new WindowScene();
        var source = Alternating(10);
        source.BrokenRow = 2;
        var view = ChatSource.MakeView(scene.Layer, reverse: false);

        view.Initialize(source);

        Assert.Equal((0, 5), (view.start, view.end));
        Assert.True(scene.Sink.Contains("Row 2 of section 0"));
        var shown = view.cells.Where(c => c.ActiveSelf).Select(ChatSource.LabelOf).ToList();
        Assert.Equal(["0:0", "0:1", "0:3", "0:4"], shown);
        Assert.Equal(-view.GetRowOffset(3), view.cells[3].GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition.Y);

        source.BrokenRow = null;
        view.ContentView!.AnchoredPosition = new Vector2(0f, 2000f);
        view.UpdateScroll();
        view.ContentView.AnchoredPosition = Vector2.Zero;
        view.UpdateScroll();

        Assert.Equal(Rows(0, 5), view.cells.Where(c => c.ActiveSelf).Select(ChatSource.LabelOf).ToList());
    }

    private static ChatSource Alternating(int rows)
    {
        var source = new ChatSource();
        for (var i = 0; i < rows; i++)
        {
            if (i % 2 == 0)
                source.Add(50, 0);
            else
                source.Add(100, 1);
        }
        return source;
    }
}
