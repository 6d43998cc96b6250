using LocalServer.State;

namespace LocalServer.Storage;

/// <summary>Each player's event-board exchanges: the count an offer's limit is judged by.</summary>
/// <remarks>Written with the player inside the player's own transaction, so a paid exchange and its count are stored together.</remarks>
internal sealed class BoardStore(Database database)
{
    public PlayerTable Table { get; } = new("board_exchanges", ["player_id", "offer_id", "board_id", "count", "last_at"], keys: 2, owner: "player_id", order: "player_id, offer_id",
        static (account, rows) =>
        {
            foreach ((int offer, BoardExchange exchange) in account.BoardExchanges)
                rows.Add(account.Id, offer, exchange.BoardId, exchange.Count, exchange.LastAt);
        });

    /// <summary>Fills the loaded players' exchanges.</summary>
    public void Load(IReadOnlyDictionary<long, PlayerAccount> byId, IReadOnlyCollection<long>? only = null) =>
        Table.Load(database, row =>
        {
            if (byId.TryGetValue(row.Long("player_id"), out PlayerAccount? account))
                account.BoardExchanges[row.Int("offer_id")] = new BoardExchange { BoardId = row.Int("board_id"), Count = row.Int("count"), LastAt = row.Long("last_at") };
        }, only);
}
