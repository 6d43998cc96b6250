using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The list widget of most windows: rows of one height drawn from one cell template, with cells only for the
/// visible rows; cells that scroll out are hidden and reused.
/// </summary>
/// <remarks>
/// The owning window gives the row count, a fill callback that must set every element of a cell (cells are
/// reused) and an optional click callback, which reaches rows through a button on the template's root.
/// The template, row height, paddings and flags are layout data. Main thread only.
/// </remarks>
public sealed class UITableView : Component
{
    /// <summary>Fills the cell of row <paramref name="index"/> (from 0).</summary>
    public delegate void ItemDelegate(int index, SceneObject cell);

    /// <summary>Reacts to a click on row <paramref name="index"/>.</summary>
    public delegate void OnClickDelegate(int index);

    private static readonly Logger _log = Log.For("ui.table");

    private List<SceneObject> _cells = [];
    private List<SceneObject> _recycleCells = [];
    private Dictionary<SceneObject, int> _rowOf = [];
    private bool _rewire;
    private RectTransform? _contentView;
    private bool _initialized;
    private int _count;
    private ItemDelegate? _delegate;
    private OnClickDelegate? _onClick;
    private int _start;
    private int _end = -1;
    private Vector2 _size;

    /// <summary>The cell template; hidden at creation.</summary>
    public SceneObject? prefab { get; set; }

    /// <summary>Row pitch along the scroll axis, in layout units; positive.</summary>
    public int rowHeight { get; set; } = 100;

    /// <summary>Space before the first row.</summary>
    public int paddingTop { get; set; }

    /// <summary>Space after the last row.</summary>
    public int paddingBottom { get; set; }

    /// <summary>Extra space added to the content length.</summary>
    public int paddingHeight { get; set; }

    /// <summary>False makes a horizontal list.</summary>
    public bool vertical { get; set; } = true;

    /// <summary>False leaves the scroll area unable to move.</summary>
    public bool scrollable { get; set; } = true;

    /// <summary>False makes a cell for every row and never recycles while scrolling.</summary>
    public bool reuseCells { get; set; } = true;

    /// <summary>False uses the view's own rectangle as the content, with no scroll area.</summary>
    public bool createContent { get; set; } = true;

    /// <summary>True puts each new cell first among the content's children.</summary>
    public bool isReverseOrder { get; set; }

    /// <summary>Shown exactly when there are no rows.</summary>
    public SceneObject? emptyCell { get; set; }

    /// <summary>The scroll area, found on the view or added by the creation step.</summary>
    public ScrollRectEx? scrollRect { get; set; }

    /// <summary>The pivot given to the content.</summary>
    public Vector2 containerPivot { get; set; } = new(0f, 1f);

    /// <summary>The content rectangle that scrolls and holds the cells.</summary>
    public RectTransform? ContentView => _contentView;

    /// <summary>The number of rows.</summary>
    public int Count => _count;

    /// <summary>The live cells in row order: <c>cells[k]</c> shows row <c>start + k</c>.</summary>
    public IReadOnlyList<SceneObject> cells => _cells;

    /// <summary>The first row that has a cell.</summary>
    public int start => _start;

    /// <summary>One past the last row that has a cell; -1 before any placement.</summary>
    public int end => _end;

    /// <summary>Sets the rows and callbacks and places the visible cells afresh.</summary>
    public void Initialize(int count, ItemDelegate? itemDelegate, OnClickDelegate? onClick)
    {
        Create();
        _count = count;
        _delegate = itemDelegate;
        _onClick = onClick;
        Restart();
    }

    /// <summary>Places the visible cells afresh with the stored count and callbacks, after the data behind them changed.</summary>
    public void ReloadData() => Restart();

