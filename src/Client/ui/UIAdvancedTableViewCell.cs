using Engine.Objects;
using Engine.UI.Events;

namespace Client.UI;

/// <summary>Marks a cell cloned by a sectioned list with the template it came from, so that it returns to that pool.</summary>
public sealed class UIAdvancedTableViewCell : Component
{
    private Action? _click;
    private EventTrigger.Entry? _clickEntry;

    /// <summary>The template index the cell was cloned from.</summary>
    public int prefabIdx { get; set; }

    /// <summary>The flat row the cell shows now.</summary>
    internal int Row { get; set; }

    /// <summary>The list that placed the cell, told of its clicks.</summary>
    internal Action<UIAdvancedTableViewCell>? Handler { get; set; }

    /// <summary>The click hook, made once for this cell; it reads the row at click time.</summary>
    internal Action Click => _click ??= Fire;

    /// <summary>The one trigger entry, made once for this cell, for cells that have no button.</summary>
    internal EventTrigger.Entry ClickEntry => _clickEntry ??= new EventTrigger.Entry(PointerEventKind.Click, FireFromPointer);

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map)
    {
        // A copied cell belongs to no list until one places it.
        Handler = null;
        _click = null;
        _clickEntry = null;
    }

    private void Fire() => Handler?.Invoke(this);

    private void FireFromPointer(PointerEventData eventData) => Fire();
}
