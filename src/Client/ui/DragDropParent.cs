using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The list container of drag-and-drop reordering: it knows the floating copy and the cell last entered, and on
/// release raises the swap (or the target cell's drop). The owner moves its data; nothing is reordered here.
/// </summary>
public sealed class DragDropParent : Component
{
    private RectTransform? _rectScroll;

    /// <summary>The list's scroll area; optional.</summary>
    public ScrollRectEx? scroll { get; set; }

    /// <summary>The copy being dragged, or null.</summary>
    public DragDropFloatingObject? floatingObject { get; set; }

    /// <summary>The cell the pointer last entered, or null.</summary>
    public DragDropObject? pointerEnterObject { get; set; }

    /// <summary>A copy was dropped on another cell: (the target cell's index, the lifted cell's index).</summary>
    public UiEvent<(int target, int source)> onSwapIndex { get; set; } = new();

    /// <summary>The scroll area's rectangle, looked up once.</summary>
    public RectTransform? rectScroll => _rectScroll ??= scroll?.Owner.GetComponent<RectTransform>();

    /// <summary>Remembers the copy.</summary>
    public void OnBeginDrag(DragDropFloatingObject copy) => floatingObject = copy;

    /// <summary>Remembers the hovered cell.</summary>
    public void OnPointerEnter(DragDropObject cell) => pointerEnterObject = cell;

    /// <summary>Forgets the hovered cell.</summary>
    public void OnPointerExit(DragDropObject cell) => pointerEnterObject = null;

    /// <summary>Completes the drop on the hovered cell, when it is another cell, then removes the copy.</summary>
    public void OnEndDrag(DragDropFloatingObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (pointerEnterObject is { } hovered && hovered.index != copy.index)
        {
            if (hovered.dropOnly)
                hovered.onDrop.Invoke(copy.index);
            else
                onSwapIndex.Invoke((hovered.index, copy.index));
        }
        copy.Destroy();
        floatingObject = null;
        pointerEnterObject = null;
    }
}
