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

    private DateTime UtcNow => RankRules.DateOf(Clock.UnixNow);

    public void Register(RequestTable<PlayerAccount> table) => table
        .Add(Packet.Type.GetRankings, HandleGetRankings)
        // A scene report needs no answer; from a signed-in player, the lobby's settles the season and the week.
        .AddOpen(Packet.Type.TrackScene, (link, packet) =>
        {
            if (World.SessionOf(link) is { } me && PacketPayload.Get<TrackScene>(packet)?.name == LobbyScene)
                HandleLobbyEntered(link, me);
        });

    // The power, wave-room and weekly rankings over every named player, the simulated ones included.
    private void HandleGetRankings(Link link, Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<GetRankings>(packet) ?? new GetRankings();
        GetRankings.Result? reply;
        try
        {
            reply = request.weekly ? WeeklyRanking(request.type, me) : request.type switch
            {
                PowerRankingType => PowerRanking(me),
                WaveRankingType => WaveRanking(me),
                _ => null,
            };
        }
        catch (SqliteException e)
        {
            Log.Error(e, "A ranking could not be read.");
            Fail(link, packet, StatusCode.FAILED, "The ranking cannot be read now.");
            return;
        }
        if (reply is null)
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, UnknownRanking);
            return;
        }
        if (request.onlyMyRanking)
            reply.rankings.Clear();
        Reply(link, packet, Packet.Type.GetRankingsResult, reply);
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

    private GetRankings.Result PowerRanking(PlayerAccount me)
    {
        List<PlayerAccount> ranked = Ranked();
        foreach (PlayerAccount account in ranked)
            PlayerStats.Refresh(account, State.Catalog);
        ranked.Sort((a, b) => b.Power != a.Power ? b.Power.CompareTo(a.Power) : a.Id.CompareTo(b.Id));
        return Listed(me, ranked.ConvertAll(a => (a, (long)a.Power)), (long)me.Power);
    }

    private GetRankings.Result WaveRanking(PlayerAccount me)
    {
        var rows = new List<(PlayerAccount, long)>();
        foreach ((long player, long score) in State.ModeRecords.Top(WaveRankingType, int.MaxValue))
        {
            if (State.Accounts.ById(player) is { Name.Length: > 0 } account)
                rows.Add((account, score));
        }
        return Listed(me, rows, State.ModeRecords.Best(me.Id, WaveRankingType));
    }

    private GetRankings.Result? WeeklyRanking(int type, PlayerAccount me)
    {
        if (RankRules.CurrentWeekly(State.Catalog, UtcNow) is not { } board || board.RankingId != type || type != PowerGainRankingType)
            return null;
        DateTime start = RankRules.WeekStart(UtcNow, board.StartAt);
        Dictionary<long, (long Base, long Max)> week = TouchWeek(start);
        Dictionary<long, (long Base, long Max)> previous = State.Ranks.Week(RankRules.UnixOf(start.AddDays(-7)));
        var rows = new List<(PlayerAccount, long)>();
        foreach ((long player, (long basePower, long max)) in week)
        {
            if (State.Accounts.ById(player) is { Name.Length: > 0 } account)
                rows.Add((account, max - basePower));
        }
        rows.Sort((a, b) => b.Item2 != a.Item2 ? b.Item2.CompareTo(a.Item2) : a.Item1.Id.CompareTo(b.Item1.Id));
        (long myBase, long myMax) = week.GetValueOrDefault(me.Id);
        GetRankings.Result reply = Listed(me, rows, myMax - myBase);
        // Rows show the best power of the week before; without one, the power the week began with.
        foreach (TRanking ranking in reply.rankings.Append(reply.myRanking!))
        {
            long id = ranking.player!.id;
            ranking.player.details!.prevMaxPower = previous.TryGetValue(id, out var last) ? last.Max : week.GetValueOrDefault(id).Base;
        }
        return reply;
    }

    // Notes every named player's power in the week, so the week's first sight is its base.
    private Dictionary<long, (long Base, long Max)> TouchWeek(DateTime start)
    {
        var powers = new List<(long, long)>();
        foreach (PlayerAccount account in Ranked())
        {
            PlayerStats.Refresh(account, State.Catalog);
            powers.Add((account.Id, (long)account.Power));
        }
        return State.Ranks.TouchWeek(RankRules.UnixOf(start), powers);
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

    // The first entries of an ordered list, with the player's own record and place (0 when not listed).
    private static GetRankings.Result Listed(PlayerAccount me, List<(PlayerAccount Account, long Score)> ordered, long myScore)
    {
        var reply = new GetRankings.Result { myRanking = Ranking(me, myScore) };
        for (int i = 0; i < ordered.Count; i++)
        {
            if (i < RankingLength)
                reply.rankings.Add(Ranking(ordered[i].Account, ordered[i].Score));
            if (ordered[i].Account.Id == me.Id)
                reply.myRank = i + 1;
        }
        return reply;
    }

    private static TRanking Ranking(PlayerAccount account, long score) => new()
    {
        player = account.ToRecord(includePrivate: false),
        name = account.Name,
        level = account.Level,
        score = score,
    };
}
