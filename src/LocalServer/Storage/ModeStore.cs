using Microsoft.Data.Sqlite;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Storage;

/// <summary>The finished matches each player played, and each player's best score per ranking.</summary>
/// <remarks>Each call is one transaction of its own: a match's end is written whole or not at all.</remarks>
internal sealed class ModeStore(Database database)
{
    /// <summary>How many finished matches a player's history keeps; older ones are dropped.</summary>
    public const int HistoryLength = 20;

    /// <summary>Stores a finished match for each of <paramref name="playerIds"/>, and raises each best score in <paramref name="scores"/> that it beats.</summary>
    public void Record(TPlayerHistory history, IReadOnlyList<long> playerIds, int rankingType, IReadOnlyDictionary<long, long> scores)
    {
        ArgumentNullException.ThrowIfNull(history);
        byte[] record = Encode(history);
        using Database.Scope transaction = database.Begin();
        using (SqliteCommand insert = database.Command("INSERT INTO play_history (player_id, mode, created_at, record) VALUES ($player, $mode, $at, $record)", transaction))
        using (SqliteCommand trim = database.Command("""
            DELETE FROM play_history WHERE player_id = $player AND id NOT IN
                (SELECT id FROM play_history WHERE player_id = $player ORDER BY id DESC LIMIT $keep)
            """, transaction))
        {
            foreach (long player in playerIds)
            {
                Bind(insert, ("$player", player), ("$mode", history.mode), ("$at", (long)history.createdAt), ("$record", record));
                insert.ExecuteNonQuery();
                Bind(trim, ("$player", player), ("$keep", HistoryLength));
                trim.ExecuteNonQuery();
            }
        }
        using (SqliteCommand best = database.Command("""
            INSERT INTO mode_best (player_id, ranking_type, score) VALUES ($player, $type, $score)
            ON CONFLICT (player_id, ranking_type) DO UPDATE SET score = max(score, excluded.score)
            """, transaction))
        {
            foreach ((long player, long score) in scores)
            {
                Bind(best, ("$player", player), ("$type", rankingType), ("$score", score));
                best.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    /// <summary>A player's finished matches, newest first.</summary>
    public List<TPlayerHistory> History(long playerId)
    {
        var list = new List<TPlayerHistory>();
        using SqliteCommand command = database.Command("SELECT record FROM play_history WHERE player_id = $player ORDER BY id DESC LIMIT $keep");
        Bind(command, ("$player", playerId), ("$keep", HistoryLength));
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            try
            {
                list.Add(PacketPayload.DeserializeProtobuf<TPlayerHistory>((byte[])row.GetValue(0)));
            }
            catch (ProtocolException)
            {
                // A record this build cannot read is left out of the list, and stays stored.
            }
        }
        return list;
    }

    /// <summary>A player's best score in a ranking; 0 without one.</summary>
    public long Best(long playerId, int rankingType)
    {
        using SqliteCommand command = database.Command("SELECT score FROM mode_best WHERE player_id = $player AND ranking_type = $type");
        Bind(command, ("$player", playerId), ("$type", rankingType));
        return command.ExecuteScalar() is long score ? score : 0;
    }

    /// <summary>Players in a ranking, best first: player id and score.</summary>
    public List<(long Player, long Score)> Top(int rankingType, int limit)
    {
        var list = new List<(long, long)>();
        using SqliteCommand command = database.Command("SELECT player_id, score FROM mode_best WHERE ranking_type = $type ORDER BY score DESC, player_id LIMIT $limit");
        Bind(command, ("$type", rankingType), ("$limit", limit));
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
            list.Add((row.GetInt64(0), row.GetInt64(1)));
        return list;
    }

    private static byte[] Encode<T>(T message)
        where T : class, IProtoMessage<T>
    {
        var writer = new WireWriter(512);
        try
        {
            T.Write(message, ref writer);
            return writer.ToArray();
        }
        finally
        {
            writer.Dispose();
        }
    }

    private static void Bind(SqliteCommand command, params (string Name, object Value)[] values)
    {
        command.Parameters.Clear();
        foreach ((string name, object value) in values)
            command.Parameters.AddWithValue(name, value);
    }
}
