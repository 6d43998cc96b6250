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

    public static void Break(TestServer server)
    {
        lock (server.Host.State.Gate)
        {
            foreach (string table in _playerTables)
            {
                foreach (string change in new[] { "INSERT", "UPDATE", "DELETE" })
                {
                    using var command = server.Host.State.Database.Command(
                        $"CREATE TEMP TRIGGER saves_fail_{change}_{table} BEFORE {change} ON {table} BEGIN SELECT RAISE(ABORT, 'the disk gave out'); END;");
                    command.ExecuteNonQuery();
                }
            }
        }
    }
}
