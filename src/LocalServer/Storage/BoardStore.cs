using LocalServer.State;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>Each player's event-board exchanges: the count an offer's limit is judged by.</summary>
/// <remarks>Written whole with the player inside the player's own transaction, so a paid exchange and its count are stored together.</remarks>
internal sealed class BoardStore(Database database)
{
    /// <summary>Replaces what <paramref name="account"/> has stored here.</summary>
    public void Write(PlayerAccount account, SqliteTransaction transaction)
    {
        using (SqliteCommand clear = database.Command("DELETE FROM board_exchanges WHERE player_id = $player", transaction))
        {
            clear.Parameters.AddWithValue("$player", account.Id);
            clear.ExecuteNonQuery();
        }
        if (account.BoardExchanges.Count == 0)
            return;
        using SqliteCommand insert = database.Command("""
            INSERT INTO board_exchanges (player_id, offer_id, board_id, count, last_at) VALUES ($player, $offer, $board, $count, $at)
            """, transaction);
        foreach ((int offer, BoardExchange exchange) in account.BoardExchanges)
        {
            insert.Parameters.Clear();
            insert.Parameters.AddWithValue("$player", account.Id);
            insert.Parameters.AddWithValue("$offer", offer);
            insert.Parameters.AddWithValue("$board", exchange.BoardId);
            insert.Parameters.AddWithValue("$count", exchange.Count);
            insert.Parameters.AddWithValue("$at", exchange.LastAt);
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>Fills the loaded players' exchanges.</summary>
    public void Load(IReadOnlyDictionary<long, PlayerAccount> byId)
    {
        using SqliteCommand command = database.Command("SELECT player_id, offer_id, board_id, count, last_at FROM board_exchanges");
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
        {
            if (byId.TryGetValue(row.GetInt64(0), out PlayerAccount? account))
                account.BoardExchanges[row.GetInt32(1)] = new BoardExchange { BoardId = row.GetInt32(2), Count = row.GetInt32(3), LastAt = row.GetInt64(4) };
        }
    }
}
