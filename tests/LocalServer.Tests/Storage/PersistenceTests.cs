/*
 * Checks what a player database file keeps through a server restart, a schema upgrade and an open
 * that is refused. The restart test changes a guest by network requests and directly in the
 * server's state, closes that server, starts another on the same path and compares the two login
 * replies. The schema and locking tests work on the file itself, through Database or a plain
 * SQLite connection. Each test declares its TempDatabase before anything that opens the file, so
 * disposal in reverse order closes the file before its folder is deleted.
 */
using LocalServer.State;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;
using Protocol.Messages;

namespace LocalServer.Tests.Storage;

public sealed class PersistenceTests
{
    [Fact]
    public async Task Restart_KeepsTheGuestsAccountNameLevelItemsMailAndFriends()
    {
        using var file = new TempDatabase();
        LoginResult first;
        long friendId;
        // The block disposes the first server before the second starts; the file can be held by
        // one server at a time, so an overlap would end in DatabaseInUseException.
        await using (TestServer server = file.Start())
        {
            await using TestServer.Player player = await server.EnterTownAsync();
            await using TestServer.Player friend = await server.EnterTownAsync();
            friendId = friend.Id;
            await player.World.RequestAsync<ReadMail, ReadMail.Result>(Packet.Type.ReadMail, new ReadMail { mailID = -1 }, Packet.Type.ReadMailResult);
            await player.World.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
            await player.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = friend.Id }, Packet.Type.AddFriendResult);
            // The level is set straight in the server's state, so the account has to be marked
            // with Changed before Commit for the save to pick it up.
            server.Host.Run(turn =>
            {
                PlayerAccount account = turn.State.Accounts.ById(player.Id)!;
                account.Level = 7;
                turn.State.Accounts.Changed(account);
                turn.State.Accounts.Commit();
            });
            // Signing in again with the same snsID takes the record after the claim and the level
            // change; the reply in player.Login was made before them and would not match.
            first = (await server.SignInAsync(player.Login.snsID)).Login;
        }

        await using TestServer again = file.Start();
        (ScriptedClient world, LoginResult back) = await again.SignInAsync(first.snsID);
        await using var held = world;
        var friends = await world.RequestAsync<GetFriends, GetFriends.Result>(Packet.Type.GetFriends, new GetFriends(), Packet.Type.GetFriendsResult);
        var box = await world.RequestAsync<GetMailbox, GetMailbox.Result>(Packet.Type.GetMailbox, new GetMailbox(), Packet.Type.GetMailboxResult);

        Assert.Equal(first.player!.id, back.player!.id);
        Assert.Equal(first.player.@public!.name, back.player.@public!.name);
        Assert.Equal(7, back.player.@public.level);
        Assert.Equal(first.player.@private!.cashMoney, back.player.@private!.cashMoney);
        Assert.Equal(Items(first.player), Items(back.player));
        Assert.Equal(first.player.game!.equipItems.Select(i => i.id), back.player.game!.equipItems.Select(i => i.id));
        Assert.Contains(friends.followings, p => p.id == friendId);
        // The claimed letter is gone from the mailbox for good.
        Assert.Empty(box.mails);
    }

    [Fact]
    public void NewerSchema_IsRefusedWithAClearMessageAndLeftUntouched()
    {
        using var file = new TempDatabase();
        Directory.CreateDirectory(file.Folder);
        // Without pooling, disposing the connection really closes the file, so the bytes read next
        // are final and no idle handle is left on it.
        using (var connection = new SqliteConnection($"Data Source={file.File};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // user_version is the integer SQLite keeps in the file header for the application's
            // own use; 99 stands for a schema later than the server knows.
            command.CommandText = "CREATE TABLE later (x INTEGER); PRAGMA user_version = 99;";
            command.ExecuteNonQuery();
        }
        byte[] before = System.IO.File.ReadAllBytes(file.File);

        var error = Assert.Throws<InvalidDataException>(() => file.Start());

        Assert.Contains("schema version 99", error.Message, StringComparison.Ordinal);
        Assert.Contains("left untouched", error.Message, StringComparison.Ordinal);
        Assert.Equal(before, System.IO.File.ReadAllBytes(file.File));
        // A database opened in WAL mode gets a "-wal" file beside it, so its absence shows that
        // the refused open left no log behind.
        Assert.False(System.IO.File.Exists(file.File + "-wal"));
    }

    [Fact]
    public void OlderSchema_IsUpgradedInPlaceKeepingItsRows()
    {
        using var file = new TempDatabase();
        // Opening with the first step alone makes a file of that version, whose players table
        // takes the one row inserted below.
        Migration first = Schema.Steps[0];
        using (Database old = Database.Open(file.File, [first]))
        using (SqliteCommand insert = old.Command("INSERT INTO players VALUES (1, x'01', 0, 'Ash', 'ASH', 3, 1, 1001, 10, 5, 0, 100, '', 0)"))
            insert.ExecuteNonQuery();

        // Numbered one above the first step, so opening with both has exactly this one left to
        // run: the version must become next.Version, Ash's row must still be there and pets must
        // exist with no rows.
        var next = new Migration(first.Version + 1, "a table of a later feature", "CREATE TABLE pets (player_id INTEGER NOT NULL REFERENCES players (id), name TEXT NOT NULL);");
        using Database upgraded = Database.Open(file.File, [first, next]);
        using SqliteCommand read = upgraded.Command("SELECT name, (SELECT count(*) FROM pets) FROM players");
        using SqliteDataReader row = read.ExecuteReader();

        Assert.Equal(next.Version, upgraded.Version);
        Assert.True(row.Read());
        Assert.Equal("Ash", row.GetString(0));
        Assert.Equal(0, row.GetInt64(1));
    }

    [Fact]
    public void Open_FileIsWalOwnerOnlyAndHeldByOneServer()
    {
        using var file = new TempDatabase();
        using Database open = Database.Open(file.File);
        using SqliteCommand mode = open.Command("PRAGMA journal_mode");

        Assert.Equal("wal", mode.ExecuteScalar());
        // Unix permission bits cannot be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(file.File));
        Assert.Equal(Schema.Latest, open.Version);
        // The first Database is still open here, which is what makes the second open fail.
        var second = Assert.Throws<DatabaseInUseException>(() => Database.Open(file.File));
        Assert.Contains("in use", second.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sorted tuples, compared by id first, make the comparison independent of the order in which
    /// the bag is sent.
    /// </summary>
    private static List<(long, int, int, int)> Items(TPlayer player) =>
        [.. player.privateBag!.items.Select(i => (i.id, i.dataID, i.count, i.param1)).Order()];
}
