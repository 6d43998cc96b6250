using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Progress;

/// <summary>
/// What a player's play advances: the defeat and carry goals of achievements, the guide chapters, the tutorial's
/// goals (a level, a better weapon), and the tutorial's end as the client reports it.
/// </summary>
internal sealed class ProgressFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    internal const int TutorialLevelUp = 700002;
    internal const int TutorialBetterWeapon = 700001;
    internal const int TutorialEnd = 700003;
    internal const int SocialPageVisit = 700004;
    internal const int BetterWeaponDataId = 10201;
    internal const string DefeatTag = "ACH_DEFEAT_MONSTER";
    internal const string MainTag = "MAIN";
    internal const int AchievementCompleted = 100;
    internal const int AchievementRewarded = 101;

    public void Register(RequestTable<PlayerAccount> table) => table
        .Add<GetAchievementReward>(HandleGetAchievementReward)
        // A reward may be what a goal asks to hold or wear.
        .Then(me => CheckProgress(me))
        .Add<AchievementUpdated>(HandleReportedAchievement);

    /// <summary>A monster of data id <paramref name="monsterDataId"/> fell to the player (its experience is the Edge's): defeat goals.</summary>
    internal void MonsterDefeated(PlayerAccount account, int monsterDataId)
    {
        if (account.IsSimulated)
            return;
        World.Quests.RollQuestPeriods(account, push: true);
        foreach (AchievementInfo info in State.Catalog.Achievements)
        {
            if (info.HasTag(DefeatTag) && (info.Param1 == 0 || info.Param1 == monsterDataId) && World.Quests.Counts(account, info))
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
    private void HandleReportedAchievement(Request<AchievementUpdated> request, PlayerAccount me)
    {
        TAchievement? reported = request.Message.achievement;
        if (reported?.id is not (TutorialEnd or SocialPageVisit))
        {
            RefusalLog.Warn(Log, request.Link, "Player {0} reported achievement {1}, which only the server advances.", me.Id, reported?.id ?? 0);
            return;
        }
        ReachAchievement(me, reported.id);
    }

    internal void Advance(PlayerAccount account, AchievementInfo info, int amount, bool push = true)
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
            World.Quests.Completed(account, info, push);
    }

    // The player's record of an achievement, made (not started) when the player has none yet.
    internal static TAchievement RecordOf(PlayerAccount account, int id)
    {
        TAchievement? record = account.Achievements.Find(a => a.id == id);
        if (record is null)
        {
            record = new TAchievement { id = id };
            account.Achievements.Add(record);
        }
        return record;
    }

    internal static int StateOf(PlayerAccount account, int id) => account.Achievements.Find(a => a.id == id)?.state ?? -1;

    internal static long Holds(PlayerAccount account, int dataId)
    {
        long count = 0;
        foreach (TItem item in account.BagItems)
        {
            if (item.dataID == dataId)
                count += Math.Max(1, item.count);
        }
        return count;
    }

    /// <summary>Marks an achievement reached (its reward now claimable) and tells the player, when not done already.</summary>
    internal void ReachAchievement(PlayerAccount account, int id) => ReachAchievement(account, id, push: true);

    /// <summary>As <see cref="ReachAchievement(PlayerAccount, int)"/>; without <paramref name="push"/> the record only changes.</summary>
    internal void ReachAchievement(PlayerAccount account, int id, bool push)
    {
        if (State.Catalog.Achievement(id) is not { } info)
            return;
        TAchievement record = RecordOf(account, id);
        if (record.state >= AchievementCompleted)
            return;
        record.state = AchievementCompleted;
        record.param1 = info.Goal;
        State.Accounts.Changed(account);
        if (push && account.WorldLink is { } link)
            Push(link, Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = record });
        World.Quests.Completed(account, info, push);
    }

    private void HandleGetAchievementReward(Request<GetAchievementReward> request, PlayerAccount me)
    {
        var reply = new GetAchievementReward.Result();
        int claimed = 0;
        foreach (TAchievement achievement in me.Achievements)
        {
            AchievementInfo? info = State.Catalog.Achievement(achievement.id);
            bool chosen = request.Message.type.Length > 0
                ? string.Equals(info?.Type, request.Message.type, StringComparison.Ordinal)
                : achievement.id == request.Message.id;
            // A follow-up is not open, and so not claimable, until its parent's reward is taken.
            if (!chosen || achievement.state != AchievementCompleted || info is null
                || (info.ParentId != 0 && StateOf(me, info.ParentId) != AchievementRewarded))
            {
                continue;
            }
            achievement.state = AchievementRewarded;
            State.Accounts.Changed(me);
            claimed++;
            foreach ((int dataId, int count) in info.Rewards)
            {
                var item = new TItem { dataID = dataId, count = count };
                World.Rewards.Give(me, item);
                reply.addItems.Add(item);
            }
            Push(request.Link, Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = achievement });
        }
        if (claimed == 0)
        {
            Fail(request, StatusCode.NOT_EXIST_ACHIEVEMENT, "There is no reward to claim.");
            return;
        }
        Reply(request, reply);
        World.PushPlayer(request.Link, me);
    }
}
