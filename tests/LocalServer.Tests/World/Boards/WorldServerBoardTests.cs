/*
 * Tests the exchange boards through the World link: a client asks for an offer with CreateItem,
 * and the tests check the reply's status, the price taken, the goods given and the limit on
 * repeats. Give and Account prepare and inspect the player directly in the server's state, while
 * Exchange and ExchangeAndSee send the request. The prices and limits come from the content folder
 * that Start passes to the server, so the constants below have to agree with that content.
 */
using LocalServer.State;
using LocalServer.Tests.Content;
using LocalServer.Tests.Storage;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Boards;

public sealed class WorldServerBoardTests
{
    private const int Sliver = 50615;
    private const int Bead = 60001;
    private const int CoinPurse = 25102;     // 2 slivers for 2,000 coins, no limit
    private const int Cache = 25103;         // 20 slivers for a rare cache, once
    private const int RubyPouch = 25104;     // 3,000 coins for 10 rubies, three times
    private const int SpiritTonics = 25201;  // 3 beads on the market, no limit

    [Fact]
    public async Task Exchange_PaysItsPrice_GivesItsGoods_AndCountsTheOffer()
    {
        await using var server = Start(null);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        Give(server, login, Sliver, 5);

        var (reply, updated) = await ExchangeAndSee(world, CoinPurse);

        Assert.Equal(StatusCode.SUCCESS, reply.status);
        TItem got = Assert.Single(reply.addItems);
        // dataID -1 stands for coins, so the goods are an amount of money and not a bag item.
        Assert.Equal((-1, 2000), (got.dataID, got.count));
        // The login reply was taken before the exchange and serves as the starting balance.
        Assert.Equal(login.player!.@private!.gameMoney + 2000, updated!.player!.@private!.gameMoney);
        var bag = updated.player.privateBag!.items;
        // 5 slivers given minus the price of 2 leaves 3.
        Assert.Equal(3, bag.Single(i => i.dataID == Sliver).count);
        // The offer's own id also appears in the bag, with a count of 1 after one exchange.
        Assert.Equal(1, bag.Single(i => i.dataID == CoinPurse).count);
    }

    [Fact]
    public async Task Market_SellsTaggedOffers_ForBeads_AndTheLastBeadLeavesTheBag()
    {
        await using var server = Start(null);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        // Exactly the price, so the stack falls to zero; the check below wants the entry gone, not
        // kept with a count of 0.
        Give(server, login, Bead, 3);

        var reply = await Exchange(world, SpiritTonics);

        Assert.Equal(StatusCode.SUCCESS, reply.status);
        server.Host.Run(_ => Assert.Null(Account(server, login).Counter(Bead)));
    }

    [Theory]
    [InlineData(424242, 1, StatusCode.NOT_FOUND_ITEM)]         // no such item
    [InlineData(50601, 1, StatusCode.NOT_FOUND_ITEM)]          // an item no board offers
    [InlineData(8002, 1, StatusCode.NOT_FOUND_ITEM)]           // a board itself
    [InlineData(CoinPurse, 2, StatusCode.BAD_REQUEST)]         // one at a time
    [InlineData(Cache, 1, StatusCode.NOT_ENOUGH_ITEM)]         // 5 slivers held, 20 asked
    [InlineData(RubyPouch, 1, StatusCode.NOT_ENOUGH_GAME_MONEY)]
    public async Task Exchange_ThatCannotBe_IsRefusedWithItsStatus_AndCostsNothing(int offer, int count, int status)
    {
        await using var server = Start(null);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        // 5 slivers are too few for the cache's 20 but enough for the purse's 2, so the purse case
        // with count 2 is refused for its count and not for a first price it cannot pay.
        Give(server, login, Sliver, 5);
        // 100 coins are short of the pouch's 3,000, and give a known balance to compare after the
        // refusal.
        server.Host.Run(_ => Account(server, login).GameMoney = 100);

        // Sent directly because Exchange has no parameter for the count.
        var reply = await world.RequestAsync<CreateItem, CreateItem.Result>(Packet.Type.CreateItem, new CreateItem { itemDataID = offer, cnt = count }, Packet.Type.CreateItemResult);

        Assert.Equal(status, reply.status);
        Assert.Empty(reply.addItems);
        server.Host.Run(_ =>
        {
            PlayerAccount me = Account(server, login);
            Assert.Equal(5, me.Counter(Sliver)!.count);
            Assert.Equal(100, me.GameMoney);
            // A refused request must not use up any of an offer's limit either.
            Assert.Empty(me.BoardExchanges);
        });
    }

