using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.ItemUse;
using LocalServer.World.Progress;
using LocalServer.World.Shop;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Quests;

/// <summary>
/// Quests, deeds and the season pass: goals counted from what players do (sign-ins, chat, enhancements, fields
/// entered), daily and weekly quests that start afresh on the server clock, the all-clear records, deed points and
/// the deed rank, and the pass's levels and reward tracks.
/// </summary>
internal sealed class QuestBook(WorldContext world) : WorldFeature(world)
{
    internal const int DailyAllClearId = 2000;
    internal const int WeeklyAllClearId = 2999;
    internal const string CountsLoginDay = "LOGIN_DAY";
    internal const string CountsChat = "CHAT";
    internal const string CountsEnhance = "ENHANCE";
    internal const string CountsVisitField = "VISIT_FIELD";
    internal const string NoRankReward = "Gather more deed points first.";
    internal const string NoPassReward = "That reward is not open yet.";
    internal const string PassAtTop = "The pass is at its highest level.";
    internal const string NoSeason = "No season is running.";

    private const string Daily = "DAILY";
    private const string Weekly = "WEEKLY";
    private const string PassMission = "ZELKA_PASS";

    /// <summary>A field entered: its deed, when it has one, and the goals that count fields beyond the town.</summary>
    internal void FieldVisited(PlayerAccount account, MapInfo map)
    {
        if (account.IsSimulated)
            return;
        if (map.AchievementId != 0)
            World.Progress.ReachAchievement(account, map.AchievementId);
        if (map.Id != ContentCatalog.TownMapId)
            CountGoal(account, CountsVisitField);
    }

    /// <summary>One more of what <paramref name="counts"/> names, for every goal that counts it.</summary>
    internal void CountGoal(PlayerAccount account, string counts, int amount = 1, bool push = true)
    {
        if (account.IsSimulated)
            return;
        RollQuestPeriods(account, push);
        foreach (AchievementInfo info in State.Catalog.Achievements)
        {
            if (string.Equals(info.Counts, counts, StringComparison.Ordinal) && Counts(account, info))
                World.Progress.Advance(account, info, amount, push);
        }
    }

    /// <summary>The running season pass: the visible one whose season holds the server time, the lowest id first.</summary>
    internal SeasonPassInfo? RunningPass()
    {
        DateTime now = Now;
        foreach (SeasonPassInfo pass in State.Catalog.SeasonPasses)
        {
            if (pass.Runs(now))
                return pass;
        }
        return null;
    }

