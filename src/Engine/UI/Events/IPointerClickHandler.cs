namespace Engine.UI.Events;

/// <summary>Receives clicks: a press and release on the same object.</summary>
public interface IPointerClickHandler
{
    /// <summary>The object was clicked.</summary>
    void OnPointerClick(PointerEventData eventData);
}
