using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI;
using Engine.Objects;
using Protocol.Messages;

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
        if (_map is not { } map || index >= map.addItemGroups.Count || cell.GetComponent<WaveRow>() is not { } row)
            return;
        var group = map.addItemGroups[index];
        row.wave.Value = group.id.ToString(CultureInfo.CurrentCulture);
        for (var k = 0; k < row.slots.Length; k++)
        {
            var slot = row.slots[k];
            if (k >= group.addItems.Count)
            {
                slot.Owner.SetActive(false);
                continue;
            }
            var reward = group.addItems[k];
            slot.Owner.SetActive(true);
            slot.icon.Sprite = ResourceItem.Get(reward.id)?.sprite;
            slot.count.Value = reward.GetCountText();
            slot.button.SetListener(() =>
            {
                PlayClick();
                TravelLayout.ShowTooltip(this, new TItem { dataID = reward.id, count = reward.minCount });
            }, true);
        }
    }
}
