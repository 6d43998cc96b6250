namespace Engine.UI.Events;

/// <summary>Receives the press of a pointer over its object.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the object (or a child that does not handle it).</summary>
    void OnPointerDown(PointerEventData eventData);
}
