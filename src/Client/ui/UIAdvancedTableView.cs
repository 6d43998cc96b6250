using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The list of rows of different kinds and heights that the chat lists stand on: rows grouped in sections, each
/// from one of several templates with a pool of its own, heights asked once and kept. With
/// <see cref="reverseScroll"/> the list hangs from its bottom edge, so new rows push older ones up (chat style).
/// </summary>
/// <remarks>
/// Only rows inside the view have cells. Row offsets are kept as running sums next to the height cache, so finding
/// the visible rows costs a binary search however long the list is. Main thread only.
/// </remarks>
public sealed partial class UIAdvancedTableView : Component
{
    private static readonly Engine.Logging.Logger _log = Engine.Logging.Log.For("ui.table");

    /// <summary>The 60-unit margin beyond which the reader counts as scrolled away from the newest end.</summary>
    public const float ScrollingMargin = 60f;

    private const int SectionKey = 100000;

    private RectTransform? _rectTransform;
    private RectTransform? _contentView;
    private ScrollRectEx? _scrollRect;
    private List<SceneObject> _cells = [];
    private bool _initialized;
    private UIAdvancedTableViewDelegate? _delegate;
    private Dictionary<int, int> _rowCached = [];
    private int _start;
    private int _end = -1;
    private Vector2 _size;
    private PrefabPool[] _prefabPools = [];
    private List<SceneObject> _leaving = [];
    private RowOffsets _offsets = new();
    private bool _rewire;
    private Action<UIAdvancedTableViewCell>? _cellClicked;

    /// <summary>The cell templates (layout data); hidden at creation.</summary>
    public SceneObject[] prefabs { get; set; } = [];

    /// <summary>The minimum row height of each template (layout data).</summary>
    public int[] prefabHeights { get; set; } = [];

    /// <summary>Sets each placed cell's height to its row height.</summary>
    public bool expandSize { get; set; } = true;

    /// <summary>Anchors the content and the cells at the bottom edge.</summary>
    public bool reverseScroll { get; set; }

    /// <summary>The scrolled content.</summary>
    public RectTransform? ContentView => _contentView;

    /// <summary>The scroll area added by the creation step.</summary>
    public ScrollRectEx? scrollRect => _scrollRect;

    /// <summary>The live cells in row order: <c>cells[k]</c> shows flat row <c>start + k</c>.</summary>
    public IReadOnlyList<SceneObject> cells => _cells;

    /// <summary>The first flat row that has a cell.</summary>
    public int start => _start;

    /// <summary>One past the last flat row that has a cell; -1 before any placement.</summary>
    public int end => _end;

    /// <summary>Whether a drag of the list is under way.</summary>
    public bool dragging => _scrollRect?.dragging ?? false;

    /// <summary>Whether the reader has scrolled more than 60 units away from the newest end.</summary>
    public bool scrolling
    {
        get
        {
            if (_contentView is null)
                return false;
            var height = _contentView.SizeDelta.Y;
            if (height < _size.Y)
                return false;
            var y = _contentView.AnchoredPosition.Y;
            return reverseScroll ? y < -ScrollingMargin : height - _size.Y - y > ScrollingMargin;
        }
    }

    /// <summary>All rows of all sections; 0 without a data source.</summary>
    public int totalRows
    {
        get
        {
            if (_delegate is null)
                return 0;
            var total = 0;
            var sections = _delegate.NumberOfSections();
            for (var s = 0; s < sections; s++)
                total += _delegate.NumberOfRowsInSection(s);
            return total;
        }
    }

    /// <summary>The heights of all rows together; 0 without a data source.</summary>
    public float totalRowsHeight => _delegate is null ? 0f : Offsets().Total;

    /// <summary>Runs the creation step when needed, takes the data source and places the rows afresh.</summary>
    public void Initialize(UIAdvancedTableViewDelegate dataSource)
    {
        Create();
        EnsurePools();
        _delegate = dataSource;
        ReloadData();
    }

