namespace Engine.UI.Events;

/// <summary>Told at press time that a drag may follow.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A press landed on the object, which may now be dragged.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
