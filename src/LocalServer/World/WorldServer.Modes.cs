using LocalServer.State;
using Microsoft.Data.Sqlite;
using LocalServer.Net;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World;

internal sealed partial class WorldServer
{
    /// <summary>The wave room's ranking of best results.</summary>
    internal const int WaveRankingType = 101;

    /// <summary>How many entries a ranking lists.</summary>
    internal const int RankingLength = 50;

    // The play history of the wave and raid rooms, and the wave room's ranking.
    private bool TryHandleModes(Link link, Packet packet, PlayerAccount me)
    {
        switch (packet.type)
        {
            case Packet.Type.GetPlayHistory:
                HandleGetPlayHistory(link, packet, me);
                return true;
            case Packet.Type.GetRankings:
                HandleGetRankings(link, packet, me);
                return true;
            default:
                return false;
        }
    }

    private void HandleGetPlayHistory(Link link, Packet packet, PlayerAccount me)
    {
        var reply = new GetPlayHistory.Result();
        try
        {
            reply.histories.AddRange(State.ModeRecords.History(me.Id));
        }
        catch (SqliteException e)
        {
            _log.Error(e, "The play history could not be read.");
            Fail(link, packet, StatusCode.FAILED, "The history cannot be read now.");
            return;
        }
        Reply(link, packet, Packet.Type.GetPlayHistoryResult, reply);
    }

    private void HandleGetRankings(Link link, Packet packet, PlayerAccount me)
    {
        var request = PacketPayload.Get<GetRankings>(packet) ?? new GetRankings();
        if (request.type != WaveRankingType)
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, "That ranking is not kept on this server.");
            return;
        }
        var reply = new GetRankings.Result { myRanking = Ranking(me, State.ModeRecords.Best(me.Id, WaveRankingType)) };
        if (!request.onlyMyRanking)
        {
            var rank = 0;
            foreach ((long player, long score) in State.ModeRecords.Top(WaveRankingType, RankingLength))
            {
                rank++;
                if (State.Accounts.ById(player) is not { } account)
                    continue;
                reply.rankings.Add(Ranking(account, score));
                if (player == me.Id)
                    reply.myRank = rank;
            }
        }
        Reply(link, packet, Packet.Type.GetRankingsResult, reply);
    }

    private static TRanking Ranking(PlayerAccount account, long score) => new()
    {
        player = account.ToRecord(includePrivate: false),
        name = account.Name,
        level = account.Level,
        score = score,
    };
}
