/*
 * Runs the recommender event against a started test server, with real client links on which one
 * player names another. A naming goes out as a request, and its effects are then read from four
 * places: the reply, the pushes, the host's mailbox and the event state that GetNotices returns.
 * Pushes share the link with replies, so the order of reads matters: a test either expects a push
 * before the reply or skips to the reply with PastPushesAsync. Account values are checked inside
 * server.Host.Run, and days pass by moving the server's clock.
 */
using LocalServer.World;
using LocalServer.World.Recommend;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Recommend;

public sealed class WorldServerRecommendTests
{
    /// <summary>
    /// Fits namings where no push has to be checked; the accepted ones go out with SendAsync so
    /// that their pushes can be read or skipped first.
    /// </summary>
    private static Task<EventRecommendPlayer.Result> NameAsync(TestServer.Player player, string name) =>
        player.World.RequestAsync<EventRecommendPlayer, EventRecommendPlayer.Result>(Packet.Type.EventRecommendPlayer, new EventRecommendPlayer { name = name }, Packet.Type.EventRecommendPlayerResult);

    // The answer of a request, with what the server pushes before it read past.
    private static async Task<T> PastPushesAsync<T>(ScriptedClient link, Packet.Type replyType)
        where T : class, Protocol.Wire.IProtoMessage<T>
    {
        // Packets of other types are dropped for good, so a push a test wants to check must be
        // read before this is called. A null packet throws at the type check.
        while (true)
        {
            Packet next = (await link.NextAsync())!;
            if (next.type == replyType)
                return PacketPayload.Get<T>(next)!;
        }
    }

