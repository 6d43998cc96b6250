using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;

namespace Client.UI;

/// <summary>The small non-scrolling list: one clone of a cell template per entry under a layout container.</summary>
/// <remarks>Clones persist until a reset call removes them. Main thread only.</remarks>
public sealed class UITableSet : Component
{
    /// <summary>Fills clone <paramref name="index"/>.</summary>
    public delegate void SetCells(int index, SceneObject cell);

    private List<SceneObject> _cellObjects = [];

    /// <summary>The cell template.</summary>
    public SceneObject? cellObject { get; set; }

    /// <summary>The container of the clones; the set's own object when unset.</summary>
    public SceneObject? content { get; set; }

    /// <summary>The clones, in entry order.</summary>
    public IReadOnlyList<SceneObject> cellObjects => _cellObjects;

    /// <summary>
    /// Makes sure there are <paramref name="count"/> clones and fills each; with <paramref name="isReset"/>, clones
    /// beyond the count are destroyed, otherwise they stay as they are.
    /// </summary>
    public void Initialize(int count, SetCells setCells, bool isReset)
    {
        ArgumentNullException.ThrowIfNull(setCells);
        var container = content ?? Owner;
        if (isReset)
        {
            for (var i = _cellObjects.Count - 1; i >= count && i >= 0; i--)
            {
                _cellObjects[i].Destroy();
                _cellObjects.RemoveAt(i);
            }
        }
        if (cellObject is null)
            return;
        cellObject.SetActive(true);
        for (var i = 0; i < count; i++)
        {
            if (i >= _cellObjects.Count)
                _cellObjects.Add(cellObject.CloneUnder(container, active: true));
            setCells(i, _cellObjects[i]);
        }
        cellObject.SetActive(false);
        RefreashLayout();
    }

    /// <summary>Fills every existing clone again, then lays the container out.</summary>
    public void SetCell(SetCells setCells)
    {
        ArgumentNullException.ThrowIfNull(setCells);
        for (var i = 0; i < _cellObjects.Count; i++)
            setCells(i, _cellObjects[i]);
        RefreashLayout();
    }

    /// <summary>Lays the container out at once.</summary>
    public void RefreashLayout()
    {
        if ((content ?? Owner).GetComponent<RectTransform>() is { } rect)
            RefreashLayout(rect);
    }

    /// <summary>Lays <paramref name="rect"/> out at once.</summary>
    public static void RefreashLayout(RectTransform rect) => LayoutRebuilder.ForceRebuildLayoutImmediate(rect);

    /// <summary>A copy keeps its own list of the copied clones.</summary>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        base.OnCloned(map);
        cellObject = cellObject is null ? null : map.Map(cellObject);
        content = content is null ? null : map.Map(content);
        var copies = new List<SceneObject>(_cellObjects.Count);
        foreach (var cell in _cellObjects)
            copies.Add(map.Map(cell));
        _cellObjects = copies;
    }
}
