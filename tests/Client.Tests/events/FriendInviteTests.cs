/*
 * Tests the friend invitation window: naming the player who brought you in, claiming rewards for
 * players brought in, and copying an invitation. The constructor loads items, achievements and
 * strings, and a social scope supplies the scene and records the requests sent. Each test sets
 * achievement states, opens the window and answers its state request by hand, then presses buttons
 * and answers or drops what they send. The order matters, because the window fills itself from the
 * loaded data, the player's records and that first answer.
 */
using Client.Core;
using Client.Data;
using Client.Events;
using Client.Shop;
using Client.Tests.Social;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Popups;
using Engine.Objects;
using Engine.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Events;

[Collection("Managers")]
public sealed class FriendInviteTests : IDisposable
{
    private const string Items = "<Item ID=\"-1\"><Type>GAME_MONEY</Type><Name>Coin</Name></Item><Item ID=\"50\"><Type>ITEM</Type><Name>Tonic</Name></Item>";

    /// <summary>
    /// The first achievement rewards naming someone. The other three reward players brought in,
    /// with Param1 as the number needed (1, 3, 5) and rewards of 1, 2 and 3 Tonics.
    /// </summary>
    private const string Achievements =
        "<Achievements>"
        + "<Achievement ID=\"1\"><Name>Named who brought you</Name><AddItem ID=\"-1\" Count=\"500\"/><Tag>ACH_RECOMMEND_PLAYER</Tag></Achievement>"
        + "<Achievement ID=\"2\"><Param1>1</Param1><AddItem ID=\"50\" Count=\"1\"/><Tag>ACH_RECOMMENDED_PLAYER</Tag></Achievement>"
        + "<Achievement ID=\"3\"><Param1>3</Param1><AddItem ID=\"50\" Count=\"2\"/><Tag>ACH_RECOMMENDED_PLAYER</Tag></Achievement>"
        + "<Achievement ID=\"4\"><Param1>5</Param1><AddItem ID=\"50\" Count=\"3\"/><Tag>ACH_RECOMMENDED_PLAYER</Tag></Achievement>"
        + "</Achievements>";

    /// <summary>
    /// Created before the constructor body runs, which already needs its scene to set the strings.
    /// </summary>
    private readonly SocialScope _scope = new();

