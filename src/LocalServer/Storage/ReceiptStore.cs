using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>The store transactions already rewarded, so that each receipt brings its purchase once.</summary>
internal sealed class ReceiptStore(Database database)
{
    /// <summary>What claiming a transaction found.</summary>
    public enum Claim
    {
        /// <summary>New: it is now recorded for this player.</summary>
        New,

        /// <summary>Rewarded to this player before.</summary>
        Mine,

        /// <summary>Rewarded to another player.</summary>
        Other,
    }

    /// <summary>
    /// Claims <paramref name="transactionId"/> for the player, unless it was before. A new claim is stored with the
    /// next save of the players, the one that stores its reward, so that neither is ever kept without the other.
    /// </summary>
    /// <remarks>Called under the server gate, whose request is saved before the next one runs: no second claim comes between.</remarks>
    public Claim TryClaim(string transactionId, long playerId, int itemId, long now)
    {
        using (SqliteCommand read = database.Command("SELECT player_id FROM store_receipts WHERE transaction_id = $id"))
        {
            read.Parameters.AddWithValue("$id", transactionId);
            if (read.ExecuteScalar() is long owner)
                return owner == playerId ? Claim.Mine : Claim.Other;
        }
        database.WithNextSave(transaction =>
        {
            using SqliteCommand write = database.Command(
                "INSERT INTO store_receipts (transaction_id, player_id, item_id, created_at) VALUES ($id, $player, $item, $now)", transaction);
            write.Parameters.AddWithValue("$id", transactionId);
            write.Parameters.AddWithValue("$player", playerId);
            write.Parameters.AddWithValue("$item", itemId);
            write.Parameters.AddWithValue("$now", now);
            write.ExecuteNonQuery();
        });
        return Claim.New;
    }
}
