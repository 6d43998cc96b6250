/*
 * Lists one festival event's achievements and claims their rewards. Refresh has Goals choose and
 * order them, then hands each to a GoalRow, which reads the player's record to set its bar, marks
 * and button. A press leads to Claim, which sends the request and shows what was gained. The board
 * names the achievement update as its refresh event, since taking a reward can reorder the list
 * and reveal a follow-up goal.
 */
using Client.Core;
using Client.Data;
using Client.Progression;
using Client.Shop;
using Client.UI;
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
        // Goals chain through parentID: if goal 2 has parent 1, it stays out of the list until the
        // reward of 1 is taken. A parentID of 0 marks the start of a chain.
        var listed = data.achievements.Values.Where(a => a.eventID == ItemIDs.EVENT_THUNDER_GOD
            && (a.parentID == 0 || AchievementRules.IsTaken(me?.GetAchievement(a.parentID))));
        return AchievementRules.Sort(listed, a => a.id, a => me?.GetAchievement(a.id));
    }

    public override void Refresh()
    {
        var goals = Goals(ResourceManager.Get());
        // The callback indexes the list captured here, so row count and rows come from the same
        // selection.
        table.Initialize(goals.Count, (i, cell) => cell.GetComponent<GoalRow>()!.Show(goals[i]), null);
    }

    private static void Claim(ResourceAchievement goal, bool completed)
    {
        // Nothing is sent for an unfinished or already claimed goal.
        if (!completed)
            return;
        AchievementRules.Claim(new GetAchievementReward { id = goal.id }, guarded: true, result =>
        {
            // A reply that lists items is shown as it stands, with the goal's first reward id, or
            // 0 if it has none. An empty list falls through to the simple window, filled from the
            // goal's own configured rewards.
            if (result.addItems.Count > 0)
            {
                Popup_GotItems.Show(goal.addItems.Count > 0 ? goal.addItems[0].id : 0, result.addItems, null, null);
                return;
            }
            var items = goal.addItems.Select(a => new TItem { dataID = a.id, count = a.count }).ToList();
            GameManager.Get().ShowPopup<Popup_GotItems_Simple>()?.Initialize(items, null, null);
        });
    }

    private sealed partial class GoalRow : ListRow<Popup_Board_Thunder, ResourceAchievement>
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            // Both Item and its record are read at the press, so the test uses the player's state
            // now and not that of the last Fill.
            bt.onClick.AddListener(() => Claim(Item, AchievementRules.IsClaimable(MyPlayer.Get()?.GetAchievement(Item.id))));
        }

        protected override void Fill(ResourceAchievement item)
        {
            var record = MyPlayer.Get()?.GetAchievement(item.id);
            var completed = AchievementRules.IsClaimable(record);
            var progressed = record?.param1 ?? 0;
            // Keeps the bar's target at 1 or more: a completeParam1 of 0 gives 1 here, though the
            // name text below still gets the raw 0.
            var target = Math.Max(1, item.completeParam1);
            // Without a record the name's progress argument is empty, while the bar and its text
            // count from 0.
            Popup_Event.SetText(txtName, LocalizerUtility.L(item.name ?? "", record is null ? "" : progressed.ToString(System.Globalization.CultureInfo.CurrentCulture), item.completeParam1.ToString(System.Globalization.CultureInfo.CurrentCulture)));
            // Only the first reward is shown. With none, the icon and count are cleared, so
            // nothing stays from a goal the row showed earlier.
            var reward = item.addItems.Count > 0 ? item.addItems[0] : null;
            icon.Sprite = reward is null ? null : ResourceItem.Get(reward.id)?.sprite.Get();
            Popup_Event.SetText(txtCount, reward is null ? "" : reward.count.ToString(System.Globalization.CultureInfo.CurrentCulture));
            progress.Value = AchievementRules.Ratio(progressed, target);
            Popup_Event.SetText(txtProgress, AchievementRules.ProgressText(progressed, target));
            objCompleted.SetActive(completed);
            objGotReward.SetActive(AchievementRules.IsTaken(record));
            bt.interactable = completed;
        }
    }
}
