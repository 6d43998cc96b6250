using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

public sealed partial class UIAdvancedTableView
{
    /// <summary>Places cells for flat rows [<paramref name="newStart"/>, <paramref name="newEnd"/>), returning those that left to their pools.</summary>
    public void Refresh(int newStart, int newEnd)
    {
        if (_contentView is null || _delegate is null)
            return;
        Place(newStart, newEnd, Offsets());
    }

    // A row whose fill throws is logged and left out (its cell hidden, its place kept), and the pass goes on: one
    // bad record never empties the rest of the list.
    private bool TryFill(int section, int row, SceneObject cell)
    {
        try
        {
            _delegate!.RefreshCellForRow(section, row, cell);
            return true;
        }
#pragma warning disable CA1031 // whatever a fill throws, the other rows are still placed
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Warning(ex, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Row {row} of section {section} could not be filled and is left out."));
            return false;
        }
    }

    private void Place(int newStart, int newEnd, RowOffsets offsets)
    {
        if (_contentView is null || _delegate is null)
            return;
        _leaving.Clear();
        // Only the rows outside the overlap of the old and new ranges are visited: a scroll within the same rows
        // costs nothing here.
        for (var r = _start; r < _end && r - _start < _cells.Count; r++)
        {
            if (r >= newStart && r < newEnd)
            {
                r = Math.Max(r, newEnd - 1);
                continue;
            }
            var cell = _cells[r - _start];
            _leaving.Add(cell);
            // A cell goes back to the pool of the template it was made from.
            var made = cell.GetComponent<UIAdvancedTableViewCell>()?.prefabIdx ?? -1;
            if ((uint)made < (uint)_prefabPools.Length)
                _prefabPools[made].Recycle(cell);
            else
                cell.SetActive(false);
        }
        if (_leaving.Count > 0)
        {
            for (var k = _cells.Count - 1; k >= 0; k--)
            {
                if (!_cells[k].ActiveSelf || _leaving.Contains(_cells[k]))
                    _cells.RemoveAt(k);
            }
        }

        var total = offsets.Total;
        var a = reverseScroll ? 0f : 1f;
        var insertAt = 0;
        for (var r = newStart; r < newEnd; r++)
        {
            if (r >= _start && r < _end)
            {
                r = _end - 1;
                continue;
            }
            var (section, row) = Locate(r);
            var prefabIndex = _delegate.PrefabIndexForRow(section, row);
            var pool = (uint)prefabIndex < (uint)_prefabPools.Length ? _prefabPools[prefabIndex] : null;
            var cell = pool?.Pop();
            if (cell is not null)
            {
                _leaving.Remove(cell);
            }
            else
            {
                cell = prefabs[prefabIndex].CloneUnder(_contentView.Owner, active: false);
                var clonedRect = cell.GetOrAddComponent<RectTransform>();
                clonedRect.AnchorMin = new Vector2(0f, a);
                clonedRect.AnchorMax = new Vector2(1f, a);
                clonedRect.Pivot = new Vector2(0.5f, a);
                cell.GetOrAddComponent<UIAdvancedTableViewCell>().prefabIdx = prefabIndex;
            }
            cell.SetActive(true);
            if (!ReferenceEquals(cell.Parent, _contentView.Owner))
                cell.SetParent(_contentView.Owner, keepWorld: false);
            var rect = cell.GetOrAddComponent<RectTransform>();
            var offset = offsets.Before(r);
            var height = offsets.Before(r + 1) - offset;
            rect.AnchoredPosition = new Vector2(0f, reverseScroll ? total - offset - height : -offset);
            if (expandSize)
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
            var marker = cell.GetOrAddComponent<UIAdvancedTableViewCell>();
            marker.Row = r;
            marker.Handler = _cellClicked ??= OnCellClicked;
            SectionCellClicks.Wire(cell, marker);
            if (!TryFill(section, row, cell))
                cell.SetActive(false);
            if (r >= _end)
                _cells.Add(cell);
            else
                _cells.Insert(insertAt++, cell);
        }
        _start = newStart;
        _end = newEnd;
        _contentView.SizeDelta = new Vector2(0f, total);
        for (var i = 0; i < _leaving.Count; i++)
            _leaving[i].SetActive(false);
    }