    /// <summary>
    /// The event state is filled in because inEvent is true; the first test shows that it is null
    /// without that flag.
    /// </summary>
    private static async Task<TEventRecommend> StateAsync(TestServer.Player player) =>
        (await player.World.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices { inEvent = true }, Packet.Type.GetNoticesResult)).eventRecommend!;

    private static string NameOf(TestServer.Player player) => player.Login.player!.@public!.name;

    [Fact]
    public async Task NamingARecommender_Once_RewardsBothSides_AndTheCountsFollow()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player host = await server.EnterTownAsync();
        await using TestServer.Player first = await server.EnterTownAsync();
        await using TestServer.Player second = await server.EnterTownAsync();

        // The spaces around the name must be ignored for this to succeed. The request id is kept
        // to pick out the reply after the push.
        ulong request = await first.World.SendAsync(Packet.Type.EventRecommendPlayer, new EventRecommendPlayer { name = " " + NameOf(host) + " " });
        var reached = await first.World.ExpectAsync<AchievementUpdated>(Packet.Type.AchievementUpdated);
        var named = await first.World.ExpectAsync<EventRecommendPlayer.Result>(Packet.Type.EventRecommendPlayerResult, request);
        // A different player is named this time, so the refusal shows that the limit is one naming
        // per player, not one per pair.
        var again = await NameAsync(first, NameOf(second));
        await second.World.SendAsync(Packet.Type.EventRecommendPlayer, new EventRecommendPlayer { name = NameOf(host) });
        await PastPushesAsync<EventRecommendPlayer.Result>(second.World, Packet.Type.EventRecommendPlayerResult);
        await host.World.SendAsync(Packet.Type.GetMailbox, new GetMailbox());
        var box = await PastPushesAsync<GetMailbox.Result>(host.World, Packet.Type.GetMailboxResult);

        Assert.True(StatusCode.IsSuccess(named.status));
        Assert.Equal((720002, 100), (reached.achievement!.id, reached.achievement.state));
        Assert.Equal(StatusCode.FAILED, again.status);
        // The two fields are independent: done tells that this player has named someone, count how
        // many named this player. The first player has done so but was named by nobody.
        Assert.Equal((true, 0), ((await StateAsync(first)).done, (await StateAsync(first)).count));
        var hostState = await StateAsync(host);
        Assert.Equal((false, 2), (hostState.done, hostState.count));
        // Both count rewards are reached, and a thank-you letter per player who named the host.
        server.Host.Run(turn =>
        {
            var achievements = turn.State.Accounts.ById(host.Id)!.Achievements;
            Assert.All(new[] { 100302, 100303 }, id => Assert.Equal(100, achievements.Find(a => a.id == id)!.state));
        });
        // The letters are told apart from other mail by having an end time and carrying coins,
        // item -1.
        Assert.Equal(2, box.mails.Count(m => m.untilAt > 0 && m.item!.dataID == -1));
        Assert.Null((await first.World.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult)).eventRecommend);
    }

    [Fact]
    public async Task ACrowdOfThrowAwayGuests_NamingOnePlayer_BringsItOnlyTheDaysThanks()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player host = await server.EnterTownAsync();
        long coins = host.Login.player!.@private!.gameMoney;

        // Eight namings on the first day and four on the next each reach the daily maximum, so the
        // expected sum holds only while that maximum is four or less.
        for (var i = 0; i < 8; i++)
            await GuestNamesAsync(server, host);
        server.Time.Advance(WorldContext.SecondsPerDay);
        for (var i = 0; i < 4; i++)
            await GuestNamesAsync(server, host);
        // Mail id -1 claims the waiting letters together, so one reply carries the coins of both
        // days.
        await host.World.SendAsync(Packet.Type.ReadMail, new ReadMail { mailID = -1 });
        var claimed = await PastPushesAsync<ReadMail.Result>(host.World, Packet.Type.ReadMailResult);

        // Two days' letters at 500 each; the twelve namings all count towards the count rewards, each reached once.
        Assert.Equal(2 * RecommendFeature.MaxThanksPerDay * RecommendFeature.RecommendThanksCoins, claimed.addItems.Where(i => i.dataID == -1).Sum(i => i.count));
        await host.World.SendAsync(Packet.Type.GetNotices, new GetNotices { inEvent = true });
        Assert.Equal(12, (await PastPushesAsync<GetNotices.Result>(host.World, Packet.Type.GetNoticesResult)).eventRecommend!.count);
        // The stored balance is compared with the one from sign-in, which shows the coins were
        // paid and not just listed in the reply.
        server.Host.Run(turn => Assert.Equal(coins + 2 * RecommendFeature.MaxThanksPerDay * RecommendFeature.RecommendThanksCoins, turn.State.Accounts.ById(host.Id)!.GameMoney));
    }

    private static async Task GuestNamesAsync(TestServer server, TestServer.Player host)
    {
        (ScriptedClient guest, _) = await server.SignInAsync();
        // The guest's link closes when the method returns, so each naming comes from a fresh
        // account that has already left by the next one.
        await using var held = guest;
        await guest.SendAsync(Packet.Type.EventRecommendPlayer, new EventRecommendPlayer { name = NameOf(host) });
        Assert.True(StatusCode.IsSuccess((await PastPushesAsync<EventRecommendPlayer.Result>(guest, Packet.Type.EventRecommendPlayerResult)).status));
    }

    /// <summary>
    /// Twelve letters are refused as malformed, while "Nobody" is well formed and gets as far as
    /// the search. The word "self" is a marker that the test replaces with the player's own name.
    /// </summary>
    [Theory]
    [InlineData("", StatusCode.BAD_REQUEST)]
    [InlineData("   ", StatusCode.BAD_REQUEST)]
    [InlineData("ABCDEFGHIJKL", StatusCode.BAD_REQUEST)]
    [InlineData("Nobody", StatusCode.NOT_FOUND_USER)]
    [InlineData("self", StatusCode.FAILED)]
    public async Task NamingARecommender_BadNames_AreRefused_AndLeaveTheEventOpen(string name, int status)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        var reply = await NameAsync(player, name == "self" ? NameOf(player) : name);

        Assert.Equal(status, reply.status);
        // A refused naming must not use up the player's one chance.
        Assert.False((await StateAsync(player)).done);
    }
}
