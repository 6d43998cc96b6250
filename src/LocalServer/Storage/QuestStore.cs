using LocalServer.State;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>The server day and week in which each player's daily and weekly quests last started afresh.</summary>
/// <remarks>Written with the player inside the player's own transaction, so a period and the quests it reset are stored together.</remarks>
internal sealed class QuestStore(Database database)
{
    public void Write(PlayerAccount account, SqliteTransaction transaction)
    {
        if (account.QuestPeriod.Day < 0)
            return;
        using SqliteCommand write = database.Command("""
            INSERT INTO quest_periods (player_id, day, week) VALUES ($player, $day, $week)
            ON CONFLICT (player_id) DO UPDATE SET day = excluded.day, week = excluded.week
            """, transaction);
        write.Parameters.AddWithValue("$player", account.Id);
        write.Parameters.AddWithValue("$day", account.QuestPeriod.Day);
        write.Parameters.AddWithValue("$week", account.QuestPeriod.Week);
        write.ExecuteNonQuery();
    }

    public void Load(IReadOnlyDictionary<long, PlayerAccount> byId)
    {
        using SqliteCommand read = database.Command("SELECT player_id, day, week FROM quest_periods");
        using SqliteDataReader row = read.ExecuteReader();
        while (row.Read())
        {
            if (byId.TryGetValue(row.GetInt64(0), out PlayerAccount? account))
                account.QuestPeriod = (row.GetInt64(1), row.GetInt64(2));
        }
    }
}
