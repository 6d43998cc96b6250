/*
 * Exercises the notice popup against a scripted server reply and checks when it appears, what
 * closing it stores and how its cards are laid out. A test usually seeds the stored id, then Open
 * shows the popup, finds the request it sent, answers it and runs two frames before anything is
 * read. The stored id and the popup's shown flag are static state, so a test that opens the popup
 * unforced more than once has to reset that flag in between.
 */
using Client.Core;
using Client.Events;
using Client.Tests.Social;
using Client.UI.Popups;
using Engine.Objects;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Tests.Events;

[Collection("Managers")]
public sealed class NoticeWindowTests : IDisposable
{
    private readonly SocialScope _scope = new();

    public NoticeWindowTests() => Client.Tests.UI.ItemData.Load("");

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Id 9 gets an empty text, which the card test uses for its card without a toggle. The
    /// creation time is in Unix seconds and fixed, so the date on the card can be compared as text.
    /// </summary>
    private static GetNotices.Result Notices(params long[] ids)
    {
        var result = new GetNotices.Result();
        foreach (var id in ids)
            result.notices.Add(new TNotice { id = id, type = 1, name = "Notice " + id, text = id == 9 ? "" : "Body", createdAt = 1_700_000_000 });
        return result;
    }

    private static void Stored(string value) => AppSettings.Store.Set(Popup_Notice.DoNotShowAgain, value);

    private static string StoredValue() => AppSettings.Store.Get(Popup_Notice.DoNotShowAgain);

    /// <summary>
    /// A null reply stands for a server that does not answer. The request must exist by the time
    /// Initialize returns, so this only suits openings that do ask the server.
    /// </summary>
    private Popup_Notice Open(bool isForce, GetNotices.Result? reply)
    {
        var window = GameManager.Get().ShowPopup<Popup_Notice>()!;
        window.Initialize(isForce);
        var sent = _scope.Links.Last(Packet.Type.GetNotices);
        Assert.True(sent.WithLoading);
        if (reply is null)
            sent.NoReply();
        else
            sent.Answer(reply);
        _scope.Scene.Frame();
        _scope.Scene.Frame();
        return window;
    }

    /// <summary>
    /// In these rows the id stored by a tick is 9 for notices 5 and 9, the largest and last. With 9
    /// stored, the same list stays hidden unless forced, while a list reaching 10 shows again.
    /// There the box starts ticked, so flipping it clears it and closing stores -1.
    /// </summary>
    [Theory]
    [InlineData("-1", false, new long[] { 5, 9 }, true, false, true, "9")]
    [InlineData("9", false, new long[] { 5, 9 }, false, true, false, "9")]
    [InlineData("9", true, new long[] { 5, 9 }, true, true, false, "9")]
    [InlineData("9", false, new long[] { 5, 9, 10 }, true, true, true, "-1")]
    [InlineData("", false, new long[] { 5 }, true, false, true, "5")]
    public void TheStoredId_DecidesShowingAndTheTick_AndClosingStoresIt(string stored, bool isForce, long[] ids, bool shows, bool tick, bool flipTick, string storedAfter)
    {
        Stored(stored);

        var window = Open(isForce, Notices(ids));

        // A popup that closed itself may be gone already, so IsAlive is tested before its contents
        // are touched.
        Assert.Equal(shows, window.IsAlive && window.contents!.ActiveSelf);
        if (!shows)
            return;
        Assert.Equal(tick, window.isDoNotShowAgain);
        Assert.Equal(tick, window.checkObj.ActiveSelf);
        if (flipTick)
            window.OnShowAgain();
        window.OnCancel();
        Assert.Equal(storedAfter, StoredValue());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void NoNotices_OrNoReply_Closes_WithTheAlertOnlyWhenForced(bool isForce, bool alert)
    {
        foreach (var reply in new[] { Notices(), null })
        {
            // Without this reset the second unforced round would send no request, and Open would
            // have nothing to answer.
            Popup_Notice.ResetShownForTests();
            var window = Open(isForce, reply);

            Assert.False(window.IsAlive && window.Owner.ActiveSelf && window.contents!.ActiveSelf);
            Assert.Equal(alert, GameManager.Get().GetPopup<Popup_Alert>() is not null);
            // Dismisses the alert so the next round does not find this one. Unforced rounds have
            // none, hence the null check.
            GameManager.Get().GetPopup<Popup_Alert>()?.OnOK();
            _scope.Scene.StepSeconds(0.5);
        }
    }

    [Fact]
    public void TheAutomaticShowing_HappensOncePerRun_ForcedOnesAlways()
    {
        Stored("-1");
        Popup_Notice.ShowOnStart(Notices(5));
        Assert.True(Popup_Notice.shown);
        var first = GameManager.Get().GetPopup<Popup_Notice>()!;
        first.OnCancel();
        _scope.Scene.StepSeconds(0.5);

        Popup_Notice.ShowOnStart(Notices(6));
        var again = GameManager.Get().ShowPopup<Popup_Notice>()!;
        again.Initialize(false);

        Assert.Null(GameManager.Get().GetPopup<Popup_Notice>());
        // Nothing has been requested so far: ShowOnStart works from the reply handed to it, and
        // the unforced opening closed without asking.
        Assert.Empty(_scope.Links.Of(Packet.Type.GetNotices));
        Open(true, Notices(6));
        Assert.NotNull(GameManager.Get().GetPopup<Popup_Notice>());
    }

    [Fact]
    public void Cards_OnlyTheFirstStartsOpen_AndOneWithoutText_HasNoToggle()
    {
        Stored("-1");

        var window = Open(false, Notices(5, 9, 7));

        var cards = window.table.cellObjects;
        Assert.Equal(3, cards.Count);
        Assert.Equal("Notice 5", cards[0].Find("Title")!.Find("Text")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("2023-11-14", cards[0].Find("Date")!.Find("Text")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal([1f, 0f], new[] { cards[0], cards[2] }.Select(Alpha));
        Assert.False(cards[1].Find("HideButton")!.ActiveSelf);
        Assert.True(Height(cards[0]) > Height(cards[2]));
        // Taken before the clicks, to show that pressing the card without text leaves its height
        // alone.
        var closedHeight = Height(cards[1]);

        cards[1].GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        cards[2].GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        _scope.Scene.StepSeconds(0.6);

        Assert.Equal(closedHeight, Height(cards[1]));
        // Equal heights mean card 2 opened and card 0 stayed open, since both carry the same body
        // text.
        Assert.Equal(Height(cards[0]), Height(cards[2]), 1f);
    }

    /// <summary>
    /// Covers a climb to the parent folder, a rooted path and a drive path.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\\\x")]
    public void APictureNameLeavingTheContent_IsNotLoaded(string path)
    {
        Stored("-1");
        var reply = Notices(5);
        reply.notices[0].imagePath = path;

        var window = Open(false, reply);

        Assert.False(window.table.cellObjects[0].Find("Image")!.ActiveSelf);
        Assert.Contains(_scope.Scene.Sink.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }

    private static float Alpha(SceneObject card) => card.Find("Desc")!.GetComponent<Engine.UI.Text>()!.Color.A;

    private static float Height(SceneObject card) => card.GetComponent<Engine.UI.RectTransform>()!.SizeDelta.Y;
}