    /// <summary>Scrolls back to the start.</summary>
    public void ScrollsToTop()
    {
        if (_contentView is not null)
            _contentView.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Works out the visible rows from the scroll position and places their cells.</summary>
    public void OnScrollUpdated()
    {
        if (!_initialized || _contentView is null)
            return;
        var position = _contentView.AnchoredPosition;
        var p = vertical ? position.Y - paddingTop : -(position.X + paddingTop);
        var pitch = Math.Max(1, rowHeight);
        var newStart = Math.Max(0, (int)(p / pitch));
        var length = vertical ? _size.Y : _size.X;
        var newEnd = Math.Min(((int)(p + length) / pitch) + 1, _count);
        Refresh(newStart, newEnd);
    }

    /// <summary>Places cells for rows [<paramref name="newStart"/>, <paramref name="newEnd"/>), recycling those that left.</summary>
    public void Refresh(int newStart, int newEnd)
    {
        if (_contentView is null)
            return;
        if (reuseCells)
        {
            for (var k = 0; _start + k < _end && k < _cells.Count; k++)
            {
                var row = _start + k;
                if (row < newStart || row >= newEnd)
                    Recycle(_cells[k]);
            }
            for (var k = _cells.Count - 1; k >= 0; k--)
            {
                if (!_cells[k].ActiveSelf)
                    _cells.RemoveAt(k);
            }
        }
        else
        {
            newStart = 0;
            newEnd = _count;
        }

        var insertAt = 0;
        for (var r = newStart; r < newEnd; r++)
        {
            if (r >= _start && r < _end)
                continue;
            var cell = TakeCell();
            if (cell is null)
                continue;
            cell.SetActive(true);
            if (!ReferenceEquals(cell.Parent, _contentView.Owner))
                cell.SetParent(_contentView.Owner, keepWorld: false);
            if (isReverseOrder)
                cell.SetAsFirstSibling();
            Place(cell, r);
            _rowOf[cell] = r;
            Fill(r, cell);
            if (r >= _end)
                _cells.Add(cell);
            else
                _cells.Insert(insertAt++, cell);
        }
        _start = newStart;
        _end = newEnd;

        var total = (_count * rowHeight) + paddingHeight + paddingTop + paddingBottom;
        _contentView.SizeDelta = vertical ? new Vector2(0f, total) : new Vector2(total, 0f);
    }

    /// <summary>Runs the creation step once; a copy hooks its own scroll area and cells.</summary>
    protected override void OnCreate()
    {
        if (_rewire)
        {
            _rewire = false;
            scrollRect?.OnValueChanged.AddListener(_ => OnScrollUpdated());
            for (var i = 0; i < _cells.Count; i++)
                WireClick(_cells[i]);
            for (var i = 0; i < _recycleCells.Count; i++)
                WireClick(_recycleCells[i]);
        }
        Create();
    }

    /// <summary>A copy gets its own cell lists, pointing at the copied cells, content and scroll area.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        prefab = prefab is null ? null : map.Map(prefab);
        emptyCell = emptyCell is null ? null : map.Map(emptyCell);
        scrollRect = scrollRect is null ? null : map.Map(scrollRect);
        _contentView = _contentView is null ? null : map.Map(_contentView);
        var rows = new Dictionary<SceneObject, int>();
        foreach (var (cell, row) in _rowOf)
            rows[map.Map(cell)] = row;
        _rowOf = rows;
        _cells = MapAll(map, _cells);
        _recycleCells = MapAll(map, _recycleCells);
        _rewire = _initialized;
    }

    private void Create()
    {
        if (_initialized)
            return;
        _initialized = true;
        prefab?.SetActive(false);
        var own = Owner.GetOrAddComponent<RectTransform>();
        if (createContent)
        {
            var content = new SceneObject("Content", Owner);
            _contentView = content.AddComponent<RectTransform>();
        }
        else
        {
            _contentView = own;
        }
        if (vertical)
            _contentView.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        else
            _contentView.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        _contentView.Pivot = containerPivot;
        _contentView.AnchoredPosition = Vector2.Zero;
        if (!createContent)
            return;

        scrollRect = ListViewParts.AddScrollArea(Owner, scrollRect, _contentView, !vertical && scrollable, vertical && scrollable, OnScrollUpdated, backdrop: true);
    }

    private static List<SceneObject> MapAll(CloneMap map, List<SceneObject> cells)
    {
        var copies = new List<SceneObject>(cells.Count);
        for (var i = 0; i < cells.Count; i++)
            copies.Add(map.Map(cells[i]));
        return copies;
    }

    private void Restart()
    {
        _start = 0;
        _end = -1;
        for (var i = 0; i < _cells.Count; i++)
            Recycle(_cells[i]);
        _cells.Clear();
        _size = Owner.GetOrAddComponent<RectTransform>().Size;
        emptyCell?.SetActive(_count == 0);
        OnScrollUpdated();
    }

    private void Recycle(SceneObject cell)
    {
        if (!cell.ActiveSelf)
            return;
        cell.SetActive(false);
        _recycleCells.Add(cell);
    }

    private SceneObject? TakeCell()
    {
        if (_recycleCells.Count > 0)
        {
            var reused = _recycleCells[0];
            _recycleCells.RemoveAt(0);
            return reused;
        }
        if (prefab is null)
            return null;
        var cell = prefab.CloneUnder(_contentView!.Owner, active: false);
        WireClick(cell);
        return cell;
    }

    // One listener per cell, made when the cell is made: it reads the row and the click callback at click time.
    private void WireClick(SceneObject cell)
    {
        if (cell.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => OnCellClicked(cell));
        }
        else if (cell.GetComponent<AnimatedButton>() is { } animated)
        {
            animated.onClick.RemoveAllListeners();
            animated.onClick.AddListener(() => OnCellClicked(cell));
        }
    }

    private void OnCellClicked(SceneObject cell)
    {
        if (_onClick is { } onClick && _rowOf.TryGetValue(cell, out var row))
            onClick(row);
    }

    private void Place(SceneObject cell, int row)
    {
        if (cell.GetComponent<RectTransform>() is not { } rect)
            return;
        var position = rect.AnchoredPosition;
        rect.AnchoredPosition = vertical
            ? new Vector2(position.X, (-row * rowHeight) - paddingTop)
            : new Vector2(paddingTop + (row * rowHeight), position.Y);
    }

    private void Fill(int row, SceneObject cell)
    {
        if (_delegate is null)
            return;
        try
        {
            _delegate(row, cell);
        }
#pragma warning disable CA1031 // a faulty fill must not stop the list; the cell is placed anyway
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Warning(ex, ex.Message);
        }
    }
}
