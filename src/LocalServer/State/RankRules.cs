using LocalServer.Data;

namespace LocalServer.State;

/// <summary>The rules of rank levels, tiers, seasons and ranking weeks, from the item data and the server's UTC now.</summary>
internal static class RankRules
{
    /// <summary>The tier of rank level 0; band N of a season shows tier <c>TierZero + N</c>.</summary>
    public const int TierZero = 20000;

    /// <summary>The rank level of <paramref name="rankExp"/> points: 1, and one more for each threshold reached.</summary>
    public static int LevelOf(int rankExp, IReadOnlyList<int> thresholds)
    {
        int level = 1;
        foreach (int threshold in thresholds)
        {
            if (rankExp < threshold)
                break;
            level++;
        }
        return level;
    }

    /// <summary>The visible season running at <paramref name="now"/> with the lowest id; null when none runs.</summary>
    public static RankSeasonInfo? RunningSeason(ContentCatalog catalog, DateTime now)
    {
        RankSeasonInfo? best = null;
        foreach (RankSeasonInfo season in catalog.Seasons)
        {
            bool running = season.Visible && (season.StartAt is not { } start || start <= now) && season.UntilAt is { } until && now < until;
            if (running && (best is null || season.Id < best.Id))
                best = season;
        }
        return best;
    }

    /// <summary>The band of a rank level: the first that reaches it, the last above every band; null for level 0 or no bands.</summary>
    public static RewardGroup? BandOf(int rankLevel, RankSeasonInfo? season)
    {
        if (rankLevel <= 0 || season is null || season.Bands.Count == 0)
            return null;
        foreach (RewardGroup band in season.Bands)
        {
            if (band.Param1 >= rankLevel)
                return band;
        }
        return season.Bands[^1];
    }

    /// <summary>The tier item id of a rank level in <paramref name="season"/>.</summary>
    public static int TierOf(int rankLevel, RankSeasonInfo? season) => TierZero + (BandOf(rankLevel, season)?.Id ?? 0);

    /// <summary>The first visible weekly ranking whose dates hold <paramref name="now"/>; null when none.</summary>
    public static RankBoard? CurrentWeekly(ContentCatalog catalog, DateTime now)
    {
        foreach (RankBoard board in catalog.Rankings)
        {
            if (board.Visible && board.Weekly && board.IsCurrent(now))
                return board;
        }
        return null;
    }

    /// <summary>00:00 UTC of the week holding <paramref name="now"/>; weeks start on the weekday of the board's start, Monday without one.</summary>
    public static DateTime WeekStart(DateTime now, DateTime? boardStart)
    {
        DayOfWeek first = boardStart?.DayOfWeek ?? DayOfWeek.Monday;
        int back = (7 + (now.DayOfWeek - first)) % 7;
        return now.Date.AddDays(-back);
    }

    /// <summary>Unix seconds of a UTC date.</summary>
    public static long UnixOf(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds();

    /// <summary>The UTC date of Unix seconds.</summary>
    public static DateTime DateOf(double unixSeconds) => DateTimeOffset.FromUnixTimeMilliseconds((long)(unixSeconds * 1000)).UtcDateTime;
}
