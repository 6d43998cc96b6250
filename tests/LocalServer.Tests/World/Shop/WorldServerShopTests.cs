/*
 * Buys from the shop over a client link and checks the reply, the PlayerUpdated push that follows
 * a successful purchase, and the account held by the server. Most tests sign in a new guest, raise
 * its balances with Rich where the price needs it, and send requests through Buy. A push stays on
 * the link until it is read, so tests that buy repeatedly read each one in turn. Limits that last
 * a day are tested by moving the server's clock, and draws are repeatable because the server is
 * started with a fixed seed.
 */
using LocalServer.State;
using LocalServer.Tests.Content;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Shop;

public sealed class WorldServerShopTests
{
    private const int Potion = 50601;        // 50 coins, bought 1, 10 or 50 at once
    private const int Draught = 50603;       // 5 rubies
    private const int DailySatchel = 17002;  // 60 rubies, once a day
    private const int GuildCrate = 17003;    // guild tokens
    private const int RubyPack = 10010;      // a store product
    private const int SingleSummon = 16101;  // 50 rubies, one card
    private const int TenSummons = 16110;    // 450 rubies, ten cards

    [Fact]
    public async Task Buy_WithCoins_ChargesGrantsAndPlacesTheItemInTheBag()
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;

        // Ten potions at 50 coins each cost 500, the amount taken from the balance below. The
        // reply is read first and the push with the new balance and bag after it.
        var reply = await Buy(world, Potion, 10);
        var updated = await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);

        Assert.Equal(StatusCode.SUCCESS, reply.status);
        Assert.Equal(Potion, reply.itemDataID);
        TItem got = Assert.Single(reply.addItems);
        Assert.Equal((Potion, 10), (got.dataID, got.count));
        Assert.Equal(login.player!.@private!.gameMoney - 500, updated.player!.@private!.gameMoney);
        // A new guest may already own potions, so the bag is compared with its earlier total. The
        // single entry below shows that bought potions join the existing stack.
        int before = login.player.privateBag!.items.Where(i => i.dataID == Potion).Sum(i => i.count);
        TItem held = Assert.Single(updated.player.privateBag!.items, i => i.dataID == Potion);
        Assert.Equal(before + 10, held.count);
        // A slot of zero or more means the item has a place in the bag.
        Assert.True(held.slot >= 0);
    }

    /// <summary>
    /// The last two rows rely on a new guest's balances: fewer than 450 rubies, and fewer than the
    /// 2,500 coins that 50 potions cost. Raising the starting money past either amount would turn
    /// that refusal into a purchase.
    /// </summary>
    [Theory]
    [InlineData(Potion, 7, StatusCode.BAD_REQUEST)]          // not one of its counts
    [InlineData(Draught, 10, StatusCode.BAD_REQUEST)]        // not sold several at once
    [InlineData(RubyPack, 1, StatusCode.CANNOT_DO_NOW)]      // a store product: no store here
    [InlineData(GuildCrate, 1, StatusCode.NOT_ENOUGH_CLAN_MONEY)]
    [InlineData(10020, 1, StatusCode.NOT_FOUND_ITEM)]        // an ad-shop gift has no price
    [InlineData(80001, 1, StatusCode.NOT_FOUND_ITEM)]        // a summon table is not for sale
    [InlineData(424242, 1, StatusCode.NOT_FOUND_ITEM)]
    [InlineData(TenSummons, 1, StatusCode.NOT_ENOUGH_CASH_MONEY)]
    [InlineData(Potion, 50, StatusCode.NOT_ENOUGH_GAME_MONEY)]
    public async Task Buy_ThatCannotBe_IsRefusedWithItsStatusAndCostsNothing(int itemId, int count, int status)
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;

        var reply = await Buy(world, itemId, count);

        Assert.Equal(status, reply.status);
        Assert.Empty(reply.addItems);
        PlayerAccount me = Account(server, login);
        // Balances are read from the account itself, since a refusal is judged here by what the
        // server holds and not by a push.
        server.Host.Run(_ =>
        {
            Assert.Equal(login.player!.@private!.gameMoney, me.GameMoney);
            Assert.Equal(login.player.@private.cashMoney, me.CashMoney);
        });
    }

    [Fact]
    public async Task Buy_WithAReceipt_IsRefused_TheDesktopHasNoStore()
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult _) = await server.SignInAsync();
        await using var link = world;

        // The receipt does not open another way to buy: the store product gets the same status as
        // it does without one.
        var reply = await world.RequestAsync<BuyCashItem, BuyCashItem.Result>(Packet.Type.BuyCashItem, new BuyCashItem { itemID = RubyPack, receipt = "{}" }, Packet.Type.BuyCashItemResult);

        Assert.Equal(StatusCode.CANNOT_DO_NOW, reply.status);
    }

    [Fact]
    public async Task DailyLimit_CountsToday_AndStartsAgainTomorrow()
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        // The satchel costs 60 rubies, so the balance is raised to make sure that the limit, and
        // not the price, decides the second purchase.
        Rich(server, login);

        var first = await Buy(world, DailySatchel);
        // The count of today's purchases travels in the bag as an item of its own, with the id of
        // the sold item plus 1,000,000,000: 1000017002 for the satchel. Its param2 holds the
        // count.
        var counter = (await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated)).player!.privateBag!.items.Single(i => i.dataID == DailySatchel + 1_000_000_000);
        var second = await Buy(world, DailySatchel);
        // A full day crosses a day boundary whatever the time at which the server started.
        server.Time.Advance(24 * 3600);
        var tomorrow = await Buy(world, DailySatchel);

        Assert.Equal(StatusCode.SUCCESS, first.status);
        Assert.Equal(1, counter.param2);
        Assert.Equal(StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, second.status);
        Assert.Equal(StatusCode.SUCCESS, tomorrow.status);
    }

    [Fact]
    public async Task DailyPackage_IsBoughtThroughItsProxy_AndSharesTheItemsLimit()
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        Rich(server, login);
        // Item 100100 stands in the bag for the day's package and names the real item in param1.
        Assert.Equal(DailySatchel, login.player!.privateBag!.items.Single(i => i.dataID == 100100).param1);

        var viaProxy = await Buy(world, 100100);
        await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        var direct = await Buy(world, DailySatchel);

        // The reply carries the id of the real item, not of the proxy. The direct purchase is then
        // refused because both ways count towards one limit.
        Assert.Equal((StatusCode.SUCCESS, DailySatchel), (viaProxy.status, viaProxy.itemDataID));
        Assert.Equal(3, viaProxy.addItems.Count);
        Assert.Equal(StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, direct.status);
    }

    [Fact]
    public async Task Pedlar_SlotsAreSoldOnce_AndTheResetComesOnceADay()
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        Rich(server, login);
        // A pedlar slot is a bag item that holds its offer: param1 is the item on sale and param2
        // how many of it. Its exp is zero while the offer is unsold.
        var slot = login.player!.privateBag!.items.Single(i => i.dataID == 120001);
        Assert.NotEqual(0, slot.param1);

        var bought = await Buy(world, 120001);
        // The push of the purchase is taken off the link here, so that the one read after the
        // reset shows the restocked slots.
        await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        var again = await Buy(world, 120001);
        // Buying 120000 resets the pedlar instead of bringing an item.
        var reset = await Buy(world, 120000);
        var restocked = await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        var secondReset = await Buy(world, 120000);

        Assert.Equal(StatusCode.SUCCESS, bought.status);
        Assert.Equal((slot.param1, slot.param2), (bought.addItems[0].dataID, bought.addItems[0].count));
        Assert.Equal(StatusCode.ITEM_HAS_ALREADY_BEEN_SOLD, again.status);
        Assert.Equal(StatusCode.SUCCESS, reset.status);
        Assert.Equal(0, restocked.player!.privateBag!.items.Single(i => i.dataID == 120001).exp);
        // The reset item counts its uses in param1, and at one the next reset on the same day is
        // refused.
        Assert.Equal(1, restocked.player.privateBag.items.Single(i => i.dataID == 120000).param1);
        Assert.Equal(StatusCode.CANNOT_DO_NOW, secondReset.status);
    }

    [Fact]
    public async Task Summon_Ten_BringsTenCards_RaisesTheRecord_AndCostsItsPrice()
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        Rich(server, login);

        var reply = await Buy(world, TenSummons);
        var updated = await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);

        Assert.Equal(StatusCode.SUCCESS, reply.status);
        // Counts are added up, so the check holds whether equal cards arrive as one entry or as
        // several.
        Assert.Equal(10, reply.addItems.Sum(i => i.count));
        Assert.All(reply.addItems, i => Assert.Contains(i.dataID, new[] { 10101, 10201, 10301, 10401, 10501 }));
        // Rich set the balance to 100,000, so 99,550 rubies must be left.
        Assert.Equal(100_000 - 450, updated.player!.@private!.cashMoney);
        // Item 101000 keeps the summon record: level 1, with the ten cards drawn so far in exp.
        TItem record = updated.player.privateBag!.items.Single(i => i.dataID == 101000);
        Assert.Equal((1, 10), (record.level, record.exp));
    }

    [Fact]
    public async Task Summon_PassingACeiling_ReachesItsReward()
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        Rich(server, login);

        // Two purchases bring the record to 20 cards, and the third takes it to 30. Each push is
        // read here to keep the link in step.
        for (int i = 0; i < 2; i++)
        {
            await Buy(world, TenSummons);
            await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        }
        // Sent without waiting for the reply, because the achievement push comes before it; the
        // returned id then finds the reply.
        ulong third = await world.SendAsync(Packet.Type.BuyCashItem, new BuyCashItem { itemID = TenSummons });
        var reached = await world.ExpectAsync<AchievementUpdated>(Packet.Type.AchievementUpdated);
        await world.ExpectAsync<BuyCashItem.Result>(Packet.Type.BuyCashItemResult, third);

        Assert.Equal((740001, 100), (reached.achievement!.id, reached.achievement.state));
    }

    // Many summons with a fixed seed: each weapon comes as often as the level-1 tables publish, within a few
    // standard deviations (the seed makes the run repeatable, the bound makes it meaningful).
    [Fact]
    public async Task Draws_AtLevelOne_FollowThePublishedChances()
    {
        await using var server = TestServer.Start(contentDirectory: ContentEndpointTests.ContentFolder(), drawSeed: 29);
        // A large number keeps the allowed spread small compared with the expected counts, even
        // for the rarest card.
        const int draws = 20_000;
        var seen = new Dictionary<int, int>();
        server.Host.Run(turn =>
        {
            for (int i = 0; i < draws; i++)
            {
                // Cards are drawn directly for level 1, without a purchase, so neither the price
                // nor a rising summon level affects the chances.
                int card = turn.World.DrawCard(1);
                seen[card] = seen.GetValueOrDefault(card) + 1;
            }
        });
        // Level 1: cache 15101 at 92 % (10101 60 %, 10201 40 %), cache 15102 at 8 % (10201 70 %, 10301 30 %).
        var expected = new Dictionary<int, double> { [10101] = 0.92 * 0.6, [10201] = 0.92 * 0.4 + 0.08 * 0.7, [10301] = 0.08 * 0.3 };
        // The expected chances are 0.552, 0.424 and 0.024, which add up to one. The sets must
        // therefore match: no other card may appear, and each of these must have come at least
        // once.
        Assert.Equal(expected.Keys.Order(), seen.Keys.Order());
        foreach ((int card, double p) in expected)
        {
            // This is the standard deviation of a binomial count. For card 10301 the expected
            // count is 480 and sigma about 21.6, so roughly 394 to 566 passes.
            double sigma = Math.Sqrt(draws * p * (1 - p));
            Assert.InRange(seen[card], draws * p - 4 * sigma, draws * p + 4 * sigma);
        }
    }

    // Guild tokens are the player's own, earned by showing up at the guild (each time told by the centre toast),
    // kept across a sign-in, and spent on the guild's offers by a member who holds enough.
    [Fact]
    public async Task GuildTokens_EarnedByAttendance_ToldByTheCentreToast_AndSpentOnTheGuildsOffer()
    {
        await using var server = Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var link = world;
        Rich(server, login);
        // Pushes (the player's record, the toast) come between the replies: each reply is waited for past them.
        async Task<BuyCashItem.Result> BuyPastPushes()
        {
            // The request is sent on its own and its reply awaited with UntilAsync, since Buy
            // would not say that it reads past the pushes this test causes.
            await world.SendAsync(Packet.Type.BuyCashItem, new BuyCashItem { itemID = GuildCrate, cnt = 1 });
            return await world.UntilAsync<BuyCashItem.Result>(Packet.Type.BuyCashItemResult);
        }

        // Asked before the guild exists, so the refusal is for having no guild.
        var outsider = await BuyPastPushes();
        await world.SendAsync(Packet.Type.CreateClan, new CreateClan { name = "Tokens", clanLogoID = 180101, desc = "we save" });
        Assert.Equal(0, (await world.UntilAsync<CreateClan.Result>(Packet.Type.CreateClanResult)).status);
        // Now a member but without tokens. The status is the same as for an outsider, so the
        // messages are what tell the two refusals apart.
        var poor = await BuyPastPushes();
        const int days = 5;
        for (var day = 0; day < days; day++)
        {
            await world.SendAsync(Packet.Type.ClanAttendance, new ClanAttendance());
            var toast = await world.UntilAsync<ShowCenterToast>(Packet.Type.ShowCenterToast);
            Assert.Equal((ClanRules.TokenToastIcon, ClanRules.AttendanceTokens), (toast.iconID, toast.addClanMoney));
            Assert.False(string.IsNullOrEmpty(toast.text));
            // Attendance is repeated on a new day each time; without the step the later rounds
            // would fall on the same day.
            server.Time.Advance(86400);
        }
        // Read before the purchase, so that the price of 500 can be checked against it. Five days
        // must earn at least that much for the purchase to succeed.
        var held = Account(server, login).ClanMoney;
        var bought = await BuyPastPushes();

        Assert.Equal((StatusCode.NOT_ENOUGH_CLAN_MONEY, LocalServer.World.Shop.ShopFeature.NoGuild), (outsider.status, outsider.message));
        Assert.Equal((StatusCode.NOT_ENOUGH_CLAN_MONEY, LocalServer.World.Shop.ShopFeature.NoGuildTokens), (poor.status, poor.message));
        Assert.Equal(days * ClanRules.AttendanceTokens, held);
        Assert.Equal(StatusCode.SUCCESS, bought.status);
        Assert.NotEmpty(bought.addItems);
        Assert.Equal(held - 500, Account(server, login).ClanMoney);
        // Signing in with the same id gives a freshly built login record, which must show the
        // tokens left after the purchase.
        var again = await server.SignInAsync(login.snsID);
        await using var second = again.Item1;
        Assert.Equal(held - 500, again.Item2.player!.@private!.clanMoney);
    }

    /// <summary>
    /// The seed makes the pedlar's and the summons' draws repeatable, and the content folder
    /// supplies the offers that the item ids above refer to.
    /// </summary>
    private static TestServer Start() => TestServer.Start(contentDirectory: ContentEndpointTests.ContentFolder(), drawSeed: 7);

    private static Task<BuyCashItem.Result> Buy(ScriptedClient world, int itemId, int count = 1) =>
        world.RequestAsync<BuyCashItem, BuyCashItem.Result>(Packet.Type.BuyCashItem, new BuyCashItem { itemID = itemId, cnt = count }, Packet.Type.BuyCashItemResult);

    /// <summary>
    /// Returns the server's own account object, not a snapshot, so values read from it later show
    /// later purchases. Rich depends on this to change the balances.
    /// </summary>
    private static PlayerAccount Account(TestServer server, LoginResult login)
    {
        return server.Host.Run(turn => turn.State.Accounts.ById(login.player!.id)!);
    }

    /// <summary>
    /// Sets the balances on the live account. The login record was made earlier and keeps the old
    /// amounts, so tests that call this compare with 100,000 instead.
    /// </summary>
    private static void Rich(TestServer server, LoginResult login)
    {
        PlayerAccount me = Account(server, login);
        server.Host.Run(_ =>
        {
            me.CashMoney = 100_000;
            me.GameMoney = 100_000;
        });
    }
}