    // The section and the row within it of a flat row, in one walk over the sections.
    private (int Section, int Row) Locate(int idx)
    {
        var sections = _delegate!.NumberOfSections();
        for (var s = 0; s < sections; s++)
        {
            var rows = _delegate.NumberOfRowsInSection(s);
            if (idx < rows)
                return (s, idx);
            idx -= rows;
        }
        return (-1, -1);
    }

    private void WireClick(SceneObject cell)
    {
        var marker = cell.GetOrAddComponent<UIAdvancedTableViewCell>();
        marker.Handler = _cellClicked ??= OnCellClicked;
        SectionCellClicks.Wire(cell, marker);
    }

    private void OnCellClicked(UIAdvancedTableViewCell marker)
    {
        if (_delegate is not { } source)
            return;
        var row = marker.Row;
        source.RowClicked(GetSectionByIndex(row), GetRowInSection(row));
    }

    /// <summary>The hidden cells of one template, ready for reuse, oldest first.</summary>
    public sealed class PrefabPool
    {
        private readonly List<SceneObject> _recycleCells = [];

        /// <summary>The hidden cells.</summary>
        public IReadOnlyList<SceneObject> recycleCells => _recycleCells;

        /// <summary>Hides the cell and keeps it for reuse.</summary>
        public void Recycle(SceneObject cell)
        {
            ArgumentNullException.ThrowIfNull(cell);
            cell.SetActive(false);
            if (!_recycleCells.Contains(cell))
                _recycleCells.Add(cell);
        }

        /// <summary>The oldest kept cell, taken out of the pool, or null.</summary>
        public SceneObject? Pop()
        {
            if (_recycleCells.Count == 0)
                return null;
            var cell = _recycleCells[0];
            _recycleCells.RemoveAt(0);
            return cell;
        }

        internal PrefabPool Copy(CloneMap map)
        {
            var copy = new PrefabPool();
            for (var i = 0; i < _recycleCells.Count; i++)
                copy._recycleCells.Add(map.Map(_recycleCells[i]));
            return copy;
        }
    }

    /// <summary>Running sums of the row heights: entry i is the height of all rows before row i.</summary>
    private sealed class RowOffsets
    {
        private int[] _sums = new int[1];
        private int _count = -1;

        public int Count => Math.Max(0, _count);

        public int Total => _count <= 0 ? 0 : _sums[_count];

        public void Invalidate() => _count = -1;

        public void EnsureBuilt(UIAdvancedTableView view, int count)
        {
            if (_count == count)
                return;
            if (_sums.Length < count + 1)
                _sums = new int[Math.Max(count + 1, _sums.Length * 2)];
            _sums[0] = 0;
            _count = count;
            for (var i = 0; i < count; i++)
                _sums[i + 1] = _sums[i] + view.GetRowHeight(i);
        }

        public int Before(int row) => row <= 0 || _count <= 0 ? 0 : _sums[Math.Min(row, _count)];

        /// <summary>The row that holds <paramref name="limit"/> (the first row ending above it), or the row count; searched from <paramref name="hint"/>.</summary>
        public int RowAt(float limit, int hint) => FirstAbove(limit, 1, hint + 1) - 1;

        /// <summary>How many rows start at or before <paramref name="limit"/> (the first row starting above it); searched from <paramref name="hint"/>.</summary>
        public int CountBelow(float limit, int hint) => FirstAbove(limit, 0, hint);

        // The smallest k from `from` with sums[k] above the limit, or one past the end. The answer is looked for
        // beside the hint first, widening the window by doubling, so a small scroll costs a step or two.
        private int FirstAbove(float limit, int from, int hint)
        {
            var end = Math.Max(from, _count + 1);
            var at = Math.Clamp(hint, from, end);
            int lo, hi;
            if (at < end && _sums[at] > limit)
            {
                // The answer is at or below the hint.
                hi = at;
                var step = 1;
                lo = at - step;
                while (lo > from && _sums[lo] > limit)
                {
                    hi = lo;
                    step <<= 1;
                    lo = at - step;
                }
                lo = Math.Max(lo, from);
            }
            else
            {
                // The answer is above the hint.
                lo = at;
                var step = 1;
                hi = at + step;
                while (hi < end && _sums[hi] <= limit)
                {
                    lo = hi + 1;
                    step <<= 1;
                    hi = at + step;
                }
                hi = Math.Min(hi, end);
            }
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (_sums[mid] > limit)
                    hi = mid;
                else
                    lo = mid + 1;
            }
            return lo;
        }
    }
}
