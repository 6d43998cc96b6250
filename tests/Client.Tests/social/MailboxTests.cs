/*
 * Checks the mailbox window: its rows, claiming one letter or all of them, lost replies and the
 * new-mail badge. Open shows the window, answers its GetMailbox request with the given letters and
 * runs a frame so that the rows exist. A claim sends ReadMail, and a good answer makes the window
 * fetch the list again, so tests count GetMailbox requests to see whether that happened. While a
 * claim is pending, MyPlayer.skipRefreshEdge is set, and both a reply and a lost reply must clear
 * it.
 */
using Client.Core;
using Client.Data;
using Client.Shop;
using Client.Social;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Popups;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Social;

[Collection("Managers")]
public sealed class MailboxTests : IDisposable
{
    /// <summary>
    /// The only items known to these tests: -1 is money and 50 an ordinary item. An id such as 999
    /// therefore has no data.
    /// </summary>
    private const string Items = "<Item ID=\"-1\"><Type>GAME_MONEY</Type><Name>Coin</Name></Item><Item ID=\"50\"><Type>ITEM</Type><Name>Tonic</Name></Item>";

    private readonly SocialScope _scope = new();

    /// <summary>
    /// The scope is a field initializer and so already exists when this body loads the items.
    /// </summary>
    public MailboxTests() => ItemData.Load(Items);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// An untilAt of 0 means that the letter does not expire, and its row hides the expiry label.
    /// </summary>
    private static TMail Mail(long id, int dataID = 50, int count = 3, uint untilAt = 0) =>
        new() { id = id, text = "Letter " + id, item = new TItem { dataID = dataID, count = count }, untilAt = untilAt };

    /// <summary>
    /// The window needs one frame to send its request and keeps the contents hidden until the
    /// reply, then needs another frame to show the rows.
    /// </summary>
    private Popup_Mailbox Open(params TMail[] mails)
    {
        var window = GameManager.Get().ShowPopup<Popup_Mailbox>()!;
        _scope.Scene.Frame();
        Assert.False(window.contents!.ActiveSelf);
        var get = _scope.Links.Last(Packet.Type.GetMailbox);
        Assert.True(get.WithLoading);
        var reply = new GetMailbox.Result();
        reply.mails.AddRange(mails);
        get.Answer(reply);
        _scope.Scene.Frame();
        return window;
    }

    /// <summary>
    /// Gives a hidden label a text of its own, so it cannot pass for one that is shown but empty.
    /// </summary>
    private static string Shown(Engine.Objects.SceneObject row, string name) =>
        WindowScene.Named(row, name).ActiveSelf ? WindowScene.TextOf(row, name) : "(hidden)";

    [Fact]
    public void Rows_ShowTextRewardAndExpiry_AndTheListLeavesTheBadgeToTheMailCounter()
    {
        _scope.Scene.Core.SetText(Client.Core.Localizer.FileName, "<Strings><String Key=\"TimeLeft_F\">Ends in {0}</String><String Key=\"TimeAgo_Hour\">h</String><String Key=\"TimeAgo_Minute\">m</String></Strings>");
        var now = (uint)_scope.Links.worldTime;
        // Letter 2 ended 5 s ago. Letter 3 has 3700 s left, which is 1 h 1 m 40 s, and the seconds
        // are dropped. Letter 4 ends exactly now and already counts as expired; its unknown item
        // leaves the name empty, giving " x2" and no icon.
        var window = Open(Mail(1), Mail(2, dataID: -1, count: 500, untilAt: now - 5), Mail(3, untilAt: now + 3_700), Mail(4, dataID: 999, count: 2, untilAt: now));

        var rows = window.table.cells;
        Assert.True(window.contents!.ActiveSelf);
        Assert.True(window.btReceiveAll.interactable);
        Assert.Equal(["Letter 1", "Letter 2", "Letter 3", "Letter 4"], rows.Select(r => WindowScene.TextOf(r, "Name")), StringComparer.Ordinal);
        Assert.Equal(["Tonic x3", "Coin x500", "Tonic x3", " x2"], rows.Select(r => WindowScene.TextOf(r, "RewardName")), StringComparer.Ordinal);
        Assert.Equal(["(hidden)", "Expired", "Ends in 1h 1m", "Expired"], rows.Select(r => Shown(r, "UntilAt")), StringComparer.Ordinal);
        Assert.False(WindowScene.Named(rows[3], "RewardIcon").ActiveSelf);
        // The counter's own pushes refresh the lobby; the list sets no second flag and raises nothing for one.
        Assert.DoesNotContain(_scope.Events.Types, t => t == GameEventType.MY_PLAYER_UPDATED);
    }

    [Fact]
    public void EmptyMailbox_ShowsTheEmptyCell_AndDisablesClaimAll()
    {
        var window = Open();

        Assert.True(WindowScene.Named(window.table.Owner, "Empty").ActiveSelf);
        Assert.False(window.btReceiveAll.interactable);
    }

