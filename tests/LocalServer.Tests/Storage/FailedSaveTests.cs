/*
 * Breaks the database's saves under a running server and checks that memory and file still agree
 * afterwards. The main test runs once for each named kind of request: it arranges the player,
 * breaks saves, sends the request twice, mends saves and sends it twice more. Between those steps
 * it compares one-line descriptions of the player, one built from memory and one from the file,
 * which share a format so that plain string equality is enough. Two further tests cover a new
 * guest whose first save fails, and a server that cannot reload its players after a failed save.
 */
using System.Globalization;
using LocalServer.Data;
using LocalServer.State;
using LocalServer.Tests.Content;
using Microsoft.Data.Sqlite;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.Storage;

/// <summary>
/// A request that gives something, whose save fails part-way: it is answered "failed", memory stays as the file holds
/// it, and once saves work again in the same run a retry pays once.
/// </summary>
public sealed class FailedSaveTests
{
    private const int Sliver = 25001;
    private const int Cache = 25103; // 20 slivers for a rare cache, once

    // How to set each kind of request up, send it, and what a second success must not give again.
    private static readonly Dictionary<string, Kind> _kinds = new(StringComparer.Ordinal)
    {
        ["store receipt"] = new(
            static file => TestServer.Start(contentDirectory: ContentEndpointTests.ContentFolder(), acceptTestReceipts: true, dataPath: file),
            static (_, _) => { },
            static world => Ask<BuyCashItem, BuyCashItem.Result>(world, Packet.Type.BuyCashItem,
                new BuyCashItem { itemID = 10010, productID = "varnok.ruby.60", receipt = """{"Store":"Test","TransactionID":"t1","ProductID":"varnok.ruby.60"}""" },
                static r => (r.status, r.addItems.Count))),
        ["coupon"] = new(
            static file => TestServer.Start(contentDirectory: ContentCatalog.Locate(null), dataPath: file),
            static (_, _) => { },
            static world => Ask<UseCashItem, UseCashItem.Result>(world, Packet.Type.UseCashItem,
                new UseCashItem { code = CouponCode.Normalize("hearthWelcome") }, static r => (r.status, r.addItems.Count))),
        ["quest reward"] = new(
            static file => TestServer.Start(nameNewGuests: false, contentDirectory: Path.Combine(AppContext.BaseDirectory, "Fixtures", "quests"), dataPath: file),
            static (server, me) =>
            {
                // The progress is made before saves break, so the reward is already earned and
                // claiming it is the step that fails.
                server.Host.DefeatMonsterFor(me.Id, 5);
                server.Host.DefeatMonsterFor(me.Id, 5);
            },
            static world => Ask<GetAchievementReward, GetAchievementReward.Result>(world, Packet.Type.GetAchievementReward,
                new GetAchievementReward { id = 720001 }, static r => (r.status, r.addItems.Count))),
        ["mail claim"] = new(
            static file => TestServer.Start(dataPath: file),
            static (server, me) =>
            {
                server.Host.Run(turn => turn.World.SendMail(me, "A letter", new TItem { dataID = -1, count = 300 }, 0));
            },
            static world => Ask<ReadMail, ReadMail.Result>(world, Packet.Type.ReadMail, new ReadMail { mailID = -1 }, static r => (r.status, r.addItems.Count))),
        ["board exchange"] = new(
            static file => TestServer.Start(contentDirectory: ContentEndpointTests.ContentFolder(), dataPath: file),
            static (server, me) =>
            {
                server.Host.Run(turn =>
                {
                    // 45 slivers pay for two exchanges of 20, with 5 left. The last request of the
                    // test is therefore refused because the exchange is allowed once, not because
                    // slivers ran out.
                    me.BagItems.Add(new TItem { id = turn.State.Accounts.NextItemIds(1), dataID = Sliver, count = 45, slot = -1 });
                    turn.State.Accounts.Changed(me);
                });
            },
            static world => Ask<CreateItem, CreateItem.Result>(world, Packet.Type.CreateItem, new CreateItem { itemDataID = Cache }, static r => (r.status, r.addItems.Count))),
        ["clan founded"] = new(
            static file => TestServer.Start(dataPath: file),
            static (_, _) => { },
            static world => Ask<CreateClan, CreateClan.Result>(world, Packet.Type.CreateClan,
                new CreateClan { name = "Ashen", clanLogoID = 180101, desc = "we hunt" }, static r => (r.status, r.status == StatusCode.SUCCESS ? 1 : 0))),
    };

    /// <summary>
    /// Only the names are handed to the theory, which looks the delegates up again; a kind added to
    /// the dictionary is tested without further wiring.
    /// </summary>
    public static TheoryData<string> Kinds => [.. _kinds.Keys];

