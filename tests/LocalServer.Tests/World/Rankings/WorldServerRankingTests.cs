/*
 * Covers the ranking lists, the weekly reset with its payout, and rank seasons, first through a
 * running server and then on RankRules directly. Visiting the lobby scene is the trigger for both
 * payouts, so the server tests move the clock, send TrackScene and read the pushes that follow.
 * Rankings and PushAsync throw away the packets they pass over, which makes the order of the reads
 * matter. Account reads the server's side for what the messages do not show.
 */
using LocalServer.Data;
using LocalServer.State;
using LocalServer.Tests.Storage;
using LocalServer.World.Rankings;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Rankings;

/// <summary>The power, wave-room and weekly rankings, the weekly reset and its rewards, and rank seasons, over the sample content.</summary>
public sealed class WorldServerRankingTests
{
    private const int Vigour = 5001;
    private const int WeeklyRanking = 13004;
    private const int Season = 21001;

    // The test clock starts on Friday 2027-01-15 08:00 UTC; the weekly ranking's weeks start on Mondays.
    private const double ToNextMonday = (2 * 24 + 16) * 3600;

    private static string RealContent => ContentCatalog.Locate(null);

    [Fact]
    public async Task Rankings_ListEveryNamedPlayer_SimulatedOnesToo_WithTheOwnRowAndPlace()
    {
        await using var server = TestServer.Start(simulatedPlayers: 3, contentDirectory: RealContent);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;

        var power = await Rankings(world, new GetRankings { type = RankingsFeature.PowerRankingType });

        // Three simulated players and the signed-in one make four rows.
        Assert.Equal(4, power.rankings.Count);
        Assert.Equal(3, power.rankings.Count(r => r.player!.@public!.name != login.player!.@public!.name));
        // Compares each row with the one after it, so power must fall or stay equal down the list;
        // ties are allowed.
        Assert.True(power.rankings.Zip(power.rankings.Skip(1)).All(p => p.First.player!.details!.power >= p.Second.player!.details!.power));
        // myRank counts from 1, hence the minus one to index the list.
        Assert.Equal(login.player!.id, power.rankings[power.myRank - 1].player!.id);
        Assert.Equal(login.player.id, power.myRanking!.player!.id);

        var wave = await Rankings(world, new GetRankings { type = RankingsFeature.WaveRankingType });
        // With no wave score the player has place 0 and is not listed, but still gets an own row
        // with score 0.
        Assert.Equal((0, 0L), (wave.myRank, wave.myRanking!.score));
        Assert.Empty(wave.rankings);

        // Type 7 is not a ranking at all, while the power ranking exists but not as a weekly one.
        // Both get the same answer.
        foreach (var refused in new[] { new GetRankings { type = 7 }, new GetRankings { type = RankingsFeature.PowerRankingType, weekly = true } })
        {
            var reply = await Rankings(world, refused);
            Assert.Equal((StatusCode.BAD_REQUEST, RankingsFeature.UnknownRanking), (reply.status, reply.message));
        }
    }

