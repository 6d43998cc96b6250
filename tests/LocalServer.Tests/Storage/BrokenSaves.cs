using LocalServer.Storage;

namespace LocalServer.Tests.Storage;

/// <summary>Makes every save of a known player fail from now on, as a disk that gives out or a kill in the middle of a write would.</summary>
/// <remarks>
/// Temporary triggers on the server's own connection: they end with the server, so the file is left as the failed saves
/// left it. A save writes only the rows that changed, so every row of every player table is guarded.
/// </remarks>
internal static class BrokenSaves
{
    private static readonly string[] _playerTables =
        ["players", "items", "achievements", "friends", "mails", "item_options", "worn_items", "quick_slots", "worn_looks", "quest_periods", "board_exchanges"];

    private static readonly string[] _changes = ["INSERT", "UPDATE", "DELETE"];

    public static void Break(TestServer server)
    {
        server.Host.Run(turn => Break(turn.State.Database));
    }

    public static void Break(Database database) =>
        ForEachTrigger(database, static (name, change, table) => $"CREATE TEMP TRIGGER {name} BEFORE {change} ON {table} BEGIN SELECT RAISE(ABORT, 'the disk gave out'); END;");

    /// <summary>Lets saves succeed again, as space freed on the disk would.</summary>
    public static void Mend(TestServer server)
    {
        server.Host.Run(turn => Mend(turn.State.Database));
    }

    public static void Mend(Database database) => ForEachTrigger(database, static (name, _, _) => $"DROP TRIGGER {name};");

    private static void ForEachTrigger(Database database, Func<string, string, string, string> sql)
    {
        foreach (string table in _playerTables)
        {
            foreach (string change in _changes)
            {
                using var command = database.Command(sql($"saves_fail_{change}_{table}", change, table));
                command.ExecuteNonQuery();
            }
        }
    }
}
