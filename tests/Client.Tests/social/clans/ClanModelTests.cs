/*
 * Tests the clan logic beneath the windows: fetching and editing the held clan, the badge for join
 * requests, and the stepping rules for clan settings. Fetches and edits are sent through the
 * recorded links and answered by the test, and the outcome is read from MyPlayer, the static
 * request list and the recorded events. The step functions are pure and are checked by tables of
 * cases.
 */
using Client.Core;
using Client.Data;
using Client.Social.Clans;
using Engine.Settings;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Social.Clans;

[Collection("Managers")]
public sealed class ClanModelTests : IDisposable
{
    private readonly SocialScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The defaults double as the "nothing changed" values in the edit test, so altering one here
    /// means altering the first Edit call there too.
    /// </summary>
    private static TClan Held(int minLevel = 15, string language = "Korean") => new()
    {
        id = 40,
        name = "Ash",
        desc = "we hunt",
        emblemID = 180101,
        minLevel = minLevel,
        minPower = 300,
        language = language,
        joinType = ClanJoinType.REQUEST,
    };

    private void Answer(GetClan.Result result) => _scope.Links.Last(Packet.Type.GetClan).Answer(result);

    /// <summary>
    /// Counts since the scope was opened, so the expected numbers add up through a test instead of
    /// starting again after each fetch.
    /// </summary>
    private int ClanUpdates() => _scope.Events.Types.Count(t => t == GameEventType.MY_CLAN_UPDATED);

    /// <summary>
    /// Three fetches in a row. The first stores clan 40 and its requester without an event, the
    /// failed one leaves clan 40 in place, and the last is a success with no clan, which must clear
    /// both the clan and the requesters and raise one event.
    /// </summary>
    [Fact]
    public void GetClan_FirstFetchStoresSilently_LaterFetchesRaise_AndAFailureStoresNothing()
    {
        var request = new TPlayer { id = 9 };
        var first = new GetClan.Result { clan = Held() };
        first.joinRequests.Add(request);

        Clan.GetClan(null, true);
        Answer(first);
        Assert.Equal(40, MyPlayer.Get()!.tclan?.id);
        Assert.Equal(9, Assert.Single(Popup_ClanManage.RequestPlayers).id);
        Assert.Equal(0, ClanUpdates());

        Clan.GetClan(null, false);
        Answer(new GetClan.Result { status = StatusCode.FAILED, message = "no" });
        Assert.Equal(40, MyPlayer.Get()!.tclan?.id);
        Assert.Equal(0, ClanUpdates());

        var called = 0;
        Clan.GetClan(_ => called++, false);
        Answer(new GetClan.Result());
        Assert.Null(MyPlayer.Get()!.tclan);
        Assert.Empty(Popup_ClanManage.RequestPlayers);
        Assert.Equal((1, 1), (called, ClanUpdates()));
    }

    /// <summary>
    /// Edit builds the request or returns null when nothing would change. A null argument means
    /// "keep the held value", so a request for one changed field still carries the others from the
    /// held clan.
    /// </summary>
    [Fact]
    public void EditClan_SendsOnlyWhenSomethingDiffers_AndThenTheWholeSetFromTheHeldClan()
    {
        MyPlayer.Get()!.tclan = Held();
        // Languages may be given as string keys. Key 2 resolves to "Korean", which the clan
        // already has, so it counts as no change; key 0 is not defined here and must come out as
        // an empty language.
        Localizer.Get().AddString("ChannelLanguage_1", "English");
        Localizer.Get().AddString("ChannelLanguage_2", "Korean");

        Assert.Null(Clan.Edit("we hunt", 180101, 15, 300, "Korean", ClanJoinType.REQUEST));
        Assert.Null(Clan.Edit(null, null, null, null, "ChannelLanguage_2", null));
        Assert.Null(Clan.Edit(null, null, null, null, null, null));

        var onlyJoinType = Clan.Edit(null, null, null, null, null, ClanJoinType.IMMEDIATE)!;
        Assert.Equal(("we hunt", 180101, 15, 300L, "Korean", ClanJoinType.IMMEDIATE), (onlyJoinType.desc, onlyJoinType.clanLogoID, onlyJoinType.minLevel, onlyJoinType.minPower, onlyJoinType.language, onlyJoinType.joinType));
        Assert.Equal("", Clan.Edit(null, null, null, null, "ChannelLanguage_0", null)!.language);
        Assert.Equal("English", Clan.Edit(null, null, null, null, "ChannelLanguage_1", null)!.language);
    }

    [Fact]
    public void EditClan_Success_FetchesAgainWithTheLoadingWindow_ThenCallsBack()
    {
        MyPlayer.Get()!.tclan = Held();
        var called = 0;

        Clan.EditClan("new words", null, null, null, null, null, () => called++);
        var sent = _scope.Links.Last(Packet.Type.EditClan);
        Assert.False(sent.WithLoading);
        sent.Answer(new EditClan.Result());

        // The callback has already run while the follow-up GetClan is still unanswered, so it
        // waits for the edit only, not for the refreshed clan.
        Assert.Equal(1, called);
        Assert.True(_scope.Links.Last(Packet.Type.GetClan).WithLoading);
        Clan.EditClan("newer", null, null, null, null, null, () => called++);
        _scope.Links.Last(Packet.Type.EditClan).Answer(new EditClan.Result { status = StatusCode.NOT_ALLOWED_FOLLOWS });
        // The count stays at 1 because a refused edit must not run the callback.
        Assert.Equal(1, called);
    }

