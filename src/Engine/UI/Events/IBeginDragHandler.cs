namespace Engine.UI.Events;

/// <summary>Receives the start of a drag.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold while held.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
