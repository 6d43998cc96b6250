using Engine.Objects;

namespace Client.Core;

/// <summary>
/// Hands out clones of one template (a list cell) and takes them all back at once when a list is rebuilt.
/// Clones are siblings of the template; the pool never destroys them.
/// </summary>
public sealed class SimplePool
{
    private readonly List<SceneObject> _frees = [];
    private readonly List<SceneObject> _useds = [];

    /// <summary>Keeps <paramref name="prefab"/> as the template and makes it inactive.</summary>
    public SimplePool(SceneObject prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        this.prefab = prefab;
        prefab.SetActive(false);
    }

    /// <summary>The template.</summary>
    public SceneObject prefab { get; }

    /// <summary>Clones handed out since the last <see cref="Init"/>.</summary>
    public int useds => _useds.Count;

    /// <summary>Clones waiting for reuse.</summary>
    public int frees => _frees.Count;

    /// <summary>A clone, active and last among its siblings: the oldest waiting one, else a new one.</summary>
    public SceneObject PopCell()
    {
        SceneObject? cell = null;
        while (cell is null && _frees.Count > 0)
        {
            cell = _frees[0];
            _frees.RemoveAt(0);
            if (!cell.IsAlive || cell.IsDestroyRequested)
                cell = null; // destroyed by someone else (a child walk of the list): never hand out a dead cell
        }
        cell ??= Utility.Clone(prefab, true);
        cell.SetAsLastSibling();
        cell.SetActive(true);
        _useds.Add(cell);
        return cell;
    }

    /// <summary>Takes back every clone handed out: each is made inactive and waits, in hand-out order.</summary>
    public void Init()
    {
        for (var i = 0; i < _useds.Count; i++)
            _useds[i].SetActive(false);
        _frees.AddRange(_useds);
        _useds.Clear();
    }
}
