/*
 * Checks the ranking popups in two ways: static text helpers are called directly with small
 * inputs, and windows are opened through GameManager and read through their public fields. The
 * constructor loads the sample content, supplies the localized strings and installs a fixed clock,
 * so the expected texts and the current week stay constant. For server traffic, a test opens the
 * window, runs a frame, takes the last GetRankings request from the scope's Links and answers it
 * by hand. Dispose ends the clock override and the scope after each test.
 */
using Client.Core;
using Client.Data;
using Client.Social.Ranking;
using Client.Tests.Core;
using Client.Tests.Data;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Social.Ranking;

/// <summary>The ranking window and the rank reward, season end and tier change windows, over the sample content.</summary>
[Collection("Managers")]
public sealed class RankingWindowTests : IDisposable
{
    /// <summary>
    /// Its first reward group has to keep a 30-day reward in RewardCell_2 and nothing in
    /// RewardCell_3, because the reward window test reads those slots.
    /// </summary>
    private const int WeeklyRecord = 13004;
    /// <summary>
    /// Expected values below such as "Rank 4 ~ Rank 10", "400 and above" and "15h 5m" are built
    /// from these formats, so a change here changes them too.
    /// </summary>
    private const string Strings = """
        <Strings>
          <String Key="Rank_F">Rank {0}</String>
          <String Key="Above_F">{0} and above</String>
          <String Key="Popup_Ranking_Wave">Wave {0}</String>
          <String Key="TimeAgo_Hour">h</String>
          <String Key="TimeAgo_Minute">m</String>
        </Strings>
        """;

    private readonly SocialScope _scope = new();
    /// <summary>
    /// A Friday, at a time when the content has a current weekly record; the test for a missing
    /// record moves this clock to 2031.
    /// </summary>
    private readonly FakeWorldClock _clock = new(new DateTime(2027, 1, 15, 8, 0, 0, DateTimeKind.Utc));
    private readonly IDisposable _clockScope;

    public RankingWindowTests()
    {
        ResourceManager.Get().Reload(new ContentFolderLoader(ContentSetTests.ContentFolder()));
        _scope.Scene.Core.SetText(Localizer.FileName, Strings);
        // The handle is kept because Dispose needs it to end the override.
        _clockScope = WorldClock.Use(_clock);
    }

    public void Dispose()
    {
        _clockScope.Dispose();
        _scope.Dispose();
    }

    [Fact]
    public void RewardBrackets_SpanFromThePreviousBracket_AndLastingRewardsShowTheirDays()
    {
        // A group's id is the last rank it covers, and its first rank is one past the previous id:
        // 10 after 3 reads 4 to 10, and 50 after 10 reads 11 to 50. When both ends meet, as with
        // 1, 2 and 3, a single rank is shown.
        int[] ids = [1, 2, 3, 10, 50];
        var groups = ids.Select(id => new ResourceItem.AddItemGroup(DataFixtures.Record($"<AddItemGroup ID=\"{id}\"><AddItem ID=\"-2\" Count=\"5\"/></AddItemGroup>"))).ToList();

        var texts = Enumerable.Range(0, groups.Count).Select(i => Popup_RankRewardInfo.RankText(groups, i));

        Assert.Equal(["Rank 1", "Rank 2", "Rank 3", "Rank 4 ~ Rank 10", "Rank 11 ~ Rank 50"], texts.ToArray());
        // A reward with Days shows its duration in place of its count of 1; one without Days shows
        // the count.
        var lasting = new ResourceItem.AddItem(DataFixtures.Record("<AddItem ID=\"140001\" Count=\"1\" Days=\"30\"/>"));
        var counted = new ResourceItem.AddItem(DataFixtures.Record("<AddItem ID=\"-2\" Count=\"300\"/>"));
        Assert.Equal(("30d", "300"), (Popup_RankRewardInfo.CountText(lasting), Popup_RankRewardInfo.CountText(counted)));
    }

