using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// A vertical list in which every section has its own cell template, with an optional fixed header above the
/// first row, a gap between rows and paddings above and below; it takes four callbacks instead of a data source.
/// </summary>
/// <remarks>Only rows inside the view have cells; each section's hidden cells wait in its own pool. Main thread only.</remarks>
public sealed class UIMultiSectionTableView : Component
{
    /// <summary>The number of rows of <paramref name="section"/>.</summary>
    public delegate int RowCountDelegate(int section);

    /// <summary>Fills the cell of the row; cells are reused, so every element must be set.</summary>
    public delegate void ItemDelegate(int section, int row, SceneObject cell);

    /// <summary>The row was clicked.</summary>
    public delegate void OnClickDelegate(int section, int row);

    /// <summary>The wanted height of the row.</summary>
    public delegate int OnLayoutDelegate(int section, int row);

    private const int SectionKey = 100000;

    private RectTransform? _contentView;
    private ScrollRectEx? _scrollRect;
    private readonly List<SceneObject> _cells = [];
    private bool _initialized;
    private readonly Dictionary<int, int> _rowCached = [];
    private RowCountDelegate? _rowCountDelegate;
    private ItemDelegate? _itemDelegate;
    private OnClickDelegate? _onClickDelegate;
    private OnLayoutDelegate? _onLayoutDelegate;
    private int _start;
    private int _end = -1;
    private Vector2 _size;
    private UIAdvancedTableView.PrefabPool[] _prefabPools = [];
    private Action<UIAdvancedTableViewCell>? _cellClicked;

    /// <summary>One template per section (layout data); the count of sections.</summary>
    public SceneObject?[] sectionPrefabs { get; set; } = new SceneObject?[1];

    /// <summary>The minimum row height of each section.</summary>
    public int[] sectionHeights { get; set; } = new int[1];

    /// <summary>An optional cell fixed above the first row.</summary>
    public SceneObject? headerCell { get; set; }

    /// <summary>The header's height, kept free above the rows while the header is shown.</summary>
    public float headerHeight { get; set; }

    /// <summary>Space above the header and the first row.</summary>
    public float paddingTop { get; set; }

    /// <summary>Gap between rows.</summary>
    public float spacing { get; set; }

    /// <summary>Space after the last row.</summary>
    public float paddingBottom { get; set; }

    /// <summary>Sets each placed cell's height to its row height.</summary>
    public bool expandSize { get; set; } = true;

    /// <summary>The number of sections.</summary>
    public int sections => sectionPrefabs.Length;

    /// <summary>The scrolled content.</summary>
    public RectTransform? ContentView => _contentView;

    /// <summary>The live cells in row order.</summary>
    public IReadOnlyList<SceneObject> cells => _cells;

    /// <summary>The first flat row that has a cell.</summary>
    public int start => _start;

    /// <summary>One past the last flat row that has a cell; -1 before any placement.</summary>
    public int end => _end;

    /// <summary>All rows; 0 without an item callback.</summary>
    public int totalRows
    {
        get
        {
            if (_itemDelegate is null || _rowCountDelegate is null)
                return 0;
            var total = 0;
            for (var s = 0; s < sections; s++)
                total += Math.Max(0, _rowCountDelegate(s));
            return total;
        }
    }

    /// <summary>Where the rows end: paddings, header, gaps and heights; 0 without an item callback.</summary>
    public float totalRowsHeight => _itemDelegate is null ? 0f : Walk(int.MaxValue);

    /// <summary>Runs the creation step when needed, takes the callbacks, measures the view and places the rows.</summary>
    public void Initialize(RowCountDelegate rowCountDelegate, ItemDelegate itemDelegate, OnClickDelegate? onClick, OnLayoutDelegate? onLayout)
    {
        Create();
        EnsurePools();
        PlaceHeader();
        _rowCountDelegate = rowCountDelegate;
        _itemDelegate = itemDelegate;
        _onClickDelegate = onClick;
        _onLayoutDelegate = onLayout;
        _size = Owner.GetOrAddComponent<RectTransform>().Size;
        ReloadData();
    }

