/*
 * Scrolls two tables of equal length by the same step and times each table's scroll update alone.
 * Setup builds both under one canvas, binds them to the same label strings and runs both frame
 * methods 200 times, so measuring starts with warm tables. Each benchmark then advances its own
 * offset, moves the content and calls the table's update directly, without stepping the runner.
 * Source supplies the advanced table's rows, and its answers must agree with the prefabs and
 * heights set in Setup.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Client.UI;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Benchmarks.Windows;

/// <summary>
/// One frame's scroll of a 10,000-row chat-like list (two templates, rows of 50 and 100 units) against the plain
/// table scrolling the same count of 75-unit rows by the same distance, headless. Goal: at most 1.5 times the plain
/// table's time per frame, and nothing allocated per frame once warm.
/// </summary>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
public class AdvancedTableViewBenchmarks
{
    private const int Rows = 10_000;
    private const float Step = 23f;
    private HeadlessRunner? _runner;
    private UITableView? _plain;
    private UIAdvancedTableView? _advanced;
    private string[] _labels = [];
    private float _plainY;
    private float _advancedY;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        var ui = new UiBuilder();
        var canvas = ui.Canvas("Bench");
        canvas.GetComponent<Canvas>()!.Resize(new Vector2(1920f, 1080f));
        // Formatted once up front, so that binding a row in a measured frame only assigns an
        // existing string and allocates none.
        _labels = new string[Rows];
        for (var i = 0; i < _labels.Length; i++)
            _labels[i] = i.ToString(CultureInfo.InvariantCulture);

        var plain = ui.Object(canvas, "Plain", Anchor.TopLeft, new Vector2(600f, 900f));
        var cell = ui.Object(plain, "Cell", Anchor.TopCentre, new Vector2(600f, 75f));
        ui.Text(cell, "Label");
        _plain = plain.AddComponent<UITableView>();
        _plain.prefab = cell;
        _plain.rowHeight = 75;
        _plain.Initialize(Rows, (index, c) => c.GetChild(0).GetComponent<Text>()!.Value = _labels[index], null);

        var chat = ui.Object(canvas, "Chat", Anchor.TopLeft, new Vector2(600f, 900f));
        var notice = ui.Object(chat, "Notice", Anchor.TopCentre, new Vector2(0f, 50f));
        ui.Text(notice, "Label");
        var message = ui.Object(chat, "Message", Anchor.TopCentre, new Vector2(0f, 100f));
        ui.Text(message, "Label");
        _advanced = chat.AddComponent<UIAdvancedTableView>();
        _advanced.prefabs = [notice, message];
        _advanced.prefabHeights = [50, 100];
        _advanced.Initialize(new Source(_labels));
        // Warm both: every cell a screenful needs exists and every height is cached.
        for (var i = 0; i < 200; i++)
        {
            PlainFrame();
            AdvancedFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runner?.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainFrame()
    {
        // Wraps at 750,000 - 2,000 = 748,000, which keeps the 900-unit view clear of the content's
        // end. For example, 747,983 + 23 = 748,006 becomes 6, a jump back to the top.
        _plainY = (_plainY + Step) % (Rows * 75f - 2000f);
        _plain!.ContentView!.AnchoredPosition = new Vector2(0f, _plainY);
        _plain.OnScrollUpdated();
        return _plain.start;
    }

    [Benchmark]
    public int AdvancedFrame()
    {
        _advancedY = (_advancedY + Step) % (Rows * 75f - 2000f);
        _advanced!.ContentView!.AnchoredPosition = new Vector2(0f, _advancedY);
        _advanced.UpdateScroll();
        // Returning the table's first row gives BenchmarkDotNet a result to consume, as in
        // PlainFrame.
        return _advanced.start;
    }

    private sealed class Source(string[] labels) : UIAdvancedTableViewDelegate
    {
        public void RefreshCellForRow(int section, int row, SceneObject cell) => cell.GetChild(0).GetComponent<Text>()!.Value = labels[row];

        public void RowClicked(int section, int row)
        {
        }

        public int NumberOfSections() => 1;

        public int NumberOfRowsInSection(int section) => labels.Length;

        /// <summary>
        /// Even rows take prefab 0, the notice, and odd rows prefab 1, the message; the index
        /// follows the order of the prefabs array.
        /// </summary>
        public int PrefabIndexForRow(int section, int row) => row & 1;

        /// <summary>
        /// Must match prefabHeights for the same parity. Each pair of rows is 50 + 100 = 150 units,
        /// the same as two plain rows of 75, so both tables total 750,000 units and can share one
        /// wrap limit.
        /// </summary>
        public int GetHeightForRow(int section, int row) => (row & 1) == 0 ? 50 : 100;
    }

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig() =>
            AddJob(Job.ShortRun.WithWarmupCount(5).WithIterationCount(15).WithToolchain(InProcessEmitToolchain.Instance));
    }
}
