using Engine.Objects;

namespace Client.UI;

/// <summary>Marks a cell cloned by a sectioned list with the template it came from, so that it returns to that pool.</summary>
public sealed class UIAdvancedTableViewCell : Component
{
    /// <summary>The template index the cell was cloned from.</summary>
    public int prefabIdx { get; set; }

    /// <summary>The flat row the cell shows now.</summary>
    internal int Row { get; set; }

    /// <summary>The click hook made once for this cell; it reads the row at click time.</summary>
    internal Action? Click { get; set; }

    /// <summary>The one trigger entry made once for this cell, for cells that have no button.</summary>
    internal Engine.UI.Events.EventTrigger.Entry? ClickEntry { get; set; }

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map)
    {
        // A copied cell belongs to no list until one places it.
        Click = null;
        ClickEntry = null;
    }
}