    [Fact]
    public void RewardInfo_ShowsOneRowPerBracket_AndHidesTheSlotsARowLacks()
    {
        var window = GameManager.Get().ShowPopup<Popup_RankRewardInfo>()!;
        window.Initialize(WeeklyRecord);
        // Cells are read only after two frames, which gives the table time to build them.
        _scope.Scene.Frame();
        _scope.Scene.Frame();

        Assert.Equal(ResourceItem.Get(WeeklyRecord)!.addItemGroups.Count, window.table.Count);
        var first = window.table.cells[0];
        Assert.True(first.Find("RewardCell_2")!.ActiveSelf);
        Assert.Equal("30d", first.Find("RewardCell_2")!.FindChild("Count")!.GetComponent<Text>()!.Value);
        Assert.False(first.Find("RewardCell_3")!.ActiveSelf);
    }

    /// <summary>
    /// Tier 20000 answers with its own description, while the other two put the threshold of their
    /// place into Above_F, 0 for 20001 and 400 for 20003.
    /// </summary>
    [Theory]
    [InlineData(20000, "Finish the first lessons to enter the season.")]
    [InlineData(20001, "0 and above")]
    [InlineData(20003, "400 and above")]
    public void SeasonEnd_TierText_IsItsOwnDescription_OrTheThresholdOfItsPlace(int tier, string expected) =>
        Assert.Equal(expected, Popup_RankSeasonEnd.RankEXPText(ResourceItem.Get(tier)));

    [Fact]
    public void SeasonEnd_APlaceBeyondTheTable_ReadsZero()
    {
        // Param1 is the tier's place; 999 lies past the last threshold, and the text falls back to
        // 0 instead of throwing.
        var tier = new ResourceItem(null, DataFixtures.Record("<Item ID=\"29999\"><Type>TIER</Type><Param1>999</Param1></Item>"));

        Assert.Equal("0 and above", Popup_RankSeasonEnd.RankEXPText(tier));
    }

    [Fact]
    public void SeasonEnd_ShowsThePushedTierAndRewards_AndKeepsTheRestHidden()
    {
        var window = GameManager.Get().ShowPopup<Popup_RankSeasonEnd>()!;
        var ended = new ShowSeasonEnd { tierID = 20002 };
        // One reward is pushed, so only slot 0 may show; the remaining slots must be switched off,
        // not left with template content.
        ended.items.Add(new TItem { dataID = -2, count = 20 });

        window.Initialize(ended);

        Assert.Equal("Silver Lantern", window.txtTier.Value);
        Assert.True(window.rewards[0].ActiveSelf);
        Assert.Equal("20", window.rewards[0].FindChild("Count")!.GetComponent<Text>()!.Value);
        Assert.All(window.rewards.Skip(1), r => Assert.False(r.ActiveSelf));
    }

    /// <summary>
    /// The last case pins the tie: an unchanged tier is not a rise, so it gets the down effect and
    /// the down sound.
    /// </summary>
    [Theory]
    [InlineData(20004, 20003, false, Popup_RankTierChanged.RankDownSound)]
    [InlineData(20003, 20004, true, Popup_RankTierChanged.RankUpSound)]
    [InlineData(20002, 20002, false, Popup_RankTierChanged.RankDownSound)]
    public void TierChanged_UpOnlyToAHigherId_AndTheCallbackRunsBeforeClosing(int from, int to, bool up, string sound)
    {
        // Both sounds are registered, so LastSound shows which one the window chose.
        _scope.Scene.Audio.AddSound("FX", Popup_RankTierChanged.RankUpSound, default);
        _scope.Scene.Audio.AddSound("FX", Popup_RankTierChanged.RankDownSound, default);
        var window = GameManager.Get().ShowPopup<Popup_RankTierChanged>()!;
        // Starts as true so that a callback that never runs fails the test as well; the callback
        // overwrites it with whether the window was already gone or hidden.
        var closedFirst = true;
        window.Initialize(new ShowRankTierChanged { oldTierID = from, newTierID = to, rankEXP = 12345 }, () => closedFirst = !window.IsAlive || !window.Owner.ActiveSelf);

        Assert.Equal((up, !up), (window.fxRankUp.ActiveSelf, window.fxRankDown.ActiveSelf));
        Assert.Equal(sound, _scope.Scene.Audio.LastSound);
        Assert.Equal(ResourceItem.Get(to)!.name, window.txtTierName.Value);
        Assert.Equal(Utility.ToMoneyNum(12345), window.txtRankEXP.Value);
        // No frame has run since Initialize, so the tier image is still fully transparent.
        Assert.Equal(0f, window.imgTier.Color.A);
        window.OnOK();
        Assert.False(closedFirst);
    }

