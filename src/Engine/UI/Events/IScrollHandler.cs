namespace Engine.UI.Events;

/// <summary>Receives wheel movement over the object.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned while the pointer was over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
