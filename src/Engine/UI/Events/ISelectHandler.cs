namespace Engine.UI.Events;

/// <summary>Told when its object becomes the selected interface object.</summary>
public interface ISelectHandler
{
    /// <summary>The object was selected.</summary>
    void OnSelect();
}
