/*
 * Plays daily and weekly quests, the deed rank and the season pass against a small fixture
 * content, with the test clock moved by hand. Progress is made through DefeatMonsterFor on the
 * host, while rewards and purchases go through client requests. Results are read partly from the
 * replies and partly from the account object in the server's state, which stays current as the
 * server changes it. RequestAsync carries the requests and skips the pushes that progress leaves
 * on the link.
 */
using LocalServer.State;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.World.Quests;

public sealed class WorldServerQuestTests
{
    // The test clock starts on a Friday at 08:00 UTC.
    private const double ToMidnight = 16 * 3600;
    /// <summary>
    /// The midnight crossed first ends a Friday, so two of these days later it is Monday at 00:00
    /// UTC.
    /// </summary>
    private const double Day = 24 * 3600;

    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "Fixtures", "quests");

    [Fact]
    public async Task DailyQuests_CountWhatThePlayerDoes_GiveOnce_AndStartAfreshAtMidnightUtc()
    {
        await using var server = TestServer.Start(nameNewGuests: false, contentDirectory: Fixture);
        await using TestServer.Player player = await server.EnterTownAsync();
        PlayerAccount me = server.Host.Run(turn => turn.State.Accounts.ById(player.Id)!);

        // Signing in hands out every quest and counts the day as played, which the all-clear record counts too.
        Assert.Equal((0, 100, 0, 1), (StateIn(player.Login, 720001), StateIn(player.Login, 720004), StateIn(player.Login, 730001), Record(me, 2000).param1));
        server.Host.DefeatMonsterFor(me.Id, 5);
        server.Host.DefeatMonsterFor(me.Id, 5);
        // Two defeats finish 720001. Together with 720004, done by signing in, that brings the
        // all-clear record 2000 to 100, while the weekly 730001 stands at 2.
        Assert.Equal((100, 100, 2), (Record(me, 720001).state, Record(me, 2000).state, Record(me, 730001).param1));

        long coins = me.GameMoney;
        var claimed = await RequestAsync<GetAchievementReward.Result>(player.World, Packet.Type.GetAchievementReward, new GetAchievementReward { id = 720001 }, Packet.Type.GetAchievementRewardResult);
        var again = await RequestAsync<GetAchievementReward.Result>(player.World, Packet.Type.GetAchievementReward, new GetAchievementReward { id = 720001 }, Packet.Type.GetAchievementRewardResult);
        // Data id -1 is paid in coins and -3 in deed points: the 100 and the 6 turn up below in
        // GameMoney and as exp on counter 8001.
        Assert.Equal([(-1, 100), (-3, 6)], claimed.addItems.Select(i => (i.dataID, i.count)));
        Assert.Equal((coins + 100, 6), (me.GameMoney, me.Counter(8001)!.exp));
        Assert.Equal(StatusCode.NOT_EXIST_ACHIEVEMENT, again.status);

        // This stops at 23:59:59, one second before the reset, where the claimed quest must still
        // be at 101. The request after each clock change gives the server a chance to act on the
        // new time before the record is read.
        server.Time.Advance(ToMidnight - 1);
        await SyncAsync(player);
        Assert.Equal(101, Record(me, 720001).state);

        server.Time.Advance(1);
        await SyncAsync(player);
        Assert.Equal((0, 0), (Record(me, 720001).state, Record(me, 720001).param1));
        // The new day counts as played at once: 720004 is back at 100 and the all-clear record
        // starts at 1, not 0.
        Assert.Equal((0, 1, 100), (Record(me, 2000).state, Record(me, 2000).param1, Record(me, 720004).state));
        // The weekly quest keeps its 2 over a daily reset and drops to 0 on Monday.
        Assert.Equal(2, Record(me, 730001).param1);

        // The week starts on Monday.
        server.Time.Advance(2 * Day);
        await SyncAsync(player);
        Assert.Equal(0, Record(me, 730001).param1);
    }

    [Fact]
    public async Task DeedRank_TakesItsRewardOnlyOnceItsPointsAreGathered()
    {
        await using var server = TestServer.Start(nameNewGuests: false, contentDirectory: Fixture);
        await using TestServer.Player player = await server.EnterTownAsync();
        PlayerAccount me = server.Host.Run(turn => turn.State.Accounts.ById(player.Id)!);
        // The reward of 720004 is claimed before the counter is looked up, so that the deed rank
        // record exists and already has some points, though too few for a reward.
        await RequestAsync<GetAchievementReward.Result>(player.World, Packet.Type.GetAchievementReward, new GetAchievementReward { id = 720004 }, Packet.Type.GetAchievementRewardResult);
        TItem rank = me.Counter(8001)!;

        var early = await UseAsync(player, rank.id, 0);
        server.Host.DefeatMonsterFor(me.Id, 5);
        server.Host.DefeatMonsterFor(me.Id, 5);
        await RequestAsync<GetAchievementReward.Result>(player.World, Packet.Type.GetAchievementReward, new GetAchievementReward { id = 720001 }, Packet.Type.GetAchievementRewardResult);
        long rubies = me.CashMoney;
        var taken = await UseAsync(player, rank.id, 0);

        Assert.Equal(StatusCode.CANNOT_DO_NOW, early.status);
        Assert.Equal(0, taken.status);
        // The rank object was fetched before the points came in, yet shows the new values, as it
        // is the account's own record. Taking the reward raises it to level 2 with 1 exp left
        // over, and pays 7 rubies.
        Assert.Equal((2, 1, rubies + 7), (rank.level, rank.exp, me.CashMoney));
    }

    [Fact]
    public async Task SeasonPass_MissionsRaiseTheLevel_TracksGiveInOrder_AndALevelSellsForRubies()
    {
        await using var server = TestServer.Start(nameNewGuests: false, contentDirectory: Fixture);
        await using TestServer.Player player = await server.EnterTownAsync();
        PlayerAccount me = server.Host.Run(turn => turn.State.Accounts.ById(player.Id)!);
        TItem pass = Assert.Single(player.Login.player!.privateBag!.items, i => i.dataID == 9001);
        Assert.Equal(1, pass.level);
        Assert.DoesNotContain(me.Achievements, a => a.id == 750002); // a mission of another season

        server.Host.DefeatMonsterFor(me.Id, 5);
        server.Host.DefeatMonsterFor(me.Id, 5);
        // The pass read above came with the login message and does not follow the server, so the
        // live record is fetched here for the asserts that come.
        pass = me.Counter(9001)!;
        Assert.Equal((2, 50), (pass.level, pass.exp));

        long coins = me.GameMoney;
        // The three requests run one after the other. At level 2 the free track has two rewards to
        // give, so the third is refused, and param2 ends at 2, the number taken. The 23 coins are
        // the sum of both.
        int[] free = [(await UseAsync(player, pass.id, 0)).status, (await UseAsync(player, pass.id, 0)).status, (await UseAsync(player, pass.id, 0)).status];
        int paid = (await UseAsync(player, pass.id, 1)).status;
        Assert.Equal([0, 0, StatusCode.CANNOT_DO_NOW], free);
        // Track 1 is refused at the same level at which track 0 paid, so reaching the level is not
        // enough for it.
        Assert.Equal(StatusCode.CANNOT_DO_NOW, paid);
        Assert.Equal((coins + 23, 2), (me.GameMoney, pass.param2));

        // The balance is set directly on the account. With 0 rubies the level is refused; with 100
        // it is sold and 40 are left, a price of 60.
        me.CashMoney = 0;
        var poor = await BuyLevelAsync(player);
        me.CashMoney = 100;
        var bought = await BuyLevelAsync(player);
        var atTop = await BuyLevelAsync(player);
        Assert.Equal(StatusCode.NOT_ENOUGH_CASH_MONEY, poor.status);
        Assert.Equal((0, 3, 40L), (bought.status, pass.level, me.CashMoney));
        // The 40 rubies left would not cover another 60, yet the answer is CANNOT_DO_NOW and not a
        // lack of money: at level 3 the pass sells no further level.
        Assert.Equal(StatusCode.CANNOT_DO_NOW, atTop.status);
    }

    private static Task<GetNotices.Result> SyncAsync(TestServer.Player player) =>
        RequestAsync<GetNotices.Result>(player.World, Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);

    /// <summary>
    /// Buying names the pass by its data id 9001, whereas UseAsync takes the id of the player's own
    /// record.
    /// </summary>
    private static Task<BuyCashItem.Result> BuyLevelAsync(TestServer.Player player) =>
        RequestAsync<BuyCashItem.Result>(player.World, Packet.Type.BuyCashItem, new BuyCashItem { itemID = 9001, param1 = 1 }, Packet.Type.BuyCashItemResult);

    private static Task<UseCashItem.Result> UseAsync(TestServer.Player player, long itemId, int track) =>
        RequestAsync<UseCashItem.Result>(player.World, Packet.Type.UseCashItem, new UseCashItem { itemID = itemId, param1 = track }, Packet.Type.UseCashItemResult);

    // The reply to a request, past the pushes that may come before it.
    private static async Task<TReply> RequestAsync<TReply>(ScriptedClient world, Packet.Type type, IExtensible request, Packet.Type replyType)
        where TReply : class, IProtoMessage<TReply>
    {
        // The casts give SendAsync the concrete message type, which the IExtensible parameter
        // hides. A new request type needs its own arm, as the last one casts to BuyCashItem and
        // would throw.
        ulong id = type switch
        {
            Packet.Type.GetAchievementReward => await world.SendAsync(type, (GetAchievementReward)request),
            Packet.Type.UseCashItem => await world.SendAsync(type, (UseCashItem)request),
            Packet.Type.GetNotices => await world.SendAsync(type, (GetNotices)request),
            _ => await world.SendAsync(type, (BuyCashItem)request),
        };
        while (await world.NextAsync() is { } packet)
        {
            // Both type and id must match, so an answer to an earlier request is not taken for
            // this one. If no message can be read from the payload, one is built from zero bytes,
            // with default values such as status 0.
            if (packet.type == replyType && packet.id == id)
                return PacketPayload.Get<TReply>(packet) ?? PacketPayload.DeserializeProtobuf<TReply>([]);
        }
        throw new InvalidOperationException("The link closed before the reply.");
    }

    private static int StateIn(LoginResult login, int id) => login.achievements.Find(a => a.id == id)?.state ?? -1;

    /// <summary>
    /// A missing record comes back as a new one with state -1 and param1 0. It does not belong to
    /// the account, so changes made to it would be lost.
    /// </summary>
    private static TAchievement Record(PlayerAccount account, int id) => account.Achievements.Find(a => a.id == id) ?? new TAchievement { state = -1 };
}