    /// <summary>
    /// Rank 0 gives dashes whatever the score. The other case fits a wave in the hundred thousands
    /// and a time stored inverted: 2,345,678 gives wave 23 with 45,678 left, and 99,999 minus
    /// 45,678 is 54,321 seconds, or 15h 5m. Read directly, the remainder would be 12h 41m.
    /// </summary>
    [Theory]
    [InlineData(0, 2_345_678L, "-", "-")]
    [InlineData(4, 2_345_678L, "Wave 23", "15h 5m")]
    public void WaveRows_SplitTheScoreIntoWaveAndTime(int rank, long score, string wave, string time)
    {
        var (waveText, timeText) = Popup_Ranking.WaveTexts(rank, score);

        Assert.Equal(wave, waveText);
        Assert.Equal(time, timeText);
    }

    /// <summary>
    /// Zero and losses both read as a plain 0, and only a gain gets the plus. The 1.5K part is
    /// replaced by what Utility.ToUnitString returns, so this test fixes the sign and not the unit
    /// format.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(-5L, "0")]
    [InlineData(1_500L, "+1.5K")]
    public void WeeklyValue_ShowsGainsWithAPlus(long score, string expected) =>
        Assert.Equal(expected.Replace("1.5K", Utility.ToUnitString(1_500L, 2), StringComparison.Ordinal), Popup_Ranking.WeeklyValue(score));