    public FriendInviteTests()
    {
        ItemData.Load(Items, loader => loader.Files["Achievements.xml"] = Achievements);
        // The table holds only the strings whose wording is checked. A key left out comes back as
        // itself, which is why one test expects "Popup_EventFriendInvite_InputButton" as a
        // button's text.
        _scope.Scene.Core.SetText(Localizer.FileName,
            "<Strings><String Key=\"Popup_EventFriendInvite_Players\">{0} players</String><String Key=\"Popup_EventFriendInvite_InvitePlayers\">Brought in: {0}</String>"
            + "<String Key=\"Popup_EventFriendInvite_InviteURL\">https://varnok.example/join?from={0}</String>"
            + "<String Key=\"Popup_EventFriendInvite_InviteText\">Name {0}: {1}</String><String Key=\"Popup_EventFriendInvite_InviteTextNoLink\">Name {0}.</String></Strings>");
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Replaces the whole record. State 100 means complete and claimable, 101 already claimed.
    /// </summary>
    private static void State(int id, int state) => MyPlayer.Get()!.achievements[id] = new TAchievement { id = id, state = state };

    /// <summary>
    /// The first frame lets the window send its request, which must exist before it can be
    /// answered; the second lets it show the answer. done says whether the player has named
    /// someone, and count is how many players they brought in.
    /// </summary>
    private Popup_EventFriendInvite Open(bool done, int count)
    {
        var window = GameManager.Get().ShowPopup<Popup_EventFriendInvite>()!;
        _scope.Scene.Frame();
        _scope.Links.Last(Packet.Type.GetNotices).Answer(new GetNotices.Result { eventRecommend = new TEventRecommend { done = done, count = count } });
        _scope.Scene.Frame();
        return window;
    }

    private static AnimatedButton Claim(SceneObject entry) => entry.Find("GetReward")!.GetComponent<AnimatedButton>()!;

    private static bool Shows(SceneObject entry, string child) => entry.Find(child)!.ActiveSelf;

    /// <summary>
    /// The reward needs both the naming and the completed achievement, so either one alone leaves
    /// its button off. The naming button works the other way round and is on only until someone is
    /// named.
    /// </summary>
    [Theory]
    [InlineData(true, 100, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 100, false)]
    public void TheNamingReward_IsClaimableOnceNamed_AndItsAchievementComplete(bool done, int state, bool claimable)
    {
        State(1, state);

        var window = Open(done, 4);

        Assert.Equal(!done, window.btInputRecommender.interactable);
        Assert.Equal(done ? "Complete" : "Popup_EventFriendInvite_InputButton", WindowScene.TextOf(window.btInputRecommender.Owner, "Text"));
        Assert.Equal(claimable, Claim(window.objRecommende).interactable);
        Assert.Equal("Named who brought you", WindowScene.TextOf(window.objRecommende, "Text"));
        Assert.Equal("Brought in: 4", window.txtCount.Value);
        // The contents must be visible once the server's state has arrived.
        Assert.True(window.contents!.ActiveSelf);
    }

    [Fact]
    public void CountRewards_ShowTheirCount_CheckAndButtonByTheirAchievement()
    {
        State(2, 100);
        State(3, 101);

        var window = Open(true, 2);

        var entries = window.table.cellObjects;
        Assert.Equal(["1 players", "3 players", "5 players"], entries.Select(e => WindowScene.TextOf(e, "Text")), StringComparer.Ordinal);
        // A reward of one item hides its count; rewards of 2 and 3 show it.
        Assert.Equal([false, true, true], entries.Select(e => Shows(e, "Count")));
        // Only the entry in state 100 can be claimed. The claimed one shows its check mark
        // instead, and the one without a record shows neither.
        Assert.Equal([true, false, false], entries.Select(e => Claim(e).interactable));
        Assert.Equal([false, true, false], entries.Select(e => Shows(e, "Check")));
    }

    [Fact]
    public void OpeningWithItsAnimation_AsksForTheStateTwice()
    {
        var window = GameManager.Get().ShowPopup<Popup_EventFriendInvite>()!;
        // 0.6 s covers the opening animation, unlike Open, which steps single frames.
        _scope.Scene.StepSeconds(0.6);

        Assert.True(window.animated);
        // Only requests that carry inEvent are counted, so a notice request of another kind would
        // not disturb the number.
        Assert.Equal(2, _scope.Links.Of(Packet.Type.GetNotices).Count(r => r.As<GetNotices>().inEvent));
    }

    /// <summary>
    /// The null row stands for a request that gets no reply at all; it must end like a refusal,
    /// with the button usable again and no check mark.
    /// </summary>
    [Theory]
    [InlineData(StatusCode.SUCCESS, false, true)]
    [InlineData(StatusCode.FAILED, true, false)]
    [InlineData(null, true, false)]
    public void ClaimingACountReward_HoldsTheGuard_AndOnlySuccessMarksItTaken(int? status, bool enabledAfter, bool checkShows)
    {
        State(2, 100);
        var window = Open(true, 1);
        var entry = window.table.cellObjects[0];

        Claim(entry).Press();
        // The guard is up and the button off while the request is pending, which blocks a second
        // claim. The guard must come down again in all three outcomes.
        Assert.True(MyPlayer.Get()!.skipRefreshEdge);
        Assert.False(Claim(entry).interactable);
        var sent = _scope.Links.Last(Packet.Type.GetAchievementReward);
        if (status is { } code)
            sent.Answer(new GetAchievementReward.Result { status = code, message = code == 0 ? "" : "No" });
        else
            sent.NoReply();
        _scope.Scene.Frame();

        Assert.Equal(2, sent.As<GetAchievementReward>().id);
        Assert.False(MyPlayer.Get()!.skipRefreshEdge);
        Assert.Equal(enabledAfter, Claim(entry).interactable);
        Assert.Equal(checkShows, Shows(entry, "Check"));
        Assert.Null(GameManager.Get().GetPopup<Popup_GotItems_Simple>());
        // Comparing a null status with 0 gives true, so an alert is expected for the missing reply
        // as well as for the refusal.
        Assert.Equal(status != 0, GameManager.Get().GetPopup<Popup_Alert>() is not null);
    }

    [Fact]
    public void NamingTheRecommender_SendsTheTrimmedName_AndOnSuccessOpensTheNamingReward()
    {
        // The achievement is already complete, so only the missing name keeps the reward closed
        // until the answer arrives.
        State(1, 100);
        var window = Open(false, 0);

        window.OnInputRecommend();
        var input = GameManager.Get().GetPopup<Popup_Input>()!;
        WindowScene.Named(input.Owner, "Input").GetComponent<InputField>()!.Text = "  Ash  ";
        input.OnOK();
        var sent = _scope.Links.Last(Packet.Type.EventRecommendPlayer);

        // The request asks for no loading display, so the disabled button is what shows that it is
        // pending.
        Assert.False(sent.WithLoading);
        Assert.Equal("Ash", sent.As<EventRecommendPlayer>().name);
        Assert.False(window.btInputRecommender.interactable);
        // A result with nothing filled in counts as success.
        sent.Answer(new EventRecommendPlayer.Result());
        Assert.True(Claim(window.objRecommende).interactable);
        Assert.Equal("Complete", WindowScene.TextOf(window.btInputRecommender.Owner, "Text"));
    }

    /// <summary>
    /// The https link is filled with the player's name and placed in the text. The other two
    /// schemes are refused, and the wording without a link is used instead.
    /// </summary>
    [Theory]
    [InlineData("https://varnok.example/join?from={0}", "Name Wren: https://varnok.example/join?from=Wren")]
    [InlineData("javascript:alert(1)", "Name Wren.")]
    [InlineData("file:///etc/passwd", "Name Wren.")]
    public void TheInvitation_CarriesItsLinkOnlyWhenTheLinkRulePassesIt(string link, string copied)
    {
        // Replaces the constructor's strings before the window opens. The link is escaped because
        // it goes into XML, where a character such as & would break the table.
        _scope.Scene.Core.SetText(Localizer.FileName,
            "<Strings><String Key=\"Popup_EventFriendInvite_InviteURL\">" + System.Security.SecurityElement.Escape(link) + "</String>"
            + "<String Key=\"Popup_EventFriendInvite_InviteText\">Name {0}: {1}</String><String Key=\"Popup_EventFriendInvite_InviteTextNoLink\">Name {0}.</String></Strings>");
        var window = Open(false, 0);

        window.OnGetInviteLink();

        Assert.Equal(copied, UiSystem.Of(window.Runtime).Clipboard.GetText());
        // The player gets the short label with or without a link, since text is copied in both
        // cases.
        Assert.NotNull(GameManager.Get().GetPopup<Popup_CenterLabel>());
    }
}
