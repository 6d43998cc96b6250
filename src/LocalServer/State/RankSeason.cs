using LocalServer.Data;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>A player's way through the rank seasons: points raise the rank level and the tier, and a season's end pays its band.</summary>
/// <remarks>Points count only for players past the first lessons (rank level above 0). Each change is stored at once.</remarks>
internal static class RankSeason
{
    /// <summary>
    /// Ends the player's season when it is no longer the running one: pays the band the player ended in, puts the
    /// points back to 0 and enters the running season. Returns what the lobby shows, or null when nothing ended.
    /// </summary>
    public static ShowSeasonEnd? Settle(ServerState state, PlayerAccount account, DateTime now)
    {
        RankSeasonInfo? running = RankRules.RunningSeason(state.Catalog, now);
        int runningId = running?.Id ?? 0;
        if (account.RankSeasonId == runningId)
            return null;
        int endedId = account.RankSeasonId;
        int points = account.RankExp;
        int level = account.RankLevel;
        account.RankSeasonId = runningId;
        account.RankExp = 0;
        if (account.RankLevel > 0)
            account.RankLevel = RankRules.LevelOf(0, state.Catalog.RankExps);
        state.Ranks.Save(account);
        state.Accounts.Changed(account);
        if (endedId == 0 || level <= 0)
            return null;
        RankSeasonInfo? ended = state.Catalog.Seasons.FirstOrDefault(s => s.Id == endedId);
        RewardGroup? band = RankRules.BandOf(level, ended);
        var push = new ShowSeasonEnd { tierID = RankRules.TierZero + (band?.Id ?? 0), rankEXP = points };
        foreach (RewardItem reward in band?.Items ?? [])
        {
            if (state.Chances.Next(100) >= reward.Percent)
                continue;
            int count = state.Chances.Next(reward.MinCount, reward.MaxCount + 1);
            if (count <= 0 || (reward.DataId > 0 && !state.Catalog.HasItem(reward.DataId)))
                continue;
            var item = new TItem { dataID = reward.DataId, count = count };
            state.Rewards.Give(account, item);
            push.items.Add(item);
        }
        return push;
    }

    /// <summary>
    /// Adds rank points in the running season (settling an ended one first); returns the season's end when one was
    /// settled, and the tier change when the new rank level crosses into another band.
    /// </summary>
    public static (ShowSeasonEnd? Ended, ShowRankTierChanged? Changed) AddPoints(ServerState state, PlayerAccount account, int points, DateTime now)
    {
        ShowSeasonEnd? ended = Settle(state, account, now);
        RankSeasonInfo? running = RankRules.RunningSeason(state.Catalog, now);
        if (points <= 0 || account.RankLevel <= 0 || running is null)
            return (ended, null);
        int oldTier = RankRules.TierOf(account.RankLevel, running);
        account.RankExp = (int)Math.Min(int.MaxValue, (long)account.RankExp + points);
        account.RankLevel = RankRules.LevelOf(account.RankExp, state.Catalog.RankExps);
        state.Ranks.Save(account);
        state.Accounts.Changed(account);
        int newTier = RankRules.TierOf(account.RankLevel, running);
        return (ended, newTier == oldTier ? null : new ShowRankTierChanged { oldTierID = oldTier, rankEXP = account.RankExp, newTierID = newTier });
    }
}
