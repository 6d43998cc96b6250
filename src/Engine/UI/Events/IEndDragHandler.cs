namespace Engine.UI.Events;

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>The pointer was released after dragging.</summary>
    void OnEndDrag(PointerEventData eventData);
}
