#if DEBUG
using LocalServer.Net;
#endif
using LocalServer.State;
using LocalServer.Storage;
using LocalServer.Tests.Storage;
using Microsoft.Data.Sqlite;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Net;

/// <summary>Work from outside the servers runs in a turn under the gate, on the road a request takes.</summary>
public sealed class ServerRunTests
{
    [Fact]
    public async Task Run_ChangeAndPush_IsInTheFileWhenItEnds_AndThePushReachesThePlayer()
    {
        using var file = new TempDatabase();
        await using TestServer server = file.Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        long id = login.player!.id;

        server.Host.Run(turn =>
        {
            PlayerAccount me = turn.State.Accounts.ById(id)!;
            me.GameMoney = 4321;
            turn.State.Accounts.Changed(me);
            turn.World.PushPlayer(me);
        });

        // Read from the file itself while the server runs: the turn's end stored it, not a later request or the stop.
        Assert.Equal(4321L, server.Host.Run(turn => StoredCoins(turn.State.Database, id)));
        Assert.Equal(4321, (await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated)).player!.@private!.gameMoney);
    }

    [Fact]
    public async Task Run_ThatThrows_UndoesWhatItChanged_AndTheServerServesOn()
    {
        await using TestServer server = TestServer.Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        long id = login.player!.id;
        long before = login.player.@private!.gameMoney;

        var thrown = Assert.Throws<InvalidOperationException>(() => server.Host.Run(turn =>
        {
            PlayerAccount me = turn.State.Accounts.ById(id)!;
            me.GameMoney = before + 999;
            turn.State.Accounts.Changed(me);
            throw new InvalidOperationException("broke off");
        }));

        Assert.Equal("broke off", thrown.Message);
        Assert.Equal(before, server.Host.Run(turn => turn.State.Accounts.ById(id)!.GameMoney));
        var mailbox = await world.RequestAsync<GetMailbox, GetMailbox.Result>(Packet.Type.GetMailbox, new GetMailbox(), Packet.Type.GetMailboxResult);
        Assert.Equal(StatusCode.SUCCESS, mailbox.status);
    }

    [Fact]
    public async Task Run_WithinATurn_JoinsIt()
    {
        await using TestServer server = TestServer.Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;

        int accounts = server.Host.Run(_ => server.Host.Run(turn => turn.State.Accounts.Count));

        Assert.Equal(1, accounts);
    }

#if DEBUG
    public static TheoryData<string> GuardedParts => [.. _guarded.Keys];

    private static readonly Dictionary<string, Func<ServerState, ServerHost, object>> _guarded = new(StringComparer.Ordinal)
    {
        ["accounts"] = static (state, _) => state.Accounts,
        ["clans"] = static (state, _) => state.Clans,
        ["rooms"] = static (state, _) => state.Rooms,
        ["chats"] = static (state, _) => state.Chats,
        ["rewards"] = static (state, _) => state.Rewards,
        ["database"] = static (state, _) => state.Database,
        ["halted"] = static (state, _) => state.Halted,
        ["outbox"] = static (state, _) => state.Outbox.Waiting,
        ["open links"] = static (_, host) => host.World.OpenLinks,
    };

    // Debug builds only: Release leaves the check out. The state is reached only through a turn; kept past its end, it
    // is off the gate again.
    [Theory]
    [MemberData(nameof(GuardedParts))]
    public async Task GuardedPart_TouchedOffTheGate_FailsLoudly_ButNotInATurn(string part)
    {
        await using TestServer server = TestServer.Start();
        Func<ServerState, ServerHost, object> touch = _guarded[part];
        ServerState kept = server.Host.Run(turn => turn.State);

        var offTheGate = Record.Exception(() => touch(kept, server.Host));
        var fromAnotherThread = await Task.Run(() => Record.Exception(() => touch(kept, server.Host)));
        var inATurn = Record.Exception(() => server.Host.Run(turn => touch(turn.State, server.Host)));

        Assert.IsType<GateNotHeldException>(offTheGate);
        Assert.IsType<GateNotHeldException>(fromAnotherThread);
        Assert.Null(inATurn);
    }
#endif

    private static long StoredCoins(Database database, long id)
    {
        using SqliteCommand command = database.Command("SELECT game_money FROM players WHERE id = $id");
        command.Parameters.AddWithValue("$id", id);
        return (long)command.ExecuteScalar()!;
    }
}
