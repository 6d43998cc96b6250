using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace LocalServer.Tests.Storage;

/// <summary>The server program, killed while it writes, leaves a database with every change it confirmed and no change in part.</summary>
public sealed partial class CrashTests
{
    private const int Links = 10;
    private const int GuestsPerLink = 3;
    private const int KillAfter = 12;

    [Fact]
    public async Task Killed_DuringABurstOfNewGuests_KeepsEveryConfirmedGuestAndNoneInPart()
    {
        using var file = new TempDatabase();
        var confirmed = new List<LoginResult>();
#pragma warning disable RS0030 // the server runs as a separate process, so that it can be killed outright
        using (var server = new Process())
        {
            server.StartInfo = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string argument in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"), "--world-port", "0", "--edge-port", "0", "--content-port", "0",
                "--content", TestServer.ContentDirectory, "--data", file.File,
            })
            {
                server.StartInfo.ArgumentList.Add(argument);
            }
            server.Start();
            try
            {
                _ = server.StandardOutput.ReadToEndAsync();
                int port = await WorldPortAsync(server.StandardError);
                var clients = new List<ScriptedClient>();
                // Each link from its own loopback address, as newcomers from different hosts, so that the burst
                // stays within what one address may make in a minute.
                for (int i = 0; i < Links; i++)
                    clients.Add(await ScriptedClient.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), from: new IPAddress([127, 0, 0, (byte)(10 + i)])));
                for (int round = 0; round < GuestsPerLink; round++)
                {
                    foreach (ScriptedClient client in clients)
                        await client.SendAsync(Packet.Type.Login, TestServer.NewLogin());
                }
                // Replies arrive only once their guests are stored; the server dies with more still coming.
                for (int round = 0; confirmed.Count < KillAfter; round++)
                {
                    foreach (ScriptedClient client in clients)
                    {
                        LoginResult reply = await client.ExpectAsync<LoginResult>(Packet.Type.LoginResult, (ulong)round + 1);
                        Assert.Equal(0, reply.status);
                        confirmed.Add(reply);
                        if (confirmed.Count == KillAfter)
                            break;
                    }
                }
                server.Kill(entireProcessTree: true);
                await server.WaitForExitAsync();
                foreach (ScriptedClient client in clients)
                    await client.DisposeAsync();
            }
            finally
            {
                if (!server.HasExited)
                    server.Kill(entireProcessTree: true);
            }
        }
#pragma warning restore RS0030

        using (var connection = new SqliteConnection($"Data Source={file.File};Pooling=False"))
        {
            connection.Open();
            Assert.Equal("ok", Scalar(connection, "PRAGMA integrity_check"));
            // Each new guest is its row, three counters, a weapon, two starter avatars, six shop records and a welcome letter, stored together or not at all.
            Assert.Equal(0L, Scalar(connection, """
                SELECT count(*) FROM players p WHERE simulated = 0 AND (
                    (SELECT count(*) FROM items WHERE player_id = p.id) <> 12 OR (SELECT count(*) FROM mails WHERE player_id = p.id) <> 1)
                """));
            Assert.InRange((long)Scalar(connection, "SELECT count(*) FROM players WHERE simulated = 0")!, KillAfter, Links * GuestsPerLink);
        }
        await using TestServer again = TestServer.Start(dataPath: file.File);
        foreach (LoginResult guest in confirmed)
        {
            (ScriptedClient world, LoginResult back) = await again.SignInAsync(guest.snsID);
            await world.DisposeAsync();
            Assert.Equal(guest.player!.id, back.player!.id);
            Assert.Equal(guest.player.privateBag!.items.Count, back.player.privateBag!.items.Count);
        }
    }

    private static async Task<int> WorldPortAsync(StreamReader log)
    {
        // A bound, not a timing: a busy machine may take a while to start a process.
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        while (await log.ReadLineAsync(deadline.Token) is { } line)
        {
            Match started = StartedLine().Match(line);
            if (started.Success)
                return int.Parse(started.Groups["port"].Value, CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("The server stopped before it listened.");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [GeneratedRegex(@"World server on port (?<port>\d+),", RegexOptions.ExplicitCapture, 1000)]
    private static partial Regex StartedLine();
}
