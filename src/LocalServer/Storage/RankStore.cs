using LocalServer.State;
using Microsoft.Data.Sqlite;

namespace LocalServer.Storage;

/// <summary>Each player's rank points of the season, each week's power gains, and which weeks' rewards were paid.</summary>
/// <remarks>A week is named by its first moment in Unix seconds; a new week starts with no rows, so the weekly reset needs no clearing.</remarks>
internal sealed class RankStore(Database database)
{
    /// <summary>Puts the stored rank points and season on <paramref name="account"/>.</summary>
    public void Apply(PlayerAccount account)
    {
        using SqliteCommand command = database.Command("SELECT season_id, rank_exp FROM rank_points WHERE player_id = $player");
        command.Parameters.AddWithValue("$player", account.Id);
        using SqliteDataReader row = command.ExecuteReader();
        if (!row.Read())
            return;
        account.RankSeasonId = row.GetInt32(0);
        account.RankExp = row.GetInt32(1);
    }

    public void Save(PlayerAccount account)
    {
        using SqliteCommand command = database.Command("""
            INSERT INTO rank_points (player_id, season_id, rank_exp) VALUES ($player, $season, $exp)
            ON CONFLICT (player_id) DO UPDATE SET season_id = excluded.season_id, rank_exp = excluded.rank_exp
            """);
        command.Parameters.AddWithValue("$player", account.Id);
        command.Parameters.AddWithValue("$season", account.RankSeasonId);
        command.Parameters.AddWithValue("$exp", account.RankExp);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Notes each player's power in the week of <paramref name="weekStart"/>: the first power seen in a week is its
    /// base, and the highest seen its best; returns every row of that week.
    /// </summary>
    public Dictionary<long, (long Base, long Max)> TouchWeek(long weekStart, IEnumerable<(long Player, long Power)> powers)
    {
        using (Database.Scope transaction = database.Begin())
        using (SqliteCommand touch = database.Command("""
            INSERT INTO weekly_power (player_id, week_start, base_power, max_power) VALUES ($player, $week, $power, $power)
            ON CONFLICT (week_start, player_id) DO UPDATE SET max_power = max(max_power, excluded.max_power)
            """, transaction))
        {
            foreach ((long player, long power) in powers)
            {
                touch.Parameters.Clear();
                touch.Parameters.AddWithValue("$player", player);
                touch.Parameters.AddWithValue("$week", weekStart);
                touch.Parameters.AddWithValue("$power", power);
                touch.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        return Week(weekStart);
    }

    /// <summary>The power rows of one week by player.</summary>
    public Dictionary<long, (long Base, long Max)> Week(long weekStart)
    {
        var rows = new Dictionary<long, (long, long)>();
        using SqliteCommand command = database.Command("SELECT player_id, base_power, max_power FROM weekly_power WHERE week_start = $week");
        command.Parameters.AddWithValue("$week", weekStart);
        using SqliteDataReader row = command.ExecuteReader();
        while (row.Read())
            rows[row.GetInt64(0)] = (row.GetInt64(1), row.GetInt64(2));
        return rows;
    }

    /// <summary>Marks a week's rewards of a ranking paid; false when they were paid already.</summary>
    public bool MarkPaid(int rankingDataId, long weekStart)
    {
        using SqliteCommand command = database.Command("INSERT OR IGNORE INTO weekly_paid (ranking_data_id, week_start) VALUES ($ranking, $week)");
        command.Parameters.AddWithValue("$ranking", rankingDataId);
        command.Parameters.AddWithValue("$week", weekStart);
        return command.ExecuteNonQuery() == 1;
    }
}
