namespace Engine.UI.Events;

/// <summary>Receives the release of a pointer that went down on its object.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down on the object went up, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