    [Fact]
    public async Task Weekly_CountsPowerGainedSinceTheWeeksFirstSight_StartsOverAtTheReset_AndPaysTheBracketOnce()
    {
        using var data = new TempDatabase();
        await using var server = TestServer.Start(dataPath: data.File, contentDirectory: RealContent);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;
        var weekly = new GetRankings { type = RankingsFeature.PowerGainRankingType, weekly = true };

        // This first look fixes the power that the week's gain is counted from, so the score is 0.
        // It has to come before the training below, or the gain would be part of the starting
        // value.
        var first = await Rankings(world, weekly);
        Assert.Equal(0L, first.myRanking!.score);
        var trained = await world.RequestAsync<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = Vigour, cnt = 3 }, Packet.Type.LevelUpItemResult);
        Assert.Equal(0, trained.status);
        var gained = await Rankings(world, weekly);
        Assert.True(gained.myRanking!.score > 0);
        // prevMaxPower still holds the power seen at the first look, not the trained one.
        Assert.Equal((1, first.myRanking.player!.details!.power), (gained.myRank, gained.myRanking.player!.details!.prevMaxPower));

        // The clock lands on Monday at 00:00 exactly, which already belongs to the new week. The
        // power reached last week becomes the new starting value, and the score is 0 again.
        server.Time.Advance(ToNextMonday);
        var reset = await Rankings(world, weekly);
        Assert.Equal(0L, reset.myRanking!.score);
        Assert.Equal(gained.myRanking.player.details.power, reset.myRanking.player!.details!.prevMaxPower);

        long cash = Account(server, login).CashMoney;
        // The balance is noted before the lobby visit that pays last week's bracket. The 300 under
        // data id -2 are rubies and must show up in CashMoney.
        await world.SendAsync(Packet.Type.TrackScene, new TrackScene { name = RankingsFeature.LobbyScene });
        var paid = await PushAsync<ShowGotItems>(world, Packet.Type.ShowGotItems);
        Assert.Equal([(-2, 300), (50615, 30), (140001, 1)], paid.items.Select(i => (i.dataID, i.count)).ToArray());
        // A second visit must not pay again. The ranking request after it is there for its answer,
        // which shows that the visit has been handled before the balance is read.
        await world.SendAsync(Packet.Type.TrackScene, new TrackScene { name = RankingsFeature.LobbyScene });
        await Rankings(world, weekly);
        Assert.Equal(cash + 300, Account(server, login).CashMoney);
    }

    [Fact]
    public async Task Season_PointsClimbATier_OutliveARestart_AndTheEndPaysTheBandAndStartsOver()
    {
        using var data = new TempDatabase();
        LoginResult login;
        await using (var server = TestServer.Start(dataPath: data.File, contentDirectory: RealContent))
        {
            (ScriptedClient world, login) = await server.SignInAsync();
            await using var _ = world;
            // The lobby visit puts the account into the running season, and the ranking request
            // waits until that is done.
            await world.SendAsync(Packet.Type.TrackScene, new TrackScene { name = RankingsFeature.LobbyScene });
            await Rankings(world, new GetRankings { type = RankingsFeature.PowerRankingType });
            server.Host.Run(turn =>
            {
                var state = turn.State;
                var account = state.Accounts.ById(login.player!.id)!;
                Assert.Equal(Season, account.RankSeasonId);
                var now = RankRules.DateOf(TestServer.UnixStart);
                // Points go in on the server's own turn. 200 points lift the player from tier
                // 20001 to 20002 and report the change; 5 more stay within the tier, so nothing is
                // reported.
                var (_, climbed) = RankSeason.AddPoints(state, account, 200, now);
                Assert.Equal((20001, 20002, 200), (climbed!.oldTierID, climbed.newTierID, climbed.rankEXP));
                Assert.Null(RankSeason.AddPoints(state, account, 5, now).Changed);
                // Without this commit the restart below could not be relied on to find the 205
                // points.
                state.Accounts.Commit();
            });
        }

        await using var again = TestServer.Start(dataPath: data.File, contentDirectory: RealContent);
        // The account is read before anyone signs in, so these values come from the database.
        var kept = Account(again, login);
        Assert.Equal((205, 11, Season), (kept.RankExp, kept.RankLevel, kept.RankSeasonId));
        // The new server's clock begins at the same test start, so it is moved by the distance
        // from there to a day after the season's end. This happens before sign-in, and the payout
        // waits for the lobby.
        again.Time.Advance((new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc) - RankRules.DateOf(TestServer.UnixStart)).TotalSeconds);
        (ScriptedClient back, _) = await again.SignInAsync(login.snsID);
        await using var __ = back;
        // Taken after sign-in and before the lobby visit, so the 5000 coins below can come from
        // the season's end alone.
        long money = Account(again, login).GameMoney;
        await back.SendAsync(Packet.Type.TrackScene, new TrackScene { name = RankingsFeature.LobbyScene });

        // The player's update is sent before the season's end. Reading them the other way round
        // would skip the update and wait for one that has already gone by.
        var updated = await PushAsync<PlayerUpdated>(back, Packet.Type.PlayerUpdated);
        var ended = await PushAsync<ShowSeasonEnd>(back, Packet.Type.ShowSeasonEnd);
        Assert.Equal((20002, 205), (ended.tierID, ended.rankEXP));
        Assert.Equal([(-1, 5000), (-2, 20)], ended.items.Select(i => (i.dataID, i.count)).ToArray());
        Assert.Equal((0, 1), (updated.player!.@public!.rankEXP, updated.player.@public.rankLevel));
        var after = Account(again, login);
        // The season id is back at 0: the old season is closed and no other has taken its place.
        Assert.Equal((money + 5000, 0), (after.GameMoney, after.RankSeasonId));
    }

    /// <summary>
    /// The rows fit 20 points a level, starting at level 1: 199 points give 9 full steps and level
    /// 10, 200 give level 11 and with it the next tier. 100,000 points would be far beyond the
    /// table, so the level stops at 51.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 20001)]
    [InlineData(199, 10, 20001)]
    [InlineData(200, 11, 20002)]
    [InlineData(700, 36, 20004)]
    [InlineData(100_000, 51, 20004)]
    public void RankRules_PointsGiveTheLevel_AndTheLevelItsSeasonsBand(int points, int level, int tier)
    {
        var catalog = ContentCatalog.Load(RealContent);
        var season = RankRules.RunningSeason(catalog, RankRules.DateOf(TestServer.UnixStart));

        Assert.Equal(Season, season!.Id);
        Assert.Equal(level, RankRules.LevelOf(points, catalog.RankExps));
        Assert.Equal(tier, RankRules.TierOf(level, season));
        // Level 0 lies below the first level and gets TierZero, not the season's lowest tier.
        Assert.Equal(RankRules.TierZero, RankRules.TierOf(0, season));
    }

    [Fact]
    public void RankRules_AWeekRunsFromTheWeekdayOfItsBoardsStart()
    {
        var friday = new DateTime(2027, 1, 15, 8, 0, 0, DateTimeKind.Utc);

        // Without a start the week begins on Monday. A board that started on a Wednesday has weeks
        // from Wednesday, so the same Friday belongs to a week begun two days before, and a
        // Wednesday at midnight begins its own week.
        Assert.Equal(new DateTime(2027, 1, 11), RankRules.WeekStart(friday, null));
        Assert.Equal(new DateTime(2027, 1, 13), RankRules.WeekStart(friday, new DateTime(2026, 1, 7)));
        Assert.Equal(new DateTime(2027, 1, 13), RankRules.WeekStart(new DateTime(2027, 1, 13), new DateTime(2026, 1, 7)));
        var board = ContentCatalog.Load(RealContent).Rankings.Single(r => r.Id == WeeklyRanking);
        // A bracket's id is the last place it covers: places 4 and 10 both fall into bracket 10,
        // place 11 into 50, and 51 is past the last one and gets none.
        Assert.Equal([1, 2, 3, 10, 10, 50, null], new[] { 1, 2, 3, 4, 10, 11, 51 }.Select(rank => RankingsFeature.BracketOf(board, rank)?.Id).ToArray());
    }

    // The reply, past any pushes an earlier request left on the link.
    private static async Task<GetRankings.Result> Rankings(ScriptedClient world, GetRankings request)
    {
        // The reply is found by the id of the request and its type is checked afterwards, so an
        // answer of the wrong type fails the test and is not skipped.
        ulong asked = await world.SendAsync(Packet.Type.GetRankings, request);
        Packet? reply;
        while ((reply = await world.NextAsync()) is not null && reply.id != asked)
        {
        }
        Assert.Equal(Packet.Type.GetRankingsResult, reply!.type);
        return PacketPayload.Get<GetRankings.Result>(reply)!;
    }

    // The next push of a type, past the others (quests and goals speak up on the same roads).
    private static async Task<T> PushAsync<T>(ScriptedClient link, Packet.Type type)
        where T : class, Protocol.Wire.IProtoMessage<T>
    {
        Packet? packet;
        // Packets of other types are dropped for good, so pushes must be asked for in the order in
        // which they arrive.
        while ((packet = await link.NextAsync()) is not null && packet.type != type)
        {
        }
        return PacketPayload.Get<T>(packet!)!;
    }

    private static PlayerAccount Account(TestServer server, LoginResult login)
    {
        // The lookup runs as a turn on the host, and by player id, so a login from before a
        // restart still finds its account on the next server.
        return server.Host.Run(turn => turn.State.Accounts.ById(login.player!.id)!);
    }
}
