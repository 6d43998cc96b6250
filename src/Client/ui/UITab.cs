using Client.Core;

namespace Client.UI;

/// <summary>A page of a sliding tab panel; it listens to events while it lives and hides its panel on cancel.</summary>
public class UITab : EventBehaviour
{
    /// <summary>The panel it belongs to.</summary>
    public UITabView? _tabView { get; set; }

    /// <summary>Hides the panel.</summary>
    public virtual void OnCancel() => _tabView?.SetActive(0);
}
