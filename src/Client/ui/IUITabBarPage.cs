namespace Client.UI;

/// <summary>A page component that hears when its tab becomes the selected one.</summary>
public interface IUITabBarPage
{
    /// <summary>Its tab became selected.</summary>
    void OnTabEnabled();
}
