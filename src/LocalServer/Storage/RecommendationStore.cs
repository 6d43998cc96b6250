using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>Who named whom as the player who brought them into the game: once per player, for good.</summary>
internal sealed class RecommendationStore(Database database)
{
    /// <summary>Whether <paramref name="playerId"/> has named a recommender already.</summary>
    public bool HasNamed(long playerId)
    {
        using SqliteCommand command = database.Command("SELECT 1 FROM recommendations WHERE player_id = $player");
        command.Parameters.AddWithValue("$player", playerId);
        return command.ExecuteScalar() is not null;
    }

    /// <summary>How many players named <paramref name="recommenderId"/>.</summary>
    public int CountNamedBy(long recommenderId)
    {
        using SqliteCommand command = database.Command("SELECT count(*) FROM recommendations WHERE recommender_id = $recommender");
        command.Parameters.AddWithValue("$recommender", recommenderId);
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>How many players named <paramref name="recommenderId"/> at <paramref name="since"/> (Unix seconds) or later.</summary>
    public int CountNamedBySince(long recommenderId, long since)
    {
        using SqliteCommand command = database.Command("SELECT count(*) FROM recommendations WHERE recommender_id = $recommender AND created_at >= $since");
        command.Parameters.AddWithValue("$recommender", recommenderId);
        command.Parameters.AddWithValue("$since", since);
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Stores the naming; false, and nothing changed, when the player has named someone before.</summary>
    public bool Name(long playerId, long recommenderId, uint at)
    {
        using SqliteCommand command = database.Command("""
            INSERT INTO recommendations (player_id, recommender_id, created_at) VALUES ($player, $recommender, $at)
            ON CONFLICT (player_id) DO NOTHING
            """);
        command.Parameters.AddWithValue("$player", playerId);
        command.Parameters.AddWithValue("$recommender", recommenderId);
        command.Parameters.AddWithValue("$at", (long)at);
        return command.ExecuteNonQuery() == 1;
    }
}
