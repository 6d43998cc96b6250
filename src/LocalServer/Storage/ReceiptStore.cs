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

    /// <summary>Records <paramref name="transactionId"/> as rewarded to the player, unless it was before.</summary>
    public Claim TryClaim(string transactionId, long playerId, int itemId, long now)
    {
        using SqliteTransaction transaction = database.Begin();
        using (SqliteCommand read = database.Command("SELECT player_id FROM store_receipts WHERE transaction_id = $id", transaction))
        {
            read.Parameters.AddWithValue("$id", transactionId);
            if (read.ExecuteScalar() is long owner)
                return owner == playerId ? Claim.Mine : Claim.Other;
        }
        using (SqliteCommand write = database.Command(
            "INSERT INTO store_receipts (transaction_id, player_id, item_id, created_at) VALUES ($id, $player, $item, $now)", transaction))
        {
            write.Parameters.AddWithValue("$id", transactionId);
            write.Parameters.AddWithValue("$player", playerId);
            write.Parameters.AddWithValue("$item", itemId);
            write.Parameters.AddWithValue("$now", now);
            write.ExecuteNonQuery();
        }
        transaction.Commit();
        return Claim.New;
    }
}
