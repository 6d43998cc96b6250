using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using Microsoft.Data.Sqlite;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Rankings;

/// <summary>The power, wave-room and weekly rankings, the weekly rewards, and the rank season's end.</summary>
internal sealed class RankingsFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    /// <summary>The battle-power ranking.</summary>
    internal const int PowerRankingType = 3;

    /// <summary>The wave room's ranking of best results.</summary>
    internal const int WaveRankingType = 101;

    /// <summary>The weekly ranking of power gained since the week began.</summary>
    internal const int PowerGainRankingType = 4;

    /// <summary>How many entries a ranking lists.</summary>
    internal const int RankingLength = 50;

    internal const string LobbyScene = "Scene_Lobby";

    internal const string UnknownRanking = "That ranking is not kept on this server.";

    /// <summary>Seconds a ranking's list is kept before it is worked out again; the asking player's own row and place are always fresh.</summary>
    /// <remarks>Working a list out reads every player; a crowd asking for it must not make the server do so each time.</remarks>
    internal const double ListSeconds = 10;

    private readonly Dictionary<(int Type, bool Weekly), Board> _boards = [];

    private DateTime UtcNow => RankRules.DateOf(Clock.UnixNow);

    public void Register(RequestTable<PlayerAccount> table) => table
        .AddRead<GetRankings>(HandleGetRankings)
        // A scene report needs no answer; from a signed-in player, the lobby's settles the season and the week.
        .AddOpen<TrackScene>(request =>
        {
            if (World.SessionOf(request.Link) is { } me && request.Message.name == LobbyScene)
                HandleLobbyEntered(request.Link, me);
        });

    // The power, wave-room and weekly rankings over every named player, the simulated ones included.
    private void HandleGetRankings(Request<GetRankings> request, PlayerAccount me)
    {
        GetRankings.Result? reply;
        try
        {
            reply = Answer(request.Message.type, request.Message.weekly, me);
        }
        catch (SqliteException e)
        {
            Log.Error(e, "A ranking could not be read.");
            Fail(request, StatusCode.FAILED, "The ranking cannot be read now.");
            return;
        }
        if (reply is null)
        {
            Fail(request, StatusCode.BAD_REQUEST, UnknownRanking);
            return;
        }
        if (request.Message.onlyMyRanking)
            reply.rankings.Clear();
        Reply(request, reply);
    }

    // The kept list of the ranking (worked out again once it is old), with the player's own row and place as they are now.
    private GetRankings.Result? Answer(int type, bool weekly, PlayerAccount me)
    {
        RankBoard? week = weekly ? RankRules.CurrentWeekly(State.Catalog, UtcNow) : null;
        if (weekly ? week is null || week.RankingId != type || type != PowerGainRankingType : type is not (PowerRankingType or WaveRankingType))
            return null;
        long weekStart = week is null ? 0 : RankRules.UnixOf(RankRules.WeekStart(UtcNow, week.StartAt));
        if (!_boards.TryGetValue((type, weekly), out Board? board) || Clock.Now - board.At >= ListSeconds || Clock.Now < board.At || board.WeekStart != weekStart)
        {
            board = weekly ? WeeklyBoard(weekStart) : type == PowerRankingType ? PowerBoard() : WaveBoard();
            _boards[(type, weekly)] = board;
        }
        (long myScore, bool listed, long previous) = Mine(type, weekly, weekStart, board, me);
        var reply = new GetRankings.Result { myRanking = Ranking(me, myScore), myRank = listed ? board.RankOf(me.Id, myScore) : 0 };
        reply.rankings.AddRange(board.Top);
        if (weekly)
            reply.myRanking.player!.details!.prevMaxPower = previous;
        return reply;
    }

    // The player's own score now, whether the ranking lists it, and (weekly) its best power of the week before.
    private (long Score, bool Listed, long Previous) Mine(int type, bool weekly, long weekStart, Board board, PlayerAccount me)
    {
        bool named = me.Name.Length > 0;
        if (!weekly && type == WaveRankingType)
        {
            long best = State.ModeRecords.Best(me.Id, WaveRankingType);
            return (best, named && best > 0, 0);
        }
        PlayerStats.Refresh(me, State.Catalog);
        if (!weekly)
            return ((long)me.Power, named, 0);
        (long basePower, long max) = named
            ? State.Ranks.TouchWeek(weekStart, [(me.Id, (long)me.Power)]).GetValueOrDefault(me.Id)
            : State.Ranks.Week(weekStart).GetValueOrDefault(me.Id);
        long previous = board.Previous.TryGetValue(me.Id, out (long Base, long Max) last) ? last.Max : basePower;
        return (max - basePower, named, previous);
    }

    // Entering the lobby ends a finished season for the player and pays last week's ranking.
    private void HandleLobbyEntered(Link link, PlayerAccount me)
    {
        try
        {
            PayLastWeek();
            if (RankSeason.Settle(State, me, UtcNow) is { } ended)
            {
                State.Accounts.Commit();
                World.PushPlayer(link, me);
                Push(link, Packet.Type.ShowSeasonEnd, ended);
            }
        }
        catch (SqliteException e)
        {
            Log.Error(e, "The season's end could not be saved.");
        }
    }

    private Board PowerBoard()
    {
        List<PlayerAccount> ranked = Ranked();
        foreach (PlayerAccount account in ranked)
            PlayerStats.Refresh(account, State.Catalog);
        return Listed(ranked.ConvertAll(a => (a, (long)a.Power)), 0, []);
    }

    private Board WaveBoard()
    {
        var rows = new List<(PlayerAccount, long)>();
        foreach ((long player, long score) in State.ModeRecords.Top(WaveRankingType, int.MaxValue))
        {
            if (State.Accounts.ById(player) is { Name.Length: > 0 } account)
                rows.Add((account, score));
        }
        return Listed(rows, 0, []);
    }

    private Board WeeklyBoard(long weekStart)
    {
        Dictionary<long, (long Base, long Max)> week = TouchWeek(weekStart);
        Dictionary<long, (long Base, long Max)> previous = State.Ranks.Week(weekStart - (7 * 24 * 3600));
        var rows = new List<(PlayerAccount, long)>();
        foreach ((long player, (long basePower, long max)) in week)
        {
            if (State.Accounts.ById(player) is { Name.Length: > 0 } account)
                rows.Add((account, max - basePower));
        }
        Board board = Listed(rows, weekStart, previous);
        // Rows show the best power of the week before; without one, the power the week began with.
        foreach (TRanking ranking in board.Top)
        {
            long id = ranking.player!.id;
            ranking.player.details!.prevMaxPower = previous.TryGetValue(id, out var last) ? last.Max : week.GetValueOrDefault(id).Base;
        }
        return board;
    }

    // Notes every named player's power in the week, so the week's first sight is its base.
    private Dictionary<long, (long Base, long Max)> TouchWeek(long weekStart)
    {
        var powers = new List<(long, long)>();
        foreach (PlayerAccount account in Ranked())
        {
            PlayerStats.Refresh(account, State.Catalog);
            powers.Add((account.Id, (long)account.Power));
        }
        return State.Ranks.TouchWeek(weekStart, powers);
    }

    // Pays the weekly ranking of the week before this one, once: each bracket's rewards to the players with a gain.
    private void PayLastWeek()
    {
        DateTime now = UtcNow;
        if (RankRules.CurrentWeekly(State.Catalog, now) is not { } board)
            return;
        long last = RankRules.UnixOf(RankRules.WeekStart(now, board.StartAt).AddDays(-7));
        Dictionary<long, (long Base, long Max)> week = State.Ranks.Week(last);
        if (week.Count == 0 || !State.Ranks.MarkPaid(board.Id, last))
            return;
        var standings = week.Where(w => w.Value.Max > w.Value.Base).OrderByDescending(w => w.Value.Max - w.Value.Base).ThenBy(w => w.Key).Select(w => w.Key).ToList();
        for (int i = 0; i < standings.Count; i++)
        {
            if (BracketOf(board, i + 1) is not { } bracket || State.Accounts.ById(standings[i]) is not { } account)
                continue;
            var got = new ShowGotItems { title = board.Name };
            foreach (RewardItem reward in bracket.Items)
            {
                if (reward.DataId > 0 && !State.Catalog.HasItem(reward.DataId))
                    continue;
                var item = new TItem { dataID = reward.DataId, count = reward.MinCount };
                World.Rewards.Give(account, item);
                got.items.Add(item);
            }
            if (account.WorldLink is { } link && got.items.Count > 0)
                Push(link, Packet.Type.ShowGotItems, got);
        }
        State.Accounts.Commit();
        Log.Info<int, int>("Weekly ranking {0} paid to {1} players.", board.Id, standings.Count);
    }

    /// <summary>The reward bracket of a 1-based rank: the first group whose last rank reaches it; null past the last.</summary>
    internal static RewardGroup? BracketOf(RankBoard board, int rank) => board.Rewards.FirstOrDefault(g => g.Id >= rank);

    private List<PlayerAccount> Ranked() => [.. State.Accounts.All.Where(a => a.Name.Length > 0)];

    // The whole order of a ranking (best first, then by id) and the records of its first entries.
    private Board Listed(List<(PlayerAccount Account, long Score)> rows, long weekStart, Dictionary<long, (long Base, long Max)> previous)
    {
        rows.Sort((a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.Account.Id.CompareTo(b.Account.Id));
        var top = new List<TRanking>(Math.Min(rows.Count, RankingLength));
        for (int i = 0; i < rows.Count && i < RankingLength; i++)
            top.Add(Ranking(rows[i].Account, rows[i].Score));
        return new Board(Clock.Now, weekStart, rows.ConvertAll(r => (r.Account.Id, r.Score)), top, previous);
    }

    private static TRanking Ranking(PlayerAccount account, long score) => new()
    {
        player = account.ToRecord(includePrivate: false),
        name = account.Name,
        level = account.Level,
        score = score,
    };

    /// <summary>A ranking as worked out at <paramref name="At"/>: its order, the records of its first entries, and (weekly) the week before.</summary>
    private sealed record Board(double At, long WeekStart, List<(long Id, long Score)> Order, List<TRanking> Top, Dictionary<long, (long Base, long Max)> Previous)
    {
        /// <summary>The 1-based place a player of <paramref name="score"/> takes among the others of the order.</summary>
        public int RankOf(long id, long score)
        {
            int before = 0;
            foreach ((long other, long otherScore) in Order)
            {
                if (other != id && (otherScore > score || (otherScore == score && other < id)))
                    before++;
            }
            return before + 1;
        }
    }
}
