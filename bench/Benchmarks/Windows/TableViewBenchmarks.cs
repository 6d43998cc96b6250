/*
 * Measures the cost and allocation of moving a virtual list's content and telling the view about
 * it. Setup builds a headless canvas with a 900-high list of 100-high rows, and both benchmarks
 * then set the content offset, call OnScrollUpdated and return the view's start. They share the
 * view and the row counter, which only ScrollOneRow advances.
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
/// Scrolling a 10,000-row list by one row (a cell recycled and refilled) against a scroll inside the same rows
/// (no cell moves), headless. Both should allocate nothing once the first screenful exists.
/// </summary>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
public class TableViewBenchmarks
{
    private const int RowHeight = 100;
    private HeadlessRunner? _runner;
    private UITableView? _view;
    private string[] _labels = [];
    private int _row;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        var ui = new UiBuilder();
        var canvas = ui.Canvas("Bench");
        canvas.GetComponent<Canvas>()!.Resize(new Vector2(1920f, 1080f));
        var list = ui.Object(canvas, "List", Anchor.TopLeft, new Vector2(600f, 900f));
        var cell = ui.Object(list, "Cell", Anchor.TopCentre, new Vector2(600f, RowHeight));
        ui.Text(cell, "Label");
        // Labels are formatted up front so that Fill only assigns an existing string and adds no
        // formatting allocation to the measurement.
        _labels = new string[10_000];
        for (var i = 0; i < _labels.Length; i++)
            _labels[i] = i.ToString(CultureInfo.InvariantCulture);
        _view = list.AddComponent<UITableView>();
        _view.prefab = cell;
        _view.rowHeight = RowHeight;
        _view.Initialize(_labels.Length, Fill, null);
    }

    [GlobalCleanup]
    public void Cleanup() => _runner?.Dispose();

    [Benchmark(Baseline = true)]
    public int ScrollWithinRows()
    {
        // The extra offset is 0 or 10, less than RowHeight, so row 3 gives 310 and stays within
        // that row.
        _view!.ContentView!.AnchoredPosition = new Vector2(0f, (_row * RowHeight) + ((_row & 1) * 10f));
        _view.OnScrollUpdated();
        return _view.start;
    }

    [Benchmark]
    public int ScrollOneRow()
    {
        // Wrapping at 9,000 caps the offset at 899,900, well short of the 10,000-row end; the wrap
        // itself jumps back to row 0.
        _row = (_row + 1) % 9_000;
        _view!.ContentView!.AnchoredPosition = new Vector2(0f, _row * RowHeight);
        _view.OnScrollUpdated();
        return _view.start;
    }

    /// <summary>
    /// Child 0 is the Label that Setup puts in the cell prefab.
    /// </summary>
    private void Fill(int index, SceneObject cell) => cell.GetChild(0).GetComponent<Text>()!.Value = _labels[index];

    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig() =>
            AddJob(Job.ShortRun.WithWarmupCount(5).WithIterationCount(15).WithToolchain(InProcessEmitToolchain.Instance));
    }
}
