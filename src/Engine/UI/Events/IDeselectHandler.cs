namespace Engine.UI.Events;

/// <summary>Told when its object stops being the selected interface object.</summary>
public interface IDeselectHandler
{
    /// <summary>The object was deselected.</summary>
    void OnDeselect();
}
