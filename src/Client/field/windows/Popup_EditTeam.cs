using Client.UI;

namespace Client.Field.Windows;

/// <summary>The team-editing window: a list of weapon cells. Nothing in the game fills it yet; it opens empty by name.</summary>
public sealed partial class Popup_EditTeam : UIPopup
{
    /// <summary>The list of the window.</summary>
    internal UITableView table => _table;

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
        _table.Initialize(0, null, null);
    }
}
