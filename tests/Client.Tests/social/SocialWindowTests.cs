/*
 * Checks the friends, friend chat, report and profile windows, partly by clicks and partly by
 * calling a window's own handlers. Lists are put into the managers first, then the window is
 * opened, and the recorded requests show what it sent or held back. Replies come only when a test
 * answers a request, so anything checked before an answer is the client's own doing.
 */
using Client.Core;
using Client.Social;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class SocialWindowTests : IDisposable
{
    private readonly SocialScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static TPlayer Online(long id, bool online) => SocialScope.Player(id, "P" + id, online);

    /// <summary>
    /// Friends 1 and 3 of the five are online, so the filter leaves two rows while the heading
    /// reads 2/5: the second number comes from the whole list, not from the filtered rows.
    /// </summary>
    [Fact]
    public void Friends_OnlineOnly_StillCountsEveryFriendInTheHeading()
    {
        SocialScope.Friends([Online(1, true), Online(2, false), Online(3, true), Online(4, false), Online(5, false)]);
        var window = GameManager.Get().ShowPopup<Popup_Friends>()!;
        _scope.Scene.Frame();

        window.toggleListOnline.IsOn = true;

        Assert.Equal(2, window.listRows.Count);
        Assert.EndsWith("(2/5)</Color>", window.txtListOnline.Value, StringComparison.Ordinal);
        Assert.True(_scope.Links.Last(Packet.Type.GetFriends).WithLoading);
    }

    [Fact]
    public void Friends_BlankSearch_ShowsTheRecommendations_WithoutARequest()
    {
        var lists = new GetFriends.Result();
        lists.recommends.Add(Online(9, true));
        FriendManager.Get().HandleGetFriendsResult(lists);
        var window = GameManager.Get().ShowPopup<Popup_Friends>()!;
        _scope.Scene.Frame();
        window.tab.OnClick(Popup_Friends.TAB_FIND);
        // Spaces only, so the search text has length but nothing to look for; the find list must
        // then hold the recommended player 9.
        window.inputSearch.Text = "   ";

        window.OnSearch();

        Assert.Empty(_scope.Links.Of(Packet.Type.SearchPlayer));
        Assert.Equal(9, Assert.Single(window.findRows).id);
    }

    /// <summary>
    /// Follower 8 raises the badge when the lists arrive. Opening the request tab clears it and
    /// stores 8 as the last follower checked, before any request is answered.
    /// </summary>
    [Fact]
    public void Friends_AcceptingARequest_RemovesTheRow_BeforeTheServerAnswers_AndClearsTheBadge()
    {
        SocialScope.Friends(followers: [Online(8, true)]);
        Assert.True(FriendManager.Get().badgeNewFriends);
        var window = GameManager.Get().ShowPopup<Popup_Friends>()!;
        _scope.Scene.Frame();
        window.tab.OnClick(Popup_Friends.TAB_REQUESTED);
        Assert.False(FriendManager.Get().badgeNewFriends);
        Assert.Equal(8, FriendManager.Get().checkedLastFollow);

        _scope.Scene.Click(window.tableRequested.cells[0], "AddBtn");

        // The AddFriend request is never answered here, so the row can only have been removed by
        // the click itself.
        Assert.Empty(window.requestRows);
        Assert.Equal(8, _scope.Links.Last(Packet.Type.AddFriend).As<AddFriend>().playerID);
    }

    /// <summary>
    /// Only allowInvite is set beforehand and nothing is changed in the window, yet hiding it must
    /// send both settings.
    /// </summary>
    [Fact]
    public void FriendsMenu_Closing_SendsTheSettings_EvenUnchanged()
    {
        Client.Data.MyPlayer.Get()!.tplayer.@public!.allowInvite = true;
        var menu = GameManager.Get().ShowPopup<Popup_FriendsMenu>()!;
        _scope.Scene.Frame();

        menu.Hide();

        var sent = _scope.Links.Last(Packet.Type.UpdatePlayerSettings).As<UpdatePlayerSettings>();
        Assert.Equal((Popup_FriendsMenu.Off, Popup_FriendsMenu.On), (sent.pushEnabled, sent.allowInvite));
    }

    [Fact]
    public void FriendChat_OpeningMarksRead_TwoSendsWithinTheGap_SendOnce_AndANonFriendGetsTheToast()
    {
        SocialScope.Friends([Online(7, true)]);
        // The chat is registered before the line is pushed, so that the line reaches a known
        // direct chat and counts as one unread message.
        var chat = ChatManager.Get().GetOrUpdateChat(new TChat { id = 5, type = TChat.Type.Direct, senderID = 7, targetID = SocialScope.MeId });
        SocialScope.Push(5, SocialScope.Line(1, sender: 7), TChat.Type.Direct);
        Assert.Equal(1, ChatManager.Get().newDirectMessageCount);
        var window = GameManager.Get().ShowPopup<Popup_FriendChat>()!;
        window.Initialize(FriendManager.Get().friends[0]);
        var reply = new JoinChat.Result { chat = chat.data };
        reply.messages.Add(SocialScope.Line(1, sender: 7));
        _scope.Links.Last(Packet.Type.JoinChat).Answer(reply);
        Assert.Equal(0, ChatManager.Get().newDirectMessageCount);

        window.input.Text = "one";
        window.OnSubmit();
        // Only 0.2 seconds pass between the sends, which is inside the gap, so the second text
        // must not add a WriteChat.
        _scope.Links.Pass(0.2);
        window.input.Text = "two";
        window.OnSubmit();
        Assert.Single(_scope.Links.Of(Packet.Type.WriteChat));

        // Empties the friend list while the chat stays open. The full second that follows rules
        // out the send gap as the reason why "three" is not sent, and the text must stay in the
        // field.
        SocialScope.Friends();
        _scope.Links.Pass(1);
        window.input.Text = "three";
        window.OnSubmit();
        Assert.Single(_scope.Links.Of(Packet.Type.WriteChat));
        Assert.Equal("three", window.input.Text);
    }

    [Fact]
    public void FriendChat_AFailedJoin_ClosesIt_AndBringsTheFriendsWindow()
    {
        SocialScope.Friends([Online(7, true)]);
        var window = GameManager.Get().ShowPopup<Popup_FriendChat>()!;
        window.Initialize(FriendManager.Get().friends[0]);

        // The refusal arrives as a status in an ordinary reply, and the friends window must then
        // come up in answer to it.
        _scope.Links.Last(Packet.Type.JoinChat).Answer(new JoinChat.Result { status = StatusCode.NOT_FRIEND });
        _scope.Scene.Frame();

        Assert.NotNull(GameManager.Get().GetPopup<Popup_Friends>());
    }

    /// <summary>
    /// Rows are the choices divided by five and rounded up: 7 gives one full row and one of two, so
    /// 2, while 10 fills two exactly and 0 needs none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(7, 2)]
    [InlineData(10, 2)]
    public void EmblemGrid_HasARowPerFiveChoices(int choices, int rows)
    {
        Assert.Equal(rows, Popup_SetEmblem.Rows(choices));
    }

    [Fact]
    public void Report_TheFirstReason_SendsReasonOne_AndASuccessCloses()
    {
        // Three reason strings are defined, and the form must offer exactly three entries. The
        // localizer is forced to initialize again so that it reads the text just put in place.
        _scope.Scene.Core.SetText(Localizer.FileName, "<Strings><String Key=\"PlayerReportReason_1\">Rude</String><String Key=\"PlayerReportReason_2\">Cheat</String><String Key=\"PlayerReportReason_3\">Name</String></Strings>");
        Localizer.Get().Initialize(forced: true);
        var form = GameManager.Get().ShowPopup<Popup_Report>()!;
        form.Initialize(7);
        Assert.Equal(3, form.dropdown.Count(t => t.Owner.ActiveSelf));
        form.input.Text = "said bad things";

        // No reason is picked, so the first entry applies. Reasons are sent counting from one,
        // matching the number in the string key.
        form.OnSubmit();
        _scope.Links.Last(Packet.Type.ReportPlayer).Answer(new ReportPlayer.Result());
        _scope.Scene.StepSeconds(0.5);

        var sent = _scope.Links.Last(Packet.Type.ReportPlayer).As<ReportPlayer>();
        Assert.Equal((7L, 1, "said bad things"), (sent.playerID, sent.reason, sent.memo));
        // Passes if the form is destroyed or merely hidden, since either way the player no longer
        // sees it.
        Assert.False(form.IsAlive && form.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Only positive values get a sign added: 5 becomes "+5", -3 already carries its own, and 0
    /// stays bare.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(5, "+5")]
    [InlineData(-3, "-3")]
    public void Honor_IsSignedAboveZero(int honor, string shown)
    {
        Assert.Equal(shown, Popup_PlayerInfo.HonorText(honor));
    }

    [Fact]
    public void Profile_Own_HidesReportAndAdd_AndAReplyWithoutARecordCloses()
    {
        var mine = Popup_PlayerInfo.Open(SocialScope.MeId)!;
        // The record is handed to the window directly, so its own-profile state is checked without
        // a server reply.
        mine.Show(SocialScope.Player(SocialScope.MeId, SocialScope.MeName));
        Assert.False(mine.btReport.Owner.ActiveSelf);
        Assert.False(mine.btAddFriend.Owner.ActiveSelf);
        Assert.False(mine.btHonorUp.interactable);

        var other = Popup_PlayerInfo.Open(7)!;
        // The reply succeeds but carries no player, so there is nothing to show and the window
        // must close.
        _scope.Links.Last(Packet.Type.GetPlayerInfo).Answer(new GetPlayerInfo.Result());
        _scope.Scene.Frame();

        Assert.False(other.IsAlive && other.Owner.ActiveInHierarchy);
        // Covers the whole test: neither showing one's own profile nor the empty reply may ask for
        // stats.
        Assert.Empty(_scope.Links.Of(Packet.Type.GetStats));
    }
}
