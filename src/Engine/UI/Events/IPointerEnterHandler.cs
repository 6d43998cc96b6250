namespace Engine.UI.Events;

/// <summary>Receives the pointer entering the object's rectangle.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over the object or one of its children.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