    [Fact]
    public async Task Limit_HoldsAfterTheOfferIsSpent_AndAcrossARestart()
    {
        using var file = new TempDatabase();
        string snsId;
        await using (TestServer server = Start(file.File))
        {
            (ScriptedClient world, LoginResult login) = await server.SignInAsync();
            await using var link = world;
            snsId = login.snsID;
            // 60 slivers pay for three caches at 20 each, so both later refusals come from the
            // limit and not from the price.
            Give(server, login, Sliver, 60);
            Assert.Equal(StatusCode.SUCCESS, (await Exchange(world, Cache)).status);
            // Spending what the exchange made does not reopen the limit.
            server.Host.Run(turn =>
            {
                PlayerAccount me = Account(server, login);
                // Takes out the bag entry the exchange made, which shows that the limit does not
                // depend on the player still holding it.
                me.BagItems.Remove(me.Counter(Cache)!);
                turn.State.Accounts.Changed(me);
                turn.State.Accounts.Commit();
            });
            Assert.Equal(StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, (await Exchange(world, Cache)).status);
        }

        // The first server is disposed by now, so this one knows of the exchange just from the
        // file.
        await using TestServer again = Start(file.File);
        (ScriptedClient back, LoginResult _) = await again.SignInAsync(snsId);
        await using var held = back;
        var refused = await Exchange(back, Cache);

        Assert.Equal(StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, refused.status);
    }

    [Fact]
    public async Task Limit_CountsUpToItsMaximum()
    {
        await using var server = Start(null);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        // Enough coins for all four tries at 3,000, so the fourth can fail on the limit alone.
        server.Host.Run(_ => Account(server, login).GameMoney = 100_000);

        var statuses = new List<int>();
        for (int i = 0; i < 4; i++)
            statuses.Add((await Exchange(world, RubyPouch)).status);

        Assert.Equal([StatusCode.SUCCESS, StatusCode.SUCCESS, StatusCode.SUCCESS, StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD], statuses);
        // Three successes cost 3 x 3,000 = 9,000, which leaves 91,000; the refused fourth takes
        // nothing.
        server.Host.Run(_ => Assert.Equal(100_000 - 9000, Account(server, login).GameMoney));
    }

    [Fact]
    public async Task Exchange_AfterTheBoardHasClosed_IsRefused()
    {
        await using var server = Start(null);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        Give(server, login, Sliver, 5);
        // The boards of the content close at the end of 2030.
        server.Time.Advance(TimeSpan.FromDays(366 * 6).TotalSeconds);

        // The 5 slivers cover the price, so the refusal is due to the clock; a closed board
        // answers with the same status as an unknown offer.
        var reply = await Exchange(world, CoinPurse);

        Assert.Equal(StatusCode.NOT_FOUND_ITEM, reply.status);
    }

    private static TestServer Start(string? dataPath) => TestServer.Start(contentDirectory: ContentEndpointTests.ContentFolder(), dataPath: dataPath);

    // A successful exchange is followed by the player's new record, taken here.
    private static async Task<CreateItem.Result> Exchange(ScriptedClient world, int offer) =>
        (await ExchangeAndSee(world, offer)).Reply;

    /// <summary>
    /// Updated is null unless the exchange succeeded, so a caller has to check the status before
    /// using it. The count is left unset in the request, which the server accepts as a single
    /// exchange.
    /// </summary>
    private static async Task<(CreateItem.Result Reply, PlayerUpdated? Updated)> ExchangeAndSee(ScriptedClient world, int offer)
    {
        var reply = await world.RequestAsync<CreateItem, CreateItem.Result>(Packet.Type.CreateItem, new CreateItem { itemDataID = offer }, Packet.Type.CreateItemResult);
        return (reply, reply.status == StatusCode.SUCCESS ? await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated) : null);
    }

    /// <summary>
    /// Give and some tests call this from inside another Host.Run, so it depends on Run accepting
    /// nested calls.
    /// </summary>
    private static PlayerAccount Account(TestServer server, LoginResult login)
    {
        return server.Host.Run(turn => turn.State.Accounts.ById(login.player!.id)!);
    }

    /// <summary>
    /// Sets the count and does not add to it: giving 5 to a player who holds 3 leaves 5. A new
    /// entry takes a fresh id from the account book. The account is marked as changed but not
    /// committed here, so the rows wait for a later commit.
    /// </summary>
    private static void Give(TestServer server, LoginResult login, int dataId, int count)
    {
        server.Host.Run(turn =>
        {
            PlayerAccount me = Account(server, login);
            if (me.Counter(dataId) is { } held)
                held.count = count;
            else
                me.BagItems.Add(new TItem { id = turn.State.Accounts.NextItemIds(1), dataID = dataId, count = count, slot = -1 });
            turn.State.Accounts.Changed(me);
        });
    }
}
