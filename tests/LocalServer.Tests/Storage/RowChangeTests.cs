/*
 * Measures how many database rows one client request costs, to catch saves that rewrite more than
 * they must. Each test prepares a signed-in guest, then passes the request to RowsChangedBy, which
 * reads the database's change counter on the server before and after it. Whatever the test sets up
 * has to be committed before that call, or its rows would be counted with the request's.
 */
using LocalServer.State;
using LocalServer.Tests.Content;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Storage;

/// <summary>What a request costs the database: the rows its save inserts, changes or deletes.</summary>
public sealed class RowChangeTests
{
    private const int GearDataId = 40001;
    private const int Potion = 50601;

    // The rows written while a request is handled: the reply comes after its save, so the count is complete by then.
    private static async Task<long> RowsChangedBy(TestServer server, Func<Task> request)
    {
        // The counter is a running total, so the cost is a difference: 40 before and 43 after
        // means 3 rows.
        long before;
        before = server.Host.Run(turn => turn.State.Database.TotalChanges);
        await request();
        return server.Host.Run(turn => turn.State.Database.TotalChanges - before);
    }

    [Theory]
    [InlineData(-1, 300)]
    [InlineData(GearDataId, 1)]
    public async Task ClaimingOneLetter_WritesTheLetterTheBadgeAndWhatItGives(int dataId, int count)
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        long letter;
        // The letter is saved by its own Commit here, so its insert falls outside the measured
        // request.
        letter = server.Host.Run(turn =>
        {
            PlayerAccount account = turn.State.Accounts.ById(login.player!.id)!;
            turn.World.SendMail(account, "A letter", new TItem { dataID = dataId, count = count });
            turn.State.Accounts.Commit();
            return account.Mails[^1].Id;
        });

        long rows = await RowsChangedBy(server, async () =>
        {
            var claim = await world.RequestAsync<ReadMail, ReadMail.Result>(Packet.Type.ReadMail, new ReadMail { mailID = letter }, Packet.Type.ReadMailResult);
            Assert.Equal(StatusCode.SUCCESS, claim.status);
        });

        // One row each for the letter, the badge and the gift; 300 coins cost one row just as a
        // single piece of gear does.
        Assert.Equal(3, rows);
    }

    [Fact]
    public async Task BuyingWithCoins_WritesThePurseAndTheItem()
    {
        await using var server = TestServer.Start(contentDirectory: ContentEndpointTests.ContentFolder(), drawSeed: 7);
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var link = world;

        long rows = await RowsChangedBy(server, async () =>
        {
            var buy = await world.RequestAsync<BuyCashItem, BuyCashItem.Result>(Packet.Type.BuyCashItem, new BuyCashItem { itemID = Potion, cnt = 10 }, Packet.Type.BuyCashItemResult);
            Assert.Equal(StatusCode.SUCCESS, buy.status);
        });

        // One row for the purse and one for the item: cnt = 10 does not write ten item rows.
        Assert.Equal(2, rows);
    }
}
