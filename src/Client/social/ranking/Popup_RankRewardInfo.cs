using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Field.Windows;
using Client.UI;
using Engine.Objects;

namespace Client.Social.Ranking;

/// <summary>The reward table of a ranking: one row per rank bracket with up to four rewards, each opening its details.</summary>
public sealed partial class Popup_RankRewardInfo : UIPopup
{
    private ResourceItem? _record;

    /// <summary>Builds the table of the ranking record <paramref name="dataID"/>; the rows load one frame later.</summary>
    public void Initialize(int dataID)
    {
        _record = ResourceItem.Get(dataID);
        table.Initialize(_record?.addItemGroups.Count ?? 0, FillRow, null);
        Utility.RunAfterFrame(this, Refresh, 1);
    }

    /// <summary>Reloads the rows.</summary>
    public override void Refresh()
    {
        base.Refresh();
        table.ReloadData();
    }

    /// <summary>
    /// The rank text of bracket <paramref name="index"/>: "from ~ to" when it spans ranks after the previous bracket,
    /// else its one rank; each number through "Rank_F".
    /// </summary>
    public static string RankText(IReadOnlyList<ResourceItem.AddItemGroup> groups, int index)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var last = groups[index].id;
        if (index > 0 && groups[index - 1].id + 1 != last)
            return LocalizerUtility.L("Rank_F", groups[index - 1].id + 1) + " ~ " + LocalizerUtility.L("Rank_F", last);
        return LocalizerUtility.L("Rank_F", last);
    }

    /// <summary>A reward's count as a slot shows it: its days as "{0}d" when it lasts, else its count text.</summary>
    public static string CountText(ResourceItem.AddItem reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return reward.days > 0 ? string.Format(CultureInfo.CurrentCulture, "{0}d", reward.days) : reward.GetCountText();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        btClose.onClick.AddListener(OnCancel);
    }

    private void FillRow(int index, SceneObject cell)
    {
        if (_record is not { } record || index >= record.addItemGroups.Count || cell.GetComponent<RewardRow>() is not { } row)
            return;
        var group = record.addItemGroups[index];
        row.label.Value = RankText(record.addItemGroups, index);
        for (var k = 0; k < row.slots.Length; k++)
        {
            var reward = k < group.addItems.Count ? group.addItems[k] : null;
            row.slots[k].Show(reward, reward is null ? "" : CountText(reward));
        }
    }
}
