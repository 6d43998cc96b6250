using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World;

/// <summary>
/// What a player's play advances: the defeat and carry goals of achievements, the guide chapters, the tutorial's
/// goals (a level, a better weapon), and the tutorial's end as the client reports it.
/// </summary>
internal sealed partial class WorldServer
{
    internal const int TutorialLevelUp = 700002;
    internal const int TutorialBetterWeapon = 700001;
    internal const int TutorialEnd = 700003;
    internal const int SocialPageVisit = 700004;
    internal const int BetterWeaponDataId = 10201;
    internal const string DefeatTag = "ACH_DEFEAT_MONSTER";
    internal const string MainTag = "MAIN";

    /// <summary>A monster of data id <paramref name="monsterDataId"/> fell to the player (its experience is the Edge's): defeat goals.</summary>
    internal void MonsterDefeated(PlayerAccount account, int monsterDataId)
    {
        if (account.IsSimulated)
            return;
        RollQuestPeriods(account, push: true);
        foreach (AchievementInfo info in State.Catalog.Achievements)
        {
            if (info.HasTag(DefeatTag) && (info.Param1 == 0 || info.Param1 == monsterDataId) && Counts(account, info))
                Advance(account, info, 1);
        }
        CheckProgress(account);
    }

    /// <summary>The goals that follow from what the player is and holds: level, carried items, finished chapters.</summary>
    internal void CheckProgress(PlayerAccount account, bool push = true)
    {
        if (account.IsSimulated)
            return;
        if (account.Level >= 2)
            ReachAchievement(account, TutorialLevelUp, push);
        if (account.EquipItems.Exists(i => i.dataID == BetterWeaponDataId))
            ReachAchievement(account, TutorialBetterWeapon, push);
        foreach (AchievementInfo info in State.Catalog.Achievements)
        {
            // A guide goal with no goal tag of its own names an item to carry.
            if (info.Type == "GUIDE" && !info.HasTag(MainTag) && !info.Tags.Any(t => t.StartsWith("ACH_", StringComparison.Ordinal)) && info.Param1 != 0 && Holds(account, info.Param1) >= info.Goal)
                ReachAchievement(account, info.Id, push);
        }
        foreach (AchievementInfo main in State.Catalog.Achievements)
        {
            if (main.Type != "GUIDE" || !main.HasTag(MainTag) || StateOf(account, main.Id) >= AchievementCompleted)
                continue;
            bool chapterDone = true;
            foreach (AchievementInfo sub in State.Catalog.Achievements)
            {
                if (sub.Type == "GUIDE" && !sub.HasTag(MainTag) && sub.Category == main.Category && sub.Group == main.Group && StateOf(account, sub.Id) < AchievementCompleted)
                    chapterDone = false;
            }
            if (chapterDone)
                ReachAchievement(account, main.Id, push);
        }
    }

    // The client reports only the end of its tutorial and a visit to the community page; every other goal is
    // the server's to judge.
    private void HandleReportedAchievement(Link link, Packet packet, PlayerAccount me)
    {
        TAchievement? reported = PacketPayload.Get<AchievementUpdated>(packet)?.achievement;
        if (reported?.id is not (TutorialEnd or SocialPageVisit))
        {
            _log.Warning<long, int>("Player {0} reported achievement {1}, which only the server advances.", me.Id, reported?.id ?? 0);
            return;
        }
        ReachAchievement(me, reported.id);
        _ = link;
    }

    private void Advance(PlayerAccount account, AchievementInfo info, int amount, bool push = true)
    {
        TAchievement record = RecordOf(account, info.Id);
        if (record.state >= AchievementCompleted)
            return;
        record.param1 = Math.Min(info.Goal, record.param1 + amount);
        bool met = record.param1 >= info.Goal;
        if (met)
            record.state = AchievementCompleted;
        State.Accounts.Changed(account);
        if (push && account.WorldLink is { } link)
            Push(link, Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = record });
        if (met)
            Completed(account, info, push);
    }

    // The player's record of an achievement, made (not started) when the player has none yet.
    private static TAchievement RecordOf(PlayerAccount account, int id)
    {
        TAchievement? record = account.Achievements.Find(a => a.id == id);
        if (record is null)
        {
            record = new TAchievement { id = id };
            account.Achievements.Add(record);
        }
        return record;
    }

    private static int StateOf(PlayerAccount account, int id) => account.Achievements.Find(a => a.id == id)?.state ?? -1;

    private static long Holds(PlayerAccount account, int dataId)
    {
        long count = 0;
        foreach (TItem item in account.BagItems)
        {
            if (item.dataID == dataId)
                count += Math.Max(1, item.count);
        }
        return count;
    }
}
