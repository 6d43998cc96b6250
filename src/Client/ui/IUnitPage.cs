using Client.Data;

namespace Client.UI;

/// <summary>The encyclopedia's unit page as the unit cells see it: opened as "Popup_WikiItem" and handed the unit.</summary>
public interface IUnitPage
{
    /// <summary>The template name of the encyclopedia page.</summary>
    const string WindowName = "Popup_WikiItem";

    /// <summary>Shows <paramref name="unit"/>'s page.</summary>
    void Initialize(ResourceUnit unit);
}
