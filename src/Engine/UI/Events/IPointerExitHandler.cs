namespace Engine.UI.Events;

/// <summary>Receives the pointer leaving the object's rectangle.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer is no longer over the object or its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
