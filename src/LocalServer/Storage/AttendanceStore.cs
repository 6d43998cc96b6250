using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>Each player's run of consecutive days with a sign-in, counted in UTC days.</summary>
internal sealed class AttendanceStore(Database database)
{
    /// <summary>
    /// Stamps <paramref name="today"/> (days since 1970 in UTC) for the player: the run grows by one after a stamp
    /// yesterday, starts again at 1 after a gap or past <paramref name="length"/> days, and stays as it is when today
    /// is stamped already. Returns the run and whether this call stamped it. The stamp is stored with the next save of
    /// the players, the one that stores the day's reward, so that neither is ever kept without the other.
    /// </summary>
    public (int Days, bool Stamped) Stamp(long playerId, long today, int length)
    {
        int days = 0;
        long lastDay = long.MinValue;
        using (SqliteCommand read = database.Command("SELECT days, last_day FROM attendance WHERE player_id = $player"))
        {
            read.Parameters.AddWithValue("$player", playerId);
            using SqliteDataReader row = read.ExecuteReader();
            if (row.Read())
            {
                days = row.GetInt32(0);
                lastDay = row.GetInt64(1);
            }
        }
        if (lastDay == today)
            return (days, false);
        days = lastDay == today - 1 && days < length ? days + 1 : 1;
        database.WithNextSave(transaction =>
        {
            using SqliteCommand write = database.Command("""
                INSERT INTO attendance (player_id, days, last_day) VALUES ($player, $days, $today)
                ON CONFLICT (player_id) DO UPDATE SET days = excluded.days, last_day = excluded.last_day
                """, transaction);
            write.Parameters.AddWithValue("$player", playerId);
            write.Parameters.AddWithValue("$days", days);
            write.Parameters.AddWithValue("$today", today);
            write.ExecuteNonQuery();
        });
        return (days, true);
    }
}