    /// <summary>
    /// Starts the daily quests (and the pass missions) afresh on a new server day, and the weekly ones on a new
    /// Monday week, in UTC; also hands out the quests the player has no record of yet and the running pass.
    /// </summary>
    internal void RollQuestPeriods(PlayerAccount account, bool push)
    {
        if (account.IsSimulated)
            return;
        long day = Clock.UnixSeconds / WorldContext.SecondsPerDay;
        long week = WeekOf(day);
        (long lastDay, long lastWeek) = account.QuestPeriod;
        if (lastDay == day && lastWeek == week)
            return;
        SeasonPassInfo? pass = RunningPass();
        foreach (AchievementInfo info in State.Catalog.Achievements)
        {
            bool fresh = info.Type switch
            {
                Daily => lastDay != day,
                Weekly => lastWeek != week,
                PassMission => lastDay != day && pass is not null && info.SeasonId == pass.Id,
                _ => false,
            };
            if (!fresh)
                continue;
            TAchievement record = ProgressFeature.RecordOf(account, info.Id);
            record.state = 0;
            record.param1 = 0;
            if (push && account.WorldLink is { } link)
                Push(link, Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = record });
        }
        if (pass is not null)
            World.Rewards.PassItem(account, pass);
        account.QuestPeriod = (day, week);
        State.Accounts.Changed(account);
        // The first sign-in of a day counts as a day played.
        if (lastDay != day)
            CountGoal(account, CountsLoginDay, push: push);
    }

    /// <summary>Monday weeks since 1970 (1970-01-01 was a Thursday).</summary>
    internal static long WeekOf(long day) => (day + 3) / 7;

    /// <summary>What follows a goal met: the all-clear records count their quests, a pass mission raises the pass.</summary>
    internal void Completed(PlayerAccount account, AchievementInfo info, bool push)
    {
        if (info.Type is Daily or Weekly && !info.HasTag("ACH_DAILY_REWARD") && !info.HasTag("ACH_WEEKLY_REWARD"))
        {
            int allClear = info.Type == Daily ? DailyAllClearId : WeeklyAllClearId;
            if (State.Catalog.Achievement(allClear) is { } clear && ProgressFeature.StateOf(account, allClear) is >= 0 and < ProgressFeature.AchievementCompleted)
                World.Progress.Advance(account, clear, 1, push);
        }
        if (info.Type == PassMission && RunningPass() is { } pass && info.SeasonId == pass.Id)
            AddSeasonScore(account, pass, info.SeasonScore, push);
    }

    // Pass missions count only in their season; everything else counts while the player holds no finished record.
    internal bool Counts(PlayerAccount account, AchievementInfo info) =>
        info.Type != PassMission || (RunningPass() is { } pass && info.SeasonId == pass.Id && account.Achievements.Exists(a => a.id == info.Id));

    private static int RankGoal(ItemInfo? rankInfo, int level) => rankInfo is null ? 0 : (int)Math.Truncate(rankInfo.Param1.Get(level));

    // Using the deed rank record takes the rank's reward once its points are gathered.
    private string? TakeRankReward(PlayerAccount me, TItem rank, List<TItem> granted)
    {
        ItemInfo? info = State.Catalog.Item(Rewards.DeedRankDataId);
        int goal = RankGoal(info, Math.Max(1, rank.level));
        if (goal < 1 || rank.exp < goal)
            return NoRankReward;
        rank.exp -= goal;
        rank.level = Math.Max(1, rank.level) + 1;
        if (info!.AddItems.Count > 0)
        {
            var item = new TItem { dataID = info.AddItems[0].DataId, count = info.AddItems[0].Count };
            World.Rewards.Give(me, item);
            granted.Add(item);
        }
        return null;
    }

    private void AddSeasonScore(PlayerAccount me, SeasonPassInfo pass, int score, bool push)
    {
        TItem item = World.Rewards.PassItem(me, pass);
        item.exp = (int)Math.Min(int.MaxValue, (long)item.exp + score);
        while (item.level < pass.MaxLevel)
        {
            long need = pass.LevelScore.GetWhole(item.level);
            if (need < 1 || item.exp < need)
                break;
            item.exp -= (int)need;
            item.level++;
        }
        if (item.level >= pass.MaxLevel)
            item.exp = 0;
        State.Accounts.Changed(me);
        if (push)
            World.Bag.PushItems(me, [item]);
    }

    // A reward of a track is taken in order, one level at a time; the paid track waits for the bought pass.
    private string? TakePassReward(PlayerAccount me, TItem item, SeasonPassInfo pass, int track, List<TItem> granted)
    {
        bool paid = track == 1;
        IReadOnlyList<(int DataId, int Count)> rewards = paid ? pass.Paid : pass.Free;
        int taken = paid ? item.param3 : item.param2;
        if (track is not (0 or 1) || (paid && item.param1 != 1) || taken >= item.level || taken >= rewards.Count)
            return NoPassReward;
        var reward = new TItem { dataID = rewards[taken].DataId, count = rewards[taken].Count };
        if (paid)
            item.param3++;
        else
            item.param2++;
        World.Rewards.Give(me, reward);
        granted.Add(reward);
        return null;
    }

    /// <summary>The deed rank record or a pass used: its reward taken; false for any other item.</summary>
    internal bool TryUseProgressItem(Request<UseCashItem> request, PlayerAccount me)
    {
        TItem? item = me.BagItems.Find(i => i.id == request.Message.itemID);
        SeasonPassInfo? pass = item is null ? null : State.Catalog.SeasonPasses.FirstOrDefault(p => p.Id == item.dataID);
        if (item is null || (item.dataID != Rewards.DeedRankDataId && pass is null))
            return false;
        var reply = new UseCashItem.Result();
        string? refusal = pass is null
            ? TakeRankReward(me, item, reply.addItems)
            : RunningPass()?.Id != pass.Id ? NoSeason : TakePassReward(me, item, pass, request.Message.param1, reply.addItems);
        if (refusal is not null)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, refusal);
            return true;
        }
        ItemUseFeature.Done(World, request.Link, request.Packet, me, reply);
        return true;
    }

    /// <summary>A level of the running pass bought with rubies; false for any other purchase (the store's receipts take the shop's road).</summary>
    internal bool TryBuyPassLevel(Request<BuyCashItem> request, PlayerAccount me)
    {
        if (!string.IsNullOrEmpty(request.Message.receipt) || request.Message.param1 != 1 || State.Catalog.SeasonPasses.FirstOrDefault(p => p.Id == request.Message.itemID) is not { } pass)
            return false;
        if (RunningPass()?.Id != pass.Id)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, NoSeason);
            return true;
        }
        TItem item = World.Rewards.PassItem(me, pass);
        if (item.level >= pass.MaxLevel)
        {
            Fail(request, StatusCode.CANNOT_DO_NOW, PassAtTop);
            return true;
        }
        long price = (long)Math.Truncate(pass.LevelPrice.Get(item.level));
        if (me.CashMoney < price)
        {
            Fail(request, StatusCode.NOT_ENOUGH_CASH_MONEY, ShopFeature.NotEnoughRubies);
            return true;
        }
        me.CashMoney -= Math.Max(0, price);
        item.level++;
        item.exp = item.level >= pass.MaxLevel ? 0 : item.exp;
        State.Accounts.Changed(me);
        Log.Info<long, int>("Player {0} bought pass level {1}.", me.Id, item.level);
        Reply(request, new BuyCashItem.Result { itemDataID = pass.Id });
        World.PushPlayer(request.Link, me);
        return true;
    }
}
