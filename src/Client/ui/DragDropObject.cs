using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;

namespace Client.UI;

/// <summary>
/// A cell that can be lifted and dragged onto another cell of its list once the pointer has been held on it for
/// <see cref="dragThreshHold"/> seconds; a quicker drag scrolls the list as usual.
/// </summary>
/// <remarks>The hold is timed on the unscaled clock, so it does not stretch when the game is slowed.</remarks>
public class DragDropObject : Component, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private double _pointerDownAt;

    /// <summary>The cell's position in the owner's data.</summary>
    public int index { get; set; }

    /// <summary>Its list container.</summary>
    public DragDropParent? parent { get; set; }

    /// <summary>The cell cannot be lifted and reports drops through <see cref="onDrop"/>.</summary>
    public bool dropOnly { get; set; }

    /// <summary>Seconds of holding before a drag lifts the cell.</summary>
    public float dragThreshHold { get; set; } = 0.5f;

    /// <summary>Another cell was dropped here: its index.</summary>
    public UiEvent<int> onDrop { get; set; } = new();

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData) => _pointerDownAt = Runtime.Clock.UnscaledTime;

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData) => parent?.OnPointerEnter(this);

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        // The last entered cell stays the target until the drag ends.
    }

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        UiEvents.SendToAncestors(Owner, PointerEventKind.BeginDrag, eventData);
        if (dropOnly || parent is null)
            return;
        var held = _pointerDownAt + dragThreshHold - Runtime.Clock.UnscaledTime <= 0d;
        if (!held || parent.floatingObject is not null || (parent.pointerEnterObject is { } hovered && !ReferenceEquals(hovered, this)))
            return;
        var copy = Owner.Clone(active: true);
        copy.AddComponent<DragDropFloatingObject>().Initialize(index, parent);
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (parent?.floatingObject is null)
            UiEvents.SendToAncestors(Owner, PointerEventKind.Drag, eventData);
    }

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        UiEvents.SendToAncestors(Owner, PointerEventKind.EndDrag, eventData);
    }

    /// <inheritdoc/>
    protected override void OnCloned(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        onDrop = new UiEvent<int>();
    }
}
