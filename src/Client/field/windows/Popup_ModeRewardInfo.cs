using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;

namespace Client.Field.Windows;

/// <summary>The rewards of a room mode, wave by wave: up to four items a wave, each opening its details.</summary>
public sealed partial class Popup_ModeRewardInfo : UIPopup
{
    private ResourceMap? _map;

    /// <summary>Shows the reward groups of the first map of <paramref name="mode"/>.</summary>
    public void Initialize(int mode)
    {
        _map = null;
        foreach (var map in ResourceManager.Get().maps)
        {
            if (map.mode == mode)
            {
                _map = map;
                break;
            }
        }
        _table.Initialize(_map?.addItemGroups.Count ?? 0, FillRow, null);
        Utility.RunAfterFrame(this, Refresh, 1);
    }

    /// <summary>Reloads the rows.</summary>
    public override void Refresh()
    {
        base.Refresh();
        _table.ReloadData();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _btClose.onClick.AddListener(OnCancel);
    }

    private void FillRow(int index, SceneObject cell)
    {
        if (_map is not { } map || index >= map.addItemGroups.Count || cell.GetComponent<RewardRow>() is not { } row)
            return;
        var group = map.addItemGroups[index];
        row.label.Value = group.id.ToString(CultureInfo.CurrentCulture);
        for (var k = 0; k < row.slots.Length; k++)
        {
            var reward = k < group.addItems.Count ? group.addItems[k] : null;
            row.slots[k].Show(reward, reward?.GetCountText() ?? "");
        }
    }
}