    /// <summary>
    /// The order matters: arrange, commit, take the snapshot, break, fail twice, mend, pay once,
    /// then ask once more.
    /// </summary>
    [Theory, MemberData(nameof(Kinds))]
    public async Task Request_WhoseSaveFails_ChangesNothing_AndIsPaidOnceWhenRetried(string name)
    {
        Kind kind = _kinds[name];
        using var file = new TempDatabase();
        await using TestServer server = kind.Start(file.File);
        await using TestServer.Player player = await server.EnterTownAsync();
        ScriptedClient world = player.World;
        PlayerAccount me = Account(server, player.Id);
        kind.Arrange(server, me);
        // Whatever the arranging left unsaved must reach the file while saves still work.
        // Otherwise the file could not match the snapshot taken next, and the later comparison
        // would fail for the wrong reason.
        server.Host.Run(turn => turn.State.Accounts.Commit());
        string before = Held(server, me);
        BrokenSaves.Break(server);

        (int Status, int Given) first = await kind.Send(world);
        (int Status, int Given) second = await kind.Send(world);

        Assert.Equal((StatusCode.FAILED, 0), first);
        // A second failure shows that the first left no trace, such as a receipt or coupon
        // remembered as used, that would change the answer.
        Assert.Equal((StatusCode.FAILED, 0), second);
        Assert.Equal(before, Held(server, me));
        Assert.Equal(before, Stored(server, me));
        // Clans are not part of the player's description, so a clan left behind by a failed
        // founding would show only here.
        Assert.Equal(0, Clans(server));

        BrokenSaves.Mend(server);
        (int Status, int Given) retried = await kind.Send(world);
        string paid = Held(server, me);
        (int Status, int Given) again = await kind.Send(world);

        Assert.Equal(StatusCode.SUCCESS, retried.Status);
        // Guards against a success that changes nothing, which would let the two comparisons below
        // pass without proving anything.
        Assert.NotEqual(before, paid, StringComparer.Ordinal);
        // Only the amount given is checked for the repeat, not its status.
        Assert.Equal(0, again.Given);
        Assert.Equal(paid, Held(server, me));
        Assert.Equal(paid, Stored(server, me));
        Assert.Equal(name == "clan founded" ? 1 : 0, Clans(server));
    }