    [Fact]
    public void ClaimOne_ADoubleTapSendsOneRequest_ThenTheListIsFetchedAgain_AndTheItemShown()
    {
        var window = Open(Mail(7));
        var claim = WindowScene.Named(window.table.cells[0], "Complete").GetComponent<AnimatedButton>()!;

        // Both presses come before any reply, so the second must be swallowed by the window
        // itself.
        claim.Press();
        claim.Press();

        var read = Assert.Single(_scope.Links.Of(Packet.Type.ReadMail));
        Assert.Equal(7, read.As<ReadMail>().mailID);
        Assert.True(MyPlayer.Get()!.skipRefreshEdge);
        read.Answer(new ReadMail.Result { addItems = { new TItem { dataID = 50, count = 3 } } });
        _scope.Scene.Frame();
        Assert.False(MyPlayer.Get()!.skipRefreshEdge);
        // The second fetch runs without the loading cover, unlike the first.
        Assert.False(_scope.Links.Last(Packet.Type.GetMailbox).WithLoading);
        Assert.Equal(2, _scope.Links.Of(Packet.Type.GetMailbox).Count());
        Assert.NotNull(GameManager.Get().GetPopup<Popup_GotItems_Simple>());
    }

    [Fact]
    public void ClaimOne_FromARowReusedForTheNextList_ClaimsTheLetterItShowsNow_Once()
    {
        var window = Open(Mail(7), Mail(8));
        var claim = WindowScene.Named(window.table.cells[0], "Complete").GetComponent<AnimatedButton>()!;
        claim.Press();
        _scope.Links.Last(Packet.Type.ReadMail).Answer(new ReadMail.Result());
        _scope.Scene.Frame();
        var refetch = new GetMailbox.Result();
        refetch.mails.Add(Mail(8));
        _scope.Links.Last(Packet.Type.GetMailbox).Answer(refetch);
        _scope.Scene.Frame();

        // The row may be the same object that showed letter 7. A button still tied to the old
        // letter, or with a second handler added, would send 7 again or send twice.
        WindowScene.Named(window.table.cells[0], "Complete").GetComponent<AnimatedButton>()!.Press();

        Assert.Equal([7L, 8L], _scope.Links.Of(Packet.Type.ReadMail).Select(r => r.As<ReadMail>().mailID));
        Assert.Equal("Letter 8", WindowScene.TextOf(window.table.cells[0], "Name"));
    }

    [Theory]
    [InlineData(StatusCode.SUCCESS, true)]
    [InlineData(StatusCode.INVENTORY_FULL, true)]
    [InlineData(StatusCode.FAILED, false)]
    public void ClaimAll_Sends_MinusOne_AndActsOnSuccessOrAFullBagOnly(int status, bool refetched)
    {
        var window = Open(Mail(1), Mail(2));

        _scope.Scene.Click(window.contents!, "BtnReceiveAll");
        var read = _scope.Links.Last(Packet.Type.ReadMail);
        // Status 0 is success and has no message. A full bag acts like success, with a new fetch
        // and the items shown, but also raises the alert; a failure raises only the alert.
        read.Answer(new ReadMail.Result { status = status, message = status == 0 ? "" : "No room", addItems = { new TItem { dataID = 50, count = 3 } } });
        _scope.Scene.Frame();

        Assert.Equal(-1, read.As<ReadMail>().mailID);
        // One of the requests is the fetch made by Open, so 2 means fetched again and 1 means not.
        Assert.Equal(refetched ? 2 : 1, _scope.Links.Of(Packet.Type.GetMailbox).Count());
        Assert.Equal(refetched, GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null);
        Assert.Equal(status != 0, GameManager.Get().GetPopup<Popup_Alert>() is not null);
    }

    [Fact]
    public void NoReply_ToTheList_ShowsTheContentsDisabled_AndToAClaim_OnlyReleasesTheGuard()
    {
        var window = GameManager.Get().ShowPopup<Popup_Mailbox>()!;
        _scope.Scene.Frame();
        // A lost list must not leave the window blank, so the contents appear, but claim all stays
        // disabled.
        _scope.Links.Last(Packet.Type.GetMailbox).NoReply();
        Assert.True(window.contents!.ActiveSelf);
        Assert.False(window.btReceiveAll.interactable);

        // Called directly, as there is no row to press. With no reply the guard is released but
        // the list is not fetched again.
        window.OnRead(5);
        _scope.Links.Last(Packet.Type.ReadMail).NoReply();

        Assert.False(MyPlayer.Get()!.skipRefreshEdge);
        Assert.Single(_scope.Links.Of(Packet.Type.GetMailbox));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void HasNew_FollowsTheMailCounter(int count, bool hasNew)
    {
        var me = MyPlayer.Get()!;
        var player = me.tplayer;
        // The item's count is 1 in both cases, so only param1, the number of mails, can decide the
        // result.
        player.privateBag = new TPlayerPrivateBag { items = { new TItem { id = 9, dataID = ItemIDs.BADGE_MAILS, count = 1, param1 = count } } };
        me.tplayer = player;

        Assert.Equal(hasNew, Popup_Mailbox.HasNew());
    }
}
