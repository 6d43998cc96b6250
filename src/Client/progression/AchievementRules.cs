using System.Globalization;
using Client.Core;
using Client.Data;
using Client.Net;
using Protocol.Messages;

namespace Client.Progression;

/// <summary>
/// What every window that lists or claims quests, deeds, guide quests or pass missions shares: the meaning of the
/// states, the progress ratio, the list order, and the claim exchange with its guard.
/// </summary>
/// <remarks>Main thread: clicks, replies and pushes all come through the frame's dispatch.</remarks>
public static class AchievementRules
{
    /// <summary>Added to the id of a taken record so that taken records list after every other.</summary>
    public const int TakenOffset = 100000;

    public static bool IsClaimable(TAchievement? record) => record?.state == ResourceAchievement.State.COMPLETED;

    /// <summary>Goal reached, whether or not its reward has been taken: its progress shows full.</summary>
    public static bool IsDone(TAchievement? record) => record?.state > 99;

    public static bool IsTaken(TAchievement? record) => record?.state > ResourceAchievement.State.COMPLETED;

    /// <summary>The list key of a record of <paramref name="id"/>: claimable first, then by id, then taken ones by id.</summary>
    public static int OrderKey(int id, TAchievement? record) =>
        IsClaimable(record) ? 0 : IsTaken(record) ? id + TakenOffset : id;

    /// <summary>The rows in list order; a stable sort, so claimable rows keep the order they came in.</summary>
    public static List<T> Sort<T>(IEnumerable<T> rows, Func<T, int> idOf, Func<T, TAchievement?> recordOf)
    {
        ArgumentNullException.ThrowIfNull(idOf);
        ArgumentNullException.ThrowIfNull(recordOf);
        return [.. rows.OrderBy(r => OrderKey(idOf(r), recordOf(r)))];
    }

    /// <summary>Progress towards <paramref name="goal"/>, a goal below 1 counting as 1.</summary>
    public static float Ratio(int progress, int goal) => progress / (float)Math.Max(1, goal);

    /// <summary>"{0}/{1}" with the progress and the goal.</summary>
    public static string ProgressText(int progress, int goal) =>
        string.Format(CultureInfo.CurrentCulture, "{0}/{1}", progress, goal);

    /// <summary>
    /// Asks for a reward with <c>GetAchievementReward</c> under the loading window. A guarded claim does nothing
    /// while another guarded claim waits (in any window), holds <see cref="MyPlayer.skipRefreshEdge"/> until its
    /// reply or time-out, and lets it go whatever the reply. <paramref name="onReply"/> runs for every reply that
    /// arrives, before its status is tested; <paramref name="onSuccess"/> after a successful one.
    /// </summary>
    /// <returns>Whether the request went out.</returns>
    public static bool Claim(GetAchievementReward request, bool guarded, Action<GetAchievementReward.Result> onSuccess, Action<GetAchievementReward.Result>? onReply = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onSuccess);
        var me = MyPlayer.Get();
        if (guarded)
        {
            if (me is null || me.skipRefreshEdge)
                return false;
            me.skipRefreshEdge = true;
        }
        WorldClient.Get().Request(request, reply =>
        {
            if (guarded)
                me!.skipRefreshEdge = false;
            if (reply is not { } result)
                return;
            onReply?.Invoke(result);
            if (!GameManager.Get().HandleCommonStatus(result.status, result.message, true, false, true))
                return;
            onSuccess(result);
        }, true);
        return true;
    }

    /// <summary>The start of the next UTC day after <paramref name="serverNow"/> (the World server's clock), in Unix seconds.</summary>
    public static double NextDayAt(DateTime serverNow) => Utility.ToSeconds(serverNow.Date.AddDays(1));

    /// <summary>The start of the next Monday (UTC) after <paramref name="serverNow"/>, in Unix seconds: when weekly quests start afresh.</summary>
    public static double NextWeekAt(DateTime serverNow)
    {
        var days = ((int)DayOfWeek.Monday - (int)serverNow.DayOfWeek + 7) % 7;
        return Utility.ToSeconds(serverNow.Date.AddDays(days == 0 ? 7 : days));
    }

    /// <summary>The records a static record list shows: the player's record of each, or null for none yet.</summary>
    public static TAchievement? RecordOf(int id) => MyPlayer.Get()?.GetAchievement(id);
}