    /// <summary>Returns every cell to its pool, forgets the heights and places the visible rows afresh.</summary>
    public void ReloadData()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            var marker = _cells[i].GetComponent<UIAdvancedTableViewCell>();
            if (marker is not null && (uint)marker.prefabIdx < (uint)_prefabPools.Length)
                _prefabPools[marker.prefabIdx].Recycle(_cells[i]);
        }
        _start = 0;
        _end = -1;
        _rowCached.Clear();
        _cells.Clear();
        UpdateScroll();
    }

    /// <summary>Shows the first rows.</summary>
    public void ScrollsToTop()
    {
        if (_contentView is not null)
            _contentView.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Shows the last rows; content shorter than the view stays at the top.</summary>
    public void ScrollsToBottom()
    {
        if (_contentView is not null)
            _contentView.AnchoredPosition = new Vector2(0f, MathF.Max(0f, _contentView.SizeDelta.Y - _size.Y));
    }

    /// <summary>Centres the row as far as the list's ends allow.</summary>
    public void ScrollsTo(int targetSection, int targetRow)
    {
        if (_contentView is null || _contentView.SizeDelta.Y < _size.Y || _rowCountDelegate is null)
            return;
        var sum = 0f;
        for (var s = 0; s < sections; s++)
        {
            var rows = _rowCountDelegate(s);
            for (var r = 0; r < rows; r++)
            {
                var height = GetRowHeight(s, r);
                if (s == targetSection && r == targetRow)
                {
                    var content = _contentView.SizeDelta.Y;
                    var c = MathF.Max(0f, sum + 0.5f * height - 0.5f * _size.Y);
                    if (content < c + _size.Y)
                        c = content - _size.Y;
                    _contentView.AnchoredPosition = new Vector2(0f, c);
                    return;
                }
                sum += height;
            }
        }
    }

    /// <summary>The section of flat row <paramref name="idx"/>; -1 past the end or without an item callback.</summary>
    public int GetSectionByIndex(int idx) => Locate(idx).Section;

    /// <summary>The row within its section of flat row <paramref name="idx"/>; -1 past the end.</summary>
    public int GetRowInSection(int idx) => Locate(idx).Row;

    /// <summary>The height of flat row <paramref name="idx"/>.</summary>
    public int GetRowHeight(int idx)
    {
        var (section, row) = Locate(idx);
        return section < 0 ? 0 : GetRowHeight(section, row);
    }

    /// <summary>The template of flat row <paramref name="idx"/>: its section.</summary>
    public int GetRowPrefabIndex(int idx) => GetSectionByIndex(idx);

    /// <summary>Where flat row <paramref name="idx"/> starts below the content's top; 0 without an item callback.</summary>
    public float GetRowOffset(int idx) => _itemDelegate is null ? 0f : Walk(idx);

    /// <summary>The row's height: the layout callback's wish (0 without one), at least the section's minimum.</summary>
    public int GetRowHeight(int section, int row)
    {
        var key = row + section * SectionKey;
        if (_rowCached.TryGetValue(key, out var cached))
            return cached;
        var minimum = (uint)section < (uint)sectionHeights.Length ? sectionHeights[section] : 0;
        var height = Math.Max(_onLayoutDelegate?.Invoke(section, row) ?? 0, minimum);
        _rowCached[key] = height;
        return height;
    }

    /// <summary>Works out the visible rows and places their cells.</summary>
    public void UpdateScroll()
    {
        if (!_initialized || _contentView is null)
            return;
        var total = totalRows;
        var h = HeaderAllowance;
        var a = _contentView.AnchoredPosition.Y - h;
        var newStart = 0;
        if (a > 0f && total > 0)
        {
            for (var idx = 0; ; idx++)
            {
                a -= (idx == 0 ? paddingTop : spacing) + GetRowHeight(idx);
                newStart = idx;
                if (a <= 0f || idx + 1 >= total)
                    break;
            }
        }
        var c = _contentView.AnchoredPosition.Y - h;
        var newEnd = 0;
        while (newEnd < total && c > -_size.Y)
        {
            c -= (newEnd == 0 ? paddingTop : spacing) + GetRowHeight(newEnd);
            newEnd++;
        }
        Refresh(newStart, newEnd);
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Create();

    private float HeaderAllowance => headerCell is { ActiveSelf: true } ? headerHeight : 0f;

    private (int Section, int Row) Locate(int idx)
    {
        if (_itemDelegate is null || _rowCountDelegate is null || idx < 0)
            return (-1, -1);
        for (var s = 0; s < sections; s++)
        {
            var rows = Math.Max(0, _rowCountDelegate(s));
            if (idx < rows)
                return (s, idx);
            idx -= rows;
        }
        return (-1, -1);
    }

    // The gap goes before every row but the first one when no header is shown.
    private float Walk(int target)
    {
        var y = paddingTop + HeaderAllowance;
        var total = totalRows;
        for (var idx = 0; idx < total; idx++)
        {
            if (y > paddingTop)
                y += spacing;
            if (idx == target)
                return y;
            y += GetRowHeight(idx);
        }
        return y;
    }

    private void Refresh(int newStart, int newEnd)
    {
        if (_contentView is null || _itemDelegate is null)
            return;
        for (var r = _start; r < _end && r - _start < _cells.Count; r++)
        {
            if (r < newStart || r >= newEnd)
            {
                var section = GetSectionByIndex(r);
                if ((uint)section < (uint)_prefabPools.Length)
                    _prefabPools[section].Recycle(_cells[r - _start]);
                else
                    _cells[r - _start].SetActive(false);
            }
        }
        for (var k = _cells.Count - 1; k >= 0; k--)
        {
            if (!_cells[k].ActiveSelf)
                _cells.RemoveAt(k);
        }
        var insertAt = 0;
        for (var r = newStart; r < newEnd; r++)
        {
            if (r >= _start && r < _end)
                continue;
            var (section, row) = Locate(r);
            var cell = _prefabPools[section].Pop();
            if (cell is null)
            {
                if (sectionPrefabs[section] is not { } template)
                    continue;
                cell = template.CloneUnder(_contentView.Owner, active: false);
                cell.GetOrAddComponent<UIAdvancedTableViewCell>().prefabIdx = section;
            }
            cell.SetActive(true);
            if (!ReferenceEquals(cell.Parent, _contentView.Owner))
                cell.SetParent(_contentView.Owner, keepWorld: false);
            var rect = cell.GetOrAddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(0f, -GetRowOffset(r));
            if (expandSize)
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, GetRowHeight(r));
            var marker = cell.GetOrAddComponent<UIAdvancedTableViewCell>();
            marker.Row = r;
            marker.Handler = _cellClicked ??= OnCellClicked;
            SectionCellClicks.Wire(cell, marker);
            _itemDelegate(section, row, cell);
            if (r >= _end)
                _cells.Add(cell);
            else
                _cells.Insert(insertAt++, cell);
        }
        headerCell?.SetAsLastSibling();
        _start = newStart;
        _end = newEnd;
        _contentView.SizeDelta = new Vector2(0f, totalRowsHeight + paddingBottom);
    }

    private void OnCellClicked(UIAdvancedTableViewCell marker)
    {
        var (section, row) = Locate(marker.Row);
        if (_onClickDelegate is { } onClick && section >= 0)
            onClick(section, row);
    }

    private void Create()
    {
        if (_initialized)
            return;
        _initialized = true;
        EnsurePools();
        var content = new SceneObject("Content", Owner);
        _contentView = content.AddComponent<RectTransform>();
        _contentView.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        _contentView.Pivot = new Vector2(0f, 1f);
        _contentView.AnchoredPosition = Vector2.Zero;
        _scrollRect = ListViewParts.AddScrollArea(Owner, null, _contentView, horizontal: false, vertical: true, UpdateScroll, backdrop: false);
        PlaceHeader();
    }

    // Templates and a header given after the creation step (a layout filled in after the component was added) are taken up here.
    private void EnsurePools()
    {
        if (_prefabPools.Length == sectionPrefabs.Length)
            return;
        var pools = new UIAdvancedTableView.PrefabPool[sectionPrefabs.Length];
        for (var i = 0; i < sectionPrefabs.Length; i++)
        {
            pools[i] = i < _prefabPools.Length ? _prefabPools[i] : new UIAdvancedTableView.PrefabPool();
            sectionPrefabs[i]?.SetActive(false);
        }
        _prefabPools = pools;
    }

    private void PlaceHeader()
    {
        if (headerCell is null || _contentView is null || ReferenceEquals(headerCell.Parent, _contentView.Owner))
            return;
        headerCell.SetParent(_contentView.Owner, keepWorld: false);
        if (headerCell.GetComponent<RectTransform>() is { } header)
            header.AnchoredPosition = new Vector2(0f, -paddingTop);
    }
}