    /// <summary>
    /// Seen ids are stored as text separated by semicolons. The badge compares them as a set:
    /// "40,12" is covered by "12;40;" in any order, 41 is not in "12;" and turns it on, and
    /// unreadable or empty pieces as in "x;;12;" are skipped.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("", "12", true)]
    [InlineData("12;", "12", false)]
    [InlineData("12;40;", "40,12", false)]
    [InlineData("12;", "12,41", true)]
    [InlineData("x;;12;", "12", false)]
    public void JoinRequestBadge_IsOnForARequesterNotSeen(string stored, string requesters, bool badge)
    {
        var store = AppSettings.Store;
        store.Set(Popup_ClanManage.SeenRequests, stored);
        // Dropping empty entries turns "" into an empty list; otherwise long.Parse would throw on
        // it.
        Popup_ClanManage.RequestPlayers = [.. requesters.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(id => new TPlayer { id = long.Parse(id, System.Globalization.CultureInfo.InvariantCulture) })];

        Assert.Equal(badge, Popup_ClanManage.isNew);
        Assert.Equal(badge, Popup_Clan.HasNew());
    }

    [Fact]
    public void JoinRequestBadge_AfterTheRequestsAreSeen_StaysOffUntilANewRequester()
    {
        Popup_ClanManage.RequestPlayers = [new TPlayer { id = 12 }];
        Popup_ClanManage.MarkRequestsSeen();
        Assert.False(Popup_ClanManage.isNew);

        // Requester 12 disappears and comes back. The badge must stay off, so the seen mark has to
        // outlive the request list; only the new id 13 turns it on.
        Popup_ClanManage.RequestPlayers = [];
        Popup_ClanManage.RequestPlayers = [new TPlayer { id = 12 }];
        Assert.False(Popup_ClanManage.isNew);

        Popup_ClanManage.RequestPlayers = [new TPlayer { id = 12 }, new TPlayer { id = 13 }];
        Assert.True(Popup_ClanManage.isNew);
    }

    /// <summary>
    /// The index wraps at both ends: 0 - 1 gives 2, and 2 + 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 0, 1)]
    public void JoinTypeStep_GoesRoundTheThreeTypes(int index, int amount, int expected) =>
        Assert.Equal(expected, ClanSteps.JoinType(index, amount));

    /// <summary>
    /// The shown level is cut down to whole tens before the step: "1" plus 10 gives 10, not 11, and
    /// "15" with no step gives 10. The top is the player's own level in tens, 40 for level 47, and
    /// the bottom is 1, which is also the only value at level 7. Text that is not a number gives
    /// the fallback.
    /// </summary>
    [Theory]
    [InlineData(7, "1", 10, 1)]
    [InlineData(7, "1", -10, 1)]
    [InlineData(47, "1", 10, 10)]
    [InlineData(47, "10", 10, 20)]
    [InlineData(47, "40", 10, 40)]
    [InlineData(47, "15", 0, 10)]
    [InlineData(47, "10", -10, 1)]
    [InlineData(47, "abc", 10, 5)]
    public void MinLevelInTens_StaysWithinOneAndThePlayersTens(int playerLevel, string shown, int amount, int expected) =>
        Assert.Equal(expected, ClanSteps.MinLevelTens(shown, amount, playerLevel, fallback: 5));

    /// <summary>
    /// The sign of the amount picks the direction, and each step is tenfold, except that 10 goes
    /// down to 0 and 0 goes up to 10. For power 5400 the top is 1000, as the next step, 10000,
    /// would be more than the player has.
    /// </summary>
    [Theory]
    [InlineData(0L, 10, 10L)]
    [InlineData(10L, 10, 100L)]
    [InlineData(100L, 10, 1000L)]
    [InlineData(1000L, 10, 1000L)]
    [InlineData(1000L, -10, 100L)]
    [InlineData(100L, -10, 10L)]
    [InlineData(10L, -10, 0L)]
    [InlineData(0L, 0, 0L)]
    public void MinPower_ForAPlayerOfPower5400_StepsByTensUpToOneThousand(long current, int amount, long expected) =>
        Assert.Equal(expected, ClanSteps.MinPower(current, amount, 5400));

    /// <summary>
    /// Position 0 means no language and the list starts at 1, so "Korean", second in the array, is
    /// 2. Stepping therefore wraps over three positions for two languages: 0 - 1 gives 2, and 2 + 1
    /// gives 0.
    /// </summary>
    [Fact]
    public void Languages_IndexAndBackAgain_ZeroForAnUnknownOrNoLanguage()
    {
        string[] languages = ["English", "Korean"];

        Assert.Equal((0, 0, 2), (ClanSteps.LanguageIndex(languages, null), ClanSteps.LanguageIndex(languages, "Elvish"), ClanSteps.LanguageIndex(languages, "Korean")));
        Assert.Equal((null, "English"), (ClanSteps.LanguageAt(languages, 0), ClanSteps.LanguageAt(languages, 1)));
        Assert.Equal((0, 2), (ClanSteps.Language(0, -1, 2), ClanSteps.Language(2, 1, 2)));
    }
}
