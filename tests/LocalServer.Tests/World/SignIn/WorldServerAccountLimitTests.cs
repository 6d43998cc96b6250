/*
 * Checks the limits on signing in by starting a server with small allowances and sending it Login
 * requests over one or several links. Refusals are judged by the status and, where an id was made
 * up, also by the number of accounts before and after. The name search is tested apart from the
 * server, by asking SQLite how it would run the search statement.
 */
using LocalServer.Storage;
using LocalServer.World.SignIn;
using Microsoft.Data.Sqlite;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.SignIn;

/// <summary>Who may sign in, how many accounts may be made, and how searches find players.</summary>
public sealed class WorldServerAccountLimitTests
{
    /// <summary>
    /// The third id has the form of a guest id but was not issued, so it gets a message of its own.
    /// The fourth differs just in case and is treated as another provider's, so the prefix is
    /// matched with regard to case.
    /// </summary>
    public static TheoryData<string, string> ChosenIds => new()
    {
        { "alice", LoginFeature.ProviderNotAvailable },
        { "GOOGLE_1234567890", LoginFeature.ProviderNotAvailable },
        { "GUEST_" + new string('A', 48), LoginFeature.NoSuchGuest },
        { "guest_" + new string('a', 48), LoginFeature.ProviderNotAvailable },
    };

    [Theory]
    [MemberData(nameof(ChosenIds))]
    public async Task Login_IdTheServerDidNotIssue_IsRefusedAndMakesNoAccount(string snsId, string message)
    {
        await using var server = TestServer.Start();
        int before = AccountCount(server);
        await using var world = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);

        // The second try shows that the first left nothing behind that would let the same id in.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var reply = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(snsId), Packet.Type.LoginResult);
            Assert.Equal(StatusCode.NOT_FOUND_USER, reply.status);
            Assert.Equal(message, reply.message);
            Assert.Null(reply.player);
        }
        Assert.Equal(before, AccountCount(server));
    }

    [Fact]
    public async Task Login_NewGuestsOnOneLink_StopAtTheLinksAllowance()
    {
        await using var server = TestServer.Start(newAccountsPerLink: 2);
        await using var world = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);

        var statuses = new List<int>();
        // Each request asks for a new guest on the same link, so the third goes past the allowance
        // of two.
        for (int i = 0; i < 3; i++)
            statuses.Add((await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(), Packet.Type.LoginResult)).status);

        Assert.Equal([0, 0, StatusCode.CANNOT_DO_NOW], statuses);
    }

    [Fact]
    public async Task Login_NewGuestsFromManyLinks_StopAtTheMinutesAllowanceUntilItPasses()
    {
        await using var server = TestServer.Start(newAccountsPerMinute: 3);
        var links = new List<ScriptedClient>();
        var statuses = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The fourth guest is refused within the first minute; moving the clock 60 seconds
            // before the fifth opens the allowance again.
            if (i == 4)
                server.Time.Advance(60);
            // A link of its own for each guest keeps the allowance per link out of the result.
            var world = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);
            links.Add(world);
            var reply = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(), Packet.Type.LoginResult);
            statuses.Add(reply.status);
        }
        foreach (ScriptedClient link in links)
            await link.DisposeAsync();

        Assert.Equal([0, 0, 0, StatusCode.CANNOT_DO_NOW, 0], statuses);
    }

    [Fact]
    public void SearchByName_ReadsTheNameIndexNotEveryPlayer()
    {
        // The plan depends on the tables and indexes, so no players need to be stored.
        using var database = Database.Open(null);
        using SqliteCommand plan = database.Command("EXPLAIN QUERY PLAN " + AccountStore.SearchSql);
        plan.Parameters.AddWithValue("$from", "A");
        plan.Parameters.AddWithValue("$to", "B");
        plan.Parameters.AddWithValue("$limit", 21);
        using SqliteDataReader row = plan.ExecuteReader();
        var steps = new List<string>();
        // Column 3 of a query plan row holds the readable text of the step.
        while (row.Read())
            steps.Add(row.GetString(3));

        // Both bounds of the name range must be used on the index. SQLite prints the lower one as
        // >? for > and >= alike. The joined steps are shown if the check fails.
        Assert.True(steps.Exists(s => s.Contains("players_by_name (name_key>? AND name_key<?)", StringComparison.Ordinal)), string.Join("; ", steps));
        // SCAN marks a step that walks a whole table or index, which would grow slower with each
        // new player.
        Assert.DoesNotContain(steps, s => s.StartsWith("SCAN", StringComparison.Ordinal));
    }

    private static int AccountCount(TestServer server)
    {
        return server.Host.Run(turn => turn.State.Accounts.Count);
    }
}
