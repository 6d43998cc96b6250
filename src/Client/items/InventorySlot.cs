using Engine.UI;
using Engine.UI.Events;

namespace Client.Items;

/// <summary>
/// A place of an inventory grid: a drag-and-drop cell that also answers a plain click, but not a click that ends a
/// scroll or a drag, nor one while a lifted copy floats.
/// </summary>
public sealed class InventorySlot : Client.UI.DragDropObject, IPointerClickHandler
{
    private bool _dragged;

    /// <summary>A plain click on the place.</summary>
    public UiEvent onClick { get; set; } = new();

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        _dragged = false;
        base.OnPointerDown(eventData);
    }

    /// <inheritdoc/>
    public override void OnBeginDrag(PointerEventData eventData)
    {
        _dragged = true;
        base.OnBeginDrag(eventData);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_dragged || parent?.floatingObject is not null)
            return;
        onClick.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnCloned(Engine.Objects.CloneMap map)
    {
        base.OnCloned(map);
        onClick = new UiEvent();
    }
}
