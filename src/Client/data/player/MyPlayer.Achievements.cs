using Client.Core;
using Engine.Loop;
using Protocol.Messages;

namespace Client.Data;

public sealed partial class MyPlayer
{
    /// <summary>The social-page achievement, whose reward is claimed as soon as it completes.</summary>
    public const int SOCIAL_PAGE_ACHIEVEMENT_ID = 700004;

    /// <summary>The achievement whose completion toast waits for the end of the lobby tutorial.</summary>
    public const int TUTORIAL_ACHIEVEMENT_ID = 2001;

    internal const string CompletedToastKey = "Popup_Achievement_Completed";
    internal const float CompletedToastSeconds = 2f;

    /// <summary>Applies one achievement; <paramref name="init"/> marks those of the login reply, which show no toast.</summary>
    public void HandleUpdatedAchievement(TAchievement achievement, bool init)
    {
        MainThread.AssertCurrent("MyPlayer.HandleUpdatedAchievement");
        ArgumentNullException.ThrowIfNull(achievement);
        var existing = achievements.GetValueOrDefault(achievement.id);
        var record = ResourceAchievement.Get(achievement.id);
        if (achievement.state == -1)
        {
            if (existing is null)
                return;
            achievements.Remove(achievement.id);
            if (record is null)
                return;
            if (_achievementsByCategory.TryGetValue(record.category, out var byCategory))
                byCategory.Remove(achievement.id);
            if (_achievementsByType.TryGetValue(record.type, out var byType))
                byType.Remove(achievement.id);
            // A withdrawn achievement has no reward waiting any more.
            if (existing.state == 100)
                CountCompleted(record.eventPopup, -1);
            return;
        }
        if (record is null)
            return; // without a static record an achievement is not kept at all

        if (existing is not null && existing.state == 100)
            CountCompleted(record.eventPopup, -1);
        achievements[achievement.id] = achievement;
        TableOf(_achievementsByCategory, record.category)[achievement.id] = achievement;
        TableOf(_achievementsByType, record.type)[achievement.id] = achievement;
        if (achievement.state != 100)
            return;
        CountCompleted(record.eventPopup, 1);
        if (achievement.id == SOCIAL_PAGE_ACHIEVEMENT_ID)
        {
            ClaimSocialPageReward();
        }
        else if (!init && !record.ContainsTag(Tag.ACH_GOT_WEAPON))
        {
            var name = (string.IsNullOrEmpty(record.name) ? record.desc : record.name) ?? "";
            // Event goals name a text entry that takes the progress and the goal, as their boards show them.
            if (LocalizerUtility.LRaw(name, null) is not null)
                name = LocalizerUtility.L(name, record.completeParam1, record.completeParam1);
            var text = LocalizerUtility.L(CompletedToastKey, name);
            if (achievement.id == TUTORIAL_ACHIEVEMENT_ID)
                _host.OnEndTutorial(() => _host.ShowToast(text, CompletedToastSeconds));
            else
                _host.ShowToast(text, CompletedToastSeconds);
        }
    }

    private void CountCompleted(string? eventPopup, int change)
    {
        if (string.IsNullOrEmpty(eventPopup))
            return;
        _completedEventAchievementsCnt[eventPopup] = _completedEventAchievementsCnt.GetValueOrDefault(eventPopup) + change;
    }

    private static Dictionary<int, TAchievement> TableOf<TKey>(Dictionary<TKey, Dictionary<int, TAchievement>> index, TKey key)
        where TKey : notnull
    {
        if (!index.TryGetValue(key, out var table))
            index.Add(key, table = []);
        return table;
    }
}