    /// <summary>Returns every cell to its pool, forgets the heights and places the visible rows afresh.</summary>
    public void ReloadData()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            var marker = cell.GetComponent<UIAdvancedTableViewCell>();
            if (marker is not null && (uint)marker.prefabIdx < (uint)_prefabPools.Length)
                _prefabPools[marker.prefabIdx].Recycle(cell);
        }
        _start = 0;
        _end = -1;
        _rowCached.Clear();
        _offsets.Invalidate();
        _cells.Clear();
        UpdateScroll();
    }

    /// <summary>Works out the visible rows and places their cells; heights stay cached.</summary>
    public void UpdateScroll()
    {
        if (!_initialized || _contentView is null || _rectTransform is null)
            return;
        _size = _rectTransform.Size;
        var offsets = Offsets();
        var total = offsets.Count;
        // Under reverse scrolling the top is measured with the height the content is about to get, so rows added
        // since the last placement are counted at once rather than a frame later.
        var t = reverseScroll ? _contentView.AnchoredPosition.Y + offsets.Total - _size.Y : _contentView.AnchoredPosition.Y;
        // A row ending exactly at the top edge is skipped; a row starting exactly at the bottom edge is placed.
        // A scroll moves a few rows at most, so the search starts from the rows placed last.
        var newStart = t < 0f || total == 0 ? 0 : Math.Min(offsets.RowAt(t, _start), total - 1);
        var newEnd = Math.Min(total, offsets.CountBelow(t + _size.Y, Math.Max(newStart, _end)));
        Place(newStart, newEnd, offsets);
    }

    /// <summary>Stops the movement and shows the first rows.</summary>
    public void ScrollsToTop()
    {
        if (!_initialized || _contentView is null || ContentShorterThanView())
            return;
        _scrollRect?.StopMovement();
        _contentView.AnchoredPosition = reverseScroll ? new Vector2(0f, _size.Y - _contentView.SizeDelta.Y) : Vector2.Zero;
    }

    /// <summary>Stops the movement and shows the last rows.</summary>
    public void ScrollsToBottom()
    {
        if (!_initialized || _contentView is null || ContentShorterThanView())
            return;
        _scrollRect?.StopMovement();
        _contentView.AnchoredPosition = reverseScroll ? Vector2.Zero : new Vector2(0f, _contentView.SizeDelta.Y - _size.Y);
    }

    /// <summary>Centres the row in the view as far as the list's ends allow; a row that does not exist changes nothing.</summary>
    public void ScrollsTo(int targetSection, int targetRow)
    {
        if (_contentView is null || _delegate is null || ContentShorterThanView())
            return;
        var index = FlatIndex(targetSection, targetRow);
        if (index < 0)
            return;
        var height = _contentView.SizeDelta.Y;
        var c = MathF.Max(0f, GetRowOffset(index) + 0.5f * GetRowHeight(index) - 0.5f * _size.Y);
        if (height < c + _size.Y)
            c = height - _size.Y;
        _contentView.AnchoredPosition = new Vector2(0f, reverseScroll ? c - height + _size.Y : c);
    }

    /// <summary>The section of flat row <paramref name="idx"/>; -1 past the end or without a data source.</summary>
    public int GetSectionByIndex(int idx) => _delegate is null || idx < 0 ? -1 : Locate(idx).Section;

    /// <summary>The row within its section of flat row <paramref name="idx"/>; -1 past the end.</summary>
    public int GetRowInSection(int idx) => _delegate is null || idx < 0 ? -1 : Locate(idx).Row;

    /// <summary>The height of flat row <paramref name="idx"/>.</summary>
    public int GetRowHeight(int idx)
    {
        var section = GetSectionByIndex(idx);
        return section < 0 ? 0 : GetRowHeight(section, GetRowInSection(idx));
    }

    /// <summary>The heights of all rows before flat row <paramref name="idx"/>; 0 without a data source.</summary>
    public int GetRowOffset(int idx) => _delegate is null ? 0 : Offsets().Before(idx);

    /// <summary>The template index of flat row <paramref name="idx"/>; -1 without a data source.</summary>
    public int GetRowPrefabIndex(int idx)
    {
        var section = GetSectionByIndex(idx);
        return _delegate is null || section < 0 ? -1 : _delegate.PrefabIndexForRow(section, GetRowInSection(idx));
    }

    /// <summary>The template of flat row <paramref name="idx"/>, or null.</summary>
    public SceneObject? GetRowPrefab(int idx)
    {
        var index = GetRowPrefabIndex(idx);
        return (uint)index < (uint)prefabs.Length ? prefabs[index] : null;
    }

    /// <summary>The pool of flat row <paramref name="idx"/>'s template, or null.</summary>
    public PrefabPool? GetRowPrefabPool(int idx)
    {
        var index = GetRowPrefabIndex(idx);
        return (uint)index < (uint)_prefabPools.Length ? _prefabPools[index] : null;
    }

    /// <summary>The row's height: the data source's wish, at least the template's minimum; asked once until the next reload.</summary>
    public int GetRowHeight(int section, int row)
    {
        var key = row + section * SectionKey;
        if (_rowCached.TryGetValue(key, out var cached))
            return cached;
        if (_delegate is null)
            return 0;
        var prefab = _delegate.PrefabIndexForRow(section, row);
        var minimum = (uint)prefab < (uint)prefabHeights.Length ? prefabHeights[prefab] : 0;
        var height = Math.Max(_delegate.GetHeightForRow(section, row), minimum);
        _rowCached[key] = height;
        return height;
    }

    /// <summary>Runs the creation step once; a copy hooks its own scroll area and cells.</summary>
    protected override void OnCreate()
    {
        if (_rewire)
        {
            _rewire = false;
            _scrollRect?.OnValueChanged.AddListener(_ => UpdateScroll());
        }
        Create();
    }

    /// <summary>Recomputes the visible rows once the view or its content has moved or changed size.</summary>
    protected override void OnFrame()
    {
        if (_initialized && ((_rectTransform?.HasChanged ?? false) || (_contentView?.HasChanged ?? false)))
            UpdateScroll();
    }

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        _rectTransform = _rectTransform is null ? null : map.Map(_rectTransform);
        _contentView = _contentView is null ? null : map.Map(_contentView);
        _scrollRect = _scrollRect is null ? null : map.Map(_scrollRect);
        prefabs = MapAll(map, prefabs);
        _cells = [.. MapAll(map, [.. _cells])];
        var pools = new PrefabPool[_prefabPools.Length];
        for (var i = 0; i < pools.Length; i++)
            pools[i] = _prefabPools[i].Copy(map);
        _prefabPools = pools;
        _rowCached = new Dictionary<int, int>(_rowCached);
        _leaving = [];
        _offsets = new RowOffsets();
        _rewire = _initialized;
        _cellClicked = null;
        for (var i = 0; i < _cells.Count; i++)
            WireClick(_cells[i]);
    }

    private static SceneObject[] MapAll(CloneMap map, SceneObject[] objects)
    {
        var copies = new SceneObject[objects.Length];
        for (var i = 0; i < objects.Length; i++)
            copies[i] = map.Map(objects[i]);
        return copies;
    }

    // Templates given after the creation step (a layout filled in after the component was added) get their pools here.
    private void EnsurePools()
    {
        if (_prefabPools.Length == prefabs.Length)
            return;
        var pools = new PrefabPool[prefabs.Length];
        for (var i = 0; i < prefabs.Length; i++)
        {
            pools[i] = i < _prefabPools.Length ? _prefabPools[i] : new PrefabPool();
            prefabs[i]?.SetActive(false);
        }
        _prefabPools = pools;
    }

    private bool ContentShorterThanView() => _contentView!.SizeDelta.Y < _size.Y;

    private int FlatIndex(int section, int row)
    {
        var sections = _delegate!.NumberOfSections();
        if (section < 0 || section >= sections || row < 0 || row >= _delegate.NumberOfRowsInSection(section))
            return -1;
        var index = row;
        for (var s = 0; s < section; s++)
            index += _delegate.NumberOfRowsInSection(s);
        return index;
    }

    private RowOffsets Offsets()
    {
        _offsets.EnsureBuilt(this, totalRows);
        return _offsets;
    }

    private void Create()
    {
        if (_initialized)
            return;
        _initialized = true;
        _rectTransform = Owner.GetOrAddComponent<RectTransform>();
        EnsurePools();
        var a = reverseScroll ? 0f : 1f;
        var content = new SceneObject("Content", Owner);
        _contentView = content.AddComponent<RectTransform>();
        _contentView.Set(new Vector2(0f, a), new Vector2(1f, a), new Vector2(0.5f, a), Vector2.Zero, Vector2.Zero);
        _scrollRect = ListViewParts.AddScrollArea(Owner, Owner.AddComponent<ScrollRectEx>(), _contentView, horizontal: false, vertical: true, UpdateScroll, backdrop: true);
    }
}
