using Client.Core;
using Client.Data;
using Client.Progression;
using Client.Shop;
using Client.UI;
using Engine.Objects;
using Protocol.Messages;

namespace Client.Events;

/// <summary>The festival's goal board: its event's achievements with their progress, claimable once done.</summary>
public sealed partial class Popup_Board_Thunder : BoardPage
{
    protected override GameEventType? refreshOn => GameEventType.MY_ACHIEVEMENT_UPDATED;

    /// <summary>
    /// The goals listed: the event's achievements without a parent or whose parent's reward is taken; claimable
    /// first, then by id, then the taken ones, load order kept among equals.
    /// </summary>
    internal static List<ResourceAchievement> Goals(ResourceManager data)
    {
        var me = MyPlayer.Get();
        var listed = data.achievements.Values.Where(a => a.eventID == ItemIDs.EVENT_THUNDER_GOD
            && (a.parentID == 0 || AchievementRules.IsTaken(me?.GetAchievement(a.parentID))));
        return AchievementRules.Sort(listed, a => a.id, a => me?.GetAchievement(a.id));
    }

    public override void Refresh()
    {
        var goals = Goals(ResourceManager.Get());
        table.Initialize(goals.Count, (i, cell) => Fill(cell, goals[i]), null);
    }

    private static void Fill(SceneObject cell, ResourceAchievement goal)
    {
        var record = MyPlayer.Get()?.GetAchievement(goal.id);
        var completed = AchievementRules.IsClaimable(record);
        var taken = AchievementRules.IsTaken(record);
        var progress = record?.param1 ?? 0;
        var target = Math.Max(1, goal.completeParam1);
        Popup_Event.SetText(cell, "Name", LocalizerUtility.L(goal.name ?? "", record is null ? "" : progress.ToString(System.Globalization.CultureInfo.CurrentCulture), goal.completeParam1.ToString(System.Globalization.CultureInfo.CurrentCulture)));
        var reward = goal.addItems.Count > 0 ? goal.addItems[0] : null;
        if (cell.Find("Icon")?.GetComponent<Engine.UI.Image>() is { } icon)
            icon.Sprite = reward is null ? null : ResourceItem.Get(reward.id)?.sprite.Get();
        Popup_Event.SetText(cell, "Count", reward is null ? "" : reward.count.ToString(System.Globalization.CultureInfo.CurrentCulture));
        if (cell.Find("Progress")?.GetComponent<Engine.UI.Slider>() is { } slider)
            slider.Value = AchievementRules.Ratio(progress, target);
        Popup_Event.SetText(cell, "ProgressText", AchievementRules.ProgressText(progress, target));
        cell.Find("Completed")?.SetActive(completed);
        cell.Find("GotReward")?.SetActive(taken);
        var button = cell.GetComponent<AnimatedButton>()!;
        button.interactable = completed;
        button.SetListener(() => Claim(goal, completed), clearPersistentListener: true);
    }

    private static void Claim(ResourceAchievement goal, bool completed)
    {
        if (!completed)
            return;
        AchievementRules.Claim(new GetAchievementReward { id = goal.id }, guarded: true, result =>
        {
            if (result.addItems.Count > 0)
            {
                Popup_GotItems.Show(goal.addItems.Count > 0 ? goal.addItems[0].id : 0, result.addItems, null, null);
                return;
            }
            var items = goal.addItems.Select(a => new TItem { dataID = a.id, count = a.count }).ToList();
            GameManager.Get().ShowPopup<Popup_GotItems_Simple>()?.Initialize(items, null, null);
        });
    }
}
