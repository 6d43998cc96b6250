namespace Engine.UI.Events;

/// <summary>Receives each movement of a drag.</summary>
public interface IDragHandler
{
    /// <summary>The held pointer moved.</summary>
    void OnDrag(PointerEventData eventData);
}