    /// <summary>
    /// The start date only supplies the weekday on which weeks begin. Friday 15 January 2027 falls
    /// in the week from Wednesday the 13th, which ends on the 20th; at midnight on the 20th the
    /// next week has begun, so the end moves to the 27th.
    /// </summary>
    [Theory]
    [InlineData("2027-01-15 08:00", null, "2027-01-18")]         // Monday without a start
    [InlineData("2027-01-18 00:00", null, "2027-01-25")]         // the reset itself starts a new week
    [InlineData("2027-01-15 08:00", "2026-01-07", "2027-01-20")] // a Wednesday start: Wednesday to Wednesday
    [InlineData("2027-01-20 00:00", "2026-01-07", "2027-01-27")]
    public void WeekEnd_IsSevenDaysAfterTheWeeksFirstDay(string now, string? start, string end)
    {
        DateTime? startAt = start is null ? null : DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), Popup_Ranking.WeekEnd(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), startAt));
    }

    [Fact]
    public void Ranking_FirstAnswerShowsTheList_AndAnUnrankedPlayerWithoutARecordStillGetsAnOwnRow()
    {
        var window = GameManager.Get().ShowPopup<Popup_Ranking>()!;
        _scope.Scene.Frame();
        var asked = _scope.Links.Last(Packet.Type.GetRankings);
        Assert.Equal((3, false, true), (asked.As<GetRankings>().type, asked.As<GetRankings>().weekly, asked.WithLoading));
        // The list stays hidden until an answer arrives.
        Assert.False(window.tablePower.Owner.ActiveSelf);

        // Rank 0 without a myRanking record is the unranked case; the own row then has to take its
        // name from the local player.
        var reply = new GetRankings.Result { myRank = 0 };
        reply.rankings.Add(Row(1, "Ash", 900));
        reply.rankings.Add(Row(2, "Birch", 700));
        asked.Answer(reply);

        Assert.True(window.tablePower.Owner.ActiveSelf);
        Assert.Equal(2, window.tablePower.Count);
        var own = window.cellMyPlayerPower;
        Assert.Equal("-", own.Find("Rank")!.GetComponent<Text>()!.Value);
        Assert.Equal(SocialScope.MeName, own.Find("Name")!.GetComponent<Text>()!.Value);
        // Of the four numbered children, an unranked row shows only the last.
        Assert.Equal([false, false, false, true], new[] { "1", "2", "3", "4" }.Select(b => own.FindChild(b)!.ActiveSelf));

        // After leaving the tab and coming back, the latest request no longer asks for the loading
        // display, unlike the first one.
        window.tab.OnClick(Popup_Ranking.PAGE_ONI_ROOM);
        window.tab.OnClick(Popup_Ranking.PAGE_POWER);
        Assert.False(_scope.Links.Last(Packet.Type.GetRankings).WithLoading);
    }

    [Fact]
    public void Ranking_AFailedAnswer_LeavesTheTabHidden()
    {
        var window = GameManager.Get().ShowPopup<Popup_Ranking>()!;
        _scope.Scene.Frame();

        // Two kinds of failure follow each other, an answer with a failed status and then no
        // reply; neither may reveal the list or the own row.
        _scope.Links.Last(Packet.Type.GetRankings).Answer(new GetRankings.Result { status = StatusCode.FAILED, message = "No" });
        _scope.Links.Last(Packet.Type.GetRankings).NoReply();

        Assert.False(window.tablePower.Owner.ActiveSelf);
        Assert.False(window.cellMyPlayerPower.ActiveSelf);
    }

    [Fact]
    public void Ranking_WeeklyTab_AsksForTheWeeklyRecord_AndShowsItsTitleAndGains()
    {
        var window = GameManager.Get().ShowPopup<Popup_Ranking>()!;
        _scope.Scene.Frame();

        window.tab.OnClick(Popup_Ranking.PAGE_WEEKLY);

        var asked = _scope.Links.Last(Packet.Type.GetRankings);
        Assert.Equal((4, true), (asked.As<GetRankings>().type, asked.As<GetRankings>().weekly));
        Assert.Equal("Rising Stars", window.txtTitleWeekly.Value);
        // Power is 0 while the score is 1,500, so a value starting with a plus can only come from
        // the score.
        var reply = new GetRankings.Result { myRank = 1, myRanking = Row(SocialScope.MeId, SocialScope.MeName, 0, score: 1_500) };
        reply.rankings.Add(Row(SocialScope.MeId, SocialScope.MeName, 0, score: 1_500));
        asked.Answer(reply);
        var row = window.tableWeekly.cells[0];
        Assert.True(row.Find("PowerPanel")!.ActiveSelf);
        Assert.Equal("Power gained", row.Find("Type")!.GetComponent<Text>()!.Value);
        Assert.StartsWith("+", row.Find("Value")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        Assert.True(window.txtUntilAtWeekly.Owner.ActiveSelf);
    }

    [Fact]
    public void Ranking_WithoutACurrentWeeklyRecord_HidesTheTab_AndItsPageAsksNothing()
    {
        _clock.serverDateTime = new DateTime(2031, 6, 1, 0, 0, 0, DateTimeKind.Utc);
        var window = GameManager.Get().ShowPopup<Popup_Ranking>()!;
        _scope.Scene.Frame();
        // Opening the window has already sent a request for the first tab, so the count is
        // compared instead of expecting none.
        var before = _scope.Links.Of(Packet.Type.GetRankings).Count();

        // The page is selected through the tab although its button is hidden, which shows that the
        // page itself holds back the request.
        window.tab.OnClick(Popup_Ranking.PAGE_WEEKLY);

        Assert.False(window.tab.animatedButtons[Popup_Ranking.PAGE_WEEKLY]!.Owner.ActiveSelf);
        Assert.Equal(before, _scope.Links.Of(Packet.Type.GetRankings).Count());
    }

    /// <summary>
    /// Power and score are separate inputs: the power list ranks by the first, the weekly one shows
    /// the second as a gain.
    /// </summary>
    private static TRanking Row(long id, string name, long power, long score = 0) => new()
    {
        player = new TPlayer { id = id, @public = new TPlayerPublic { name = name, level = 4 }, details = new TPlayerDetails { power = power } },
        score = score,
    };
}