    [Fact]
    public async Task NewGuest_WhoseFirstSaveFails_NeverExists_AndTheNextSignInMakesOneThatLasts()
    {
        using var file = new TempDatabase();
        await using TestServer server = file.Start();
        // The file may already hold players, so the counts below are compared with this one and
        // not with zero.
        int before;
        before = server.Host.Run(turn => turn.State.Accounts.Count);
        BrokenSaves.Break(server);

        await using var first = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);
        var failed = await first.RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(), Packet.Type.LoginResult);
        server.Host.Run(turn => Assert.Equal((StatusCode.FAILED, before), (failed.status, turn.State.Accounts.Count)));

        BrokenSaves.Mend(server);
        (ScriptedClient second, LoginResult made) = await server.SignInAsync();
        await using var held = second;

        Assert.Equal(StatusCode.SUCCESS, made.status);
        server.Host.Run(turn =>
        {
            Assert.Equal(before + 1, turn.State.Accounts.Count);
            int stored = 0;
            // The query names no $id, so the 0 passed for it has no effect.
            Read(server, "SELECT count(*) FROM players", 0, row => stored = row.GetInt32(0));
            Assert.Equal(before + 1, stored);
        });
    }

    /// <summary>
    /// Two things go wrong in turn here: the triggers make the save fail, then the missing table
    /// makes reading the players back fail.
    /// </summary>
    [Fact]
    public async Task Server_ThatCannotReadBackWhatAFailedSaveChanged_StopsServing()
    {
        using var file = new TempDatabase();
        await using TestServer server = file.Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        PlayerAccount me = Account(server, login.player!.id);
        server.Host.Run(turn => turn.World.SendMail(me, "A letter", new TItem { dataID = -1, count = 300 }, 0));
        // Has to come before the rename, because it creates triggers on board_exchanges by that
        // name.
        BrokenSaves.Break(server);
        // A table the players are read back from is gone: memory cannot be made to agree with the file again.
        server.Host.Run(turn =>
        {
            using SqliteCommand drop = turn.State.Database.Command("ALTER TABLE board_exchanges RENAME TO board_exchanges_gone");
            drop.ExecuteNonQuery();
        });

        // Sent without waiting for a result, since the next frame must be the disconnect notice,
        // followed by the end of the link.
        await world.SendAsync(Packet.Type.ReadMail, new ReadMail { mailID = -1 });

        Assert.Equal(Packet.Type.Disconnected, (await world.NextAsync())?.type);
        Assert.Null(await world.NextAsync());
        server.Host.Run(turn => Assert.True(turn.State.Halted));
        // A new connection is still accepted, but it closes without a single frame.
        await using var late = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);
        Assert.Null(await late.NextAsync());
    }

    /// <summary>
    /// The test holds on to this one object through failure and retry, so its checks also rely on
    /// the server restoring the account in place and not swapping in a new one.
    /// </summary>
    private static PlayerAccount Account(TestServer server, long id)
    {
        return server.Host.Run(turn => turn.State.Accounts.ById(id)!);
    }

    // Coins, rubies, what the bag holds by kind, letters unread and offers exchanged, as memory holds them.
    private static string Held(TestServer server, PlayerAccount me)
    {
        return server.Host.Run(_ =>
        {
            // An item may stand in both lists, so it is counted once by id, and entries with id 0
            // are left out. The texts are sorted because list order and row order need not match;
            // 45 slivers read as "25001x45".
            IEnumerable<string> items = me.BagItems.Concat(me.EquipItems).Where(static i => i.id != 0).DistinctBy(static i => i.id)
                .Select(static i => i.dataID.ToString(CultureInfo.InvariantCulture) + "x" + i.count.ToString(CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal);
            return Describe(me.GameMoney, me.CashMoney, items, me.Mails.Count(static m => !m.Read), me.BoardExchanges.Values.Sum(static e => e.Count));
        });
    }

    // The same, as the file holds it, read on the server's own connection.
    private static string Stored(TestServer server, PlayerAccount me)
    {
        return server.Host.Run(_ =>
        {
            var items = new List<string>();
            long coins = 0, rubies = 0;
            Read(server, "SELECT game_money, cash_money FROM players WHERE id = $id", me.Id, row => (coins, rubies) = (row.GetInt64(0), row.GetInt64(1)));
            Read(server, "SELECT data_id, count FROM items WHERE player_id = $id", me.Id,
                row => items.Add(row.GetInt64(0).ToString(CultureInfo.InvariantCulture) + "x" + row.GetInt64(1).ToString(CultureInfo.InvariantCulture)));
            int unread = 0, exchanged = 0;
            Read(server, "SELECT count(*) FROM mails WHERE player_id = $id AND read = 0", me.Id, row => unread = row.GetInt32(0));
            // A sum over no rows is NULL in SQL, which GetInt32 cannot read, so a player without
            // exchanges is turned into 0.
            Read(server, "SELECT coalesce(sum(count), 0) FROM board_exchanges WHERE player_id = $id", me.Id, row => exchanged = row.GetInt32(0));
            return Describe(coins, rubies, items.Order(StringComparer.Ordinal), unread, exchanged);
        });
    }

    private static int Clans(TestServer server)
    {
        return server.Host.Run(turn => turn.State.Clans.All().Count);
    }

    private static string Describe(long coins, long rubies, IEnumerable<string> items, int unread, int exchanged) =>
        string.Create(CultureInfo.InvariantCulture, $"coins {coins} rubies {rubies} unread {unread} exchanged {exchanged} items {string.Join(",", items)}");

    /// <summary>
    /// Some callers are already inside a turn when they call this, so it relies on Host.Run
    /// allowing a nested call. The row callback runs while the reader is open and must take its
    /// values then.
    /// </summary>
    private static void Read(TestServer server, string sql, long id, Action<SqliteDataReader> row) =>
        server.Host.Run(turn =>
        {
            using SqliteCommand command = turn.State.Database.Command(sql);
            command.Parameters.AddWithValue("$id", id);
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
                row(reader);
        });

    // Sends a request and reads frames until its reply (of the next type id), past any pushes the request brought.
    private static async Task<(int Status, int Given)> Ask<TRequest, TReply>(ScriptedClient client, Packet.Type type, TRequest request, Func<TReply, (int, int)> read)
        where TRequest : class, IProtoMessage<TRequest>
        where TReply : class, IProtoMessage<TReply>
    {
        ulong id = await client.SendAsync(type, request);
        while (await client.NextAsync() is { } packet)
        {
            // The reply is recognised by its id alone. A message with every field at its default
            // takes no bytes in protobuf, so a missing payload is read as such a message and not
            // as an error.
            if (packet.id == id)
                return read(PacketPayload.Get<TReply>(packet) ?? PacketPayload.DeserializeProtobuf<TReply>([]));
        }
        throw new InvalidOperationException("The link closed before the reply.");
    }

    /// <summary>
    /// Start receives the database path. Arrange runs while saves work. Send returns the status
    /// with the number of items added, or 1 for a clan founded, as that reply is judged by its
    /// status alone.
    /// </summary>
    private sealed record Kind(Func<string, TestServer> Start, Action<TestServer, PlayerAccount> Arrange, Func<ScriptedClient, Task<(int Status, int Given)>> Send);
}
