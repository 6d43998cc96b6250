namespace LocalServer.Tests.Storage;

/// <summary>Makes every save of a known player fail from now on, as a disk that gives out or a kill in the middle of a write would.</summary>
/// <remarks>A temporary trigger on the server's own connection: it ends with the server, so the file is left as the failed saves left it.</remarks>
internal static class BrokenSaves
{
    public static void Break(TestServer server)
    {
        lock (server.Host.State.Gate)
        {
            using var command = server.Host.State.Database.Command("CREATE TEMP TRIGGER saves_fail BEFORE UPDATE ON players BEGIN SELECT RAISE(ABORT, 'the disk gave out'); END;");
            command.ExecuteNonQuery();
        }
    }
}
