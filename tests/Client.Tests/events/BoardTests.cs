/*
 * Drives the board windows against item and achievement XML loaded by each test, with the clock
 * held at one fixed moment. Boards are items: the host lists the current ones as tabs and opens
 * the page window each one names. The tests load the data first, then log a player in where
 * holdings or records matter, show the window, and step a frame before reading its controls. Two
 * pages are also tested without the host, one for exchange limits and one for the order and
 * progress of goals.
 */
using Client.Core;
using Client.Data;
using Client.Events;
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI;
using Client.UI.Popups;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.Events;

/// <summary>
/// The tests work through shared managers reached by static Get calls. xUnit runs the classes of
/// one collection one after another, so they do not overwrite each other's data.
/// </summary>
[Collection("Managers")]
public sealed class BoardTests : IDisposable
{
    /// <summary>
    /// Every start and end date in the tests is chosen relative to this moment.
    /// </summary>
    private static readonly DateTime _now = new(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the clock is replaced before each one and
    /// released in Dispose.
    /// </summary>
    private readonly IDisposable _clock = WorldClock.Use(new FakeWorldClock(_now));

    public void Dispose() => _clock.Dispose();

    /// <summary>
    /// Leaves a missing date out entirely instead of writing an empty element. The strings go in
    /// unescaped, so they must already be valid XML; more lands just before the closing tag and can
    /// hold further elements.
    /// </summary>
    private static string Board(int id, string name, string page, string? until = null, int order = 0, string? start = null, bool visible = true, string more = "") =>
        "<Item ID=\"" + id + "\"><Type>BOARD</Type><Name>" + name + "</Name><PopupName>" + page + "</PopupName>"
        + (until is null ? "" : "<UntilAt>" + until + "</UntilAt>") + (start is null ? "" : "<StartAt>" + start + "</StartAt>")
        + "<Order>" + order + "</Order><Visible>" + (visible ? "true" : "false") + "</Visible>" + more + "</Item>";

    /// <summary>
    /// B's end of 5 January plus 999,999 s (11 days 13:46:39) becomes 16 January 13:46:39, which
    /// passes A's 10 January and puts B first.
    /// </summary>
    [Theory]
    // A ends 10 January, B 5 January with order 1 (as if 999,999 s later), C has no end.
    [InlineData("A,B,C", "B,A,C")]
    // Same end, no order: file order; orders 1 and 2 on the same end: order 1 first.
    [InlineData("D,E", "D,E")]
    [InlineData("G,F", "F,G")]
    // Not started, ended, hidden: not listed.
    [InlineData("A,Later,Over,Hidden", "A")]
    public void Boards_AreListedInsideTheirDates_LatestEndFirst_OrderAsABonus_NoEndLast(string present, string tabs)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["A"] = Board(1, "A", "Popup_Board_None", "2027-01-10 00:00:00"),
            ["B"] = Board(2, "B", "Popup_Board_None", "2027-01-05 00:00:00", order: 1),
            ["C"] = Board(3, "C", "Popup_Board_None"),
            ["D"] = Board(4, "D", "Popup_Board_None", "2027-02-01 00:00:00"),
            ["E"] = Board(5, "E", "Popup_Board_None", "2027-02-01 00:00:00"),
            ["G"] = Board(6, "G", "Popup_Board_None", "2027-02-01 00:00:00", order: 2),
            ["F"] = Board(7, "F", "Popup_Board_None", "2027-02-01 00:00:00", order: 1),
            ["Later"] = Board(8, "Later", "Popup_Board_None", start: "2027-03-01 00:00:00"),
            ["Over"] = Board(9, "Over", "Popup_Board_None", "2026-12-01 00:00:00"),
            ["Hidden"] = Board(10, "Hidden", "Popup_Board_None", visible: false),
        };
        using var scene = new WindowScene();
        // The boards are written in the order the case names them, which makes that the file
        // order. "G,F" therefore loads order 2 before order 1, and the expected "F,G" shows that
        // the order value outranks file order.
        ItemData.Load(string.Concat(present.Split(',').Select(n => all[n])));

        Assert.Equal(tabs, string.Join(",", Popup_Board.ListBoards(ResourceManager.Get()).Select(b => b.name)));
    }

    [Fact]
    public void Host_WithOneBoard_HidesItsTab_OpensTheExchangePageForIt_AndClosingThePageClosesTheHost()
    {
        using var scene = new WindowScene();
        // The ids form a chain: the board's group offers item 60, which gives 3 of item 50 for 9
        // of item -1. That 9 is the price expected in the first row.
        ItemData.Load(Board(25001, "Lanterns", "Popup_Board_F", more: "<Title>The Lanterns</Title><AddItemGroup ID=\"1\"><AddItem ID=\"60\"/></AddItemGroup>")
            + "<Item ID=\"60\"><Type>UTILITY</Type><Name>Bundle</Name><AddItem ID=\"50\" Count=\"3\"/><MaterialItem ID=\"-1\" Count=\"9\"/></Item>"
            + "<Item ID=\"50\"><Type>ITEM</Type><Name>Tonic</Name></Item><Item ID=\"-1\"><Type>ITEM</Type><Name>Coin</Name></Item>");
        var host = scene.Manager.ShowPopup<Popup_Board>()!;
        scene.Frame();

        var page = Assert.IsType<Popup_Board_F>(host.opened);
        Assert.Equal(25001, page.board!.id);
        Assert.False(WindowScene.Named(host.Owner, "Tab0").ActiveSelf);
        Assert.Equal("The Lanterns", WindowScene.TextOf(page.Owner, "Title"));
        Assert.Equal("9", WindowScene.TextOf(FirstCell(page), "Price"));

        page.OnCancel();
        scene.Frame();

        // A host that is still alive but already marked for destruction counts as closed.
        Assert.False(host.IsAlive && !host.Owner.IsDestroyRequested);
    }

    [Fact]
    public void Host_TabChange_OpensTheNextPageBeforeClosingTheLast_AMissingPageShowsTheBoardsName()
    {
        using var scene = new WindowScene();
        // Market ends a month after Harvest, so it takes Tab0 and opens first. Harvest names a
        // page that does not exist, which is why the plain page is expected after the tab change.
        ItemData.Load(Board(1, "Market", "Popup_Board_Rainbow", "2027-05-01 00:00:00") + Board(2, "Harvest", "Popup_Board_Harvest", "2027-04-01 00:00:00"));
        var host = scene.Manager.ShowPopup<Popup_Board>()!;
        scene.Frame();
        var first = Assert.IsType<Popup_Board_Rainbow>(host.opened);

        WindowScene.Named(host.Owner, "Tab1").GetComponent<AnimatedButton>()!.Press();
        scene.Frame();

        var none = Assert.IsType<Popup_Board_None>(host.opened);
        Assert.Equal("Harvest", WindowScene.TextOf(none.Owner, "Title"));
        Assert.True(first.Owner.IsDestroyRequested || !first.IsAlive);
        // Closing a page normally closes its host, as the single-board test shows. The host
        // survives here only if the old page's closing is not taken for that of the current one,
        // hence the new page must be in place first.
        Assert.True(host.IsAlive && !host.Owner.IsDestroyRequested);
        Assert.Equal(["Market", "Harvest"], [WindowScene.TextOf(WindowScene.Named(host.Owner, "Tab0"), "Text"), WindowScene.TextOf(WindowScene.Named(host.Owner, "Tab1"), "Text")]);
    }

    [Fact]
    public void Host_WithoutBoards_SaysComingSoon_AndCloses()
    {
        using var scene = new WindowScene();
        // The only board ended a year before the fixed clock, so the list is empty.
        ItemData.Load(Board(1, "Over", "Popup_Board_None", "2026-01-01 00:00:00"));
        var host = scene.Manager.ShowPopup<Popup_Board>()!;
        scene.Frame();

        Assert.NotNull(scene.Manager.GetPopup<Popup_Alert>());
        Assert.Null(scene.Manager.GetPopup<Popup_Board>());
        Assert.Null(host.opened);
    }

    /// <summary>
    /// A MaxCount of 0 means no limit: the line is hidden, the name sits at 0 and the button works.
    /// With a limit of 3, holding 1 leaves 2, and holding 3 leaves 0 and disables the button; in
    /// both cases the name moves up to 21 to make room for the line.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "", 0f, true)]
    [InlineData(3, 3, "0", 21f, false)]
    [InlineData(3, 1, "2", 21f, true)]
    public void Offer_LimitLine_NamePlace_AndButton_FollowWhatIsHeld(int maxCount, int owned, string left, float nameY, bool enabled)
    {
        using var scene = new WindowScene();
        ItemData.Load("<Item ID=\"25201\"><Type>UTILITY</Type><Name>Tonics</Name><MaxCount>" + maxCount + "</MaxCount><AddItem ID=\"50\" Count=\"5\"/><MaterialItem ID=\"60001\" Count=\"3\"/><Tag>ONI_SHOP</Tag></Item>"
            + "<Item ID=\"50\"><Type>ITEM</Type><Name>Tonic</Name></Item><Item ID=\"60001\"><Type>ITEM</Type><Name>Bead</Name></Item>");
        // What counts against the limit is the number of the offer item itself, 25201, in the
        // player's bag.
        GameManager.Get().HandleLoginResult(new LoginResult
        {
            player = new TPlayer { id = 5, @public = new TPlayerPublic { name = "Me" }, privateBag = new TPlayerPrivateBag { items = { new TItem { id = 1, dataID = 25201, count = owned } } } },
        });
        var page = scene.Manager.ShowPopup<Popup_Board_Rainbow>()!;
        scene.Frame();

        var cell = FirstCell(page);
        var limit = WindowScene.Named(cell, "Limit");
        Assert.Equal(left.Length > 0, limit.ActiveSelf);
        if (left.Length > 0)
            Assert.Equal(LocalizerUtility.L("Popup_Board_ExchangeLimit", left), limit.GetComponent<Text>()!.Value);
        Assert.Equal(nameY, WindowScene.Named(cell, "Name").GetComponent<RectTransform>()!.AnchoredPosition.Y);
        // The bag holds none of the material 60001, so the button's state follows the limit and
        // not whether the player can pay.
        Assert.Equal(enabled, WindowScene.Named(cell, "Btn").GetComponent<AnimatedButton>()!.interactable);
        Assert.Equal("3", WindowScene.TextOf(cell, "Price"));
    }

    [Fact]
    public void Goals_AChildShowsOnceItsParentIsClaimed_ClaimableFirst_ClaimedLast()
    {
        using var scene = new WindowScene();
        // 41 is a child of 40, 900 has a target of 0, and 60 carries another EventID and must stay
        // out of both lists.
        const string goals = "<Achievements>"
            + "<Achievement ID=\"40\"><Name>G</Name><EventID>170002</EventID><CompleteParam1>5</CompleteParam1></Achievement>"
            + "<Achievement ID=\"41\"><Name>G</Name><EventID>170002</EventID><ParentID>40</ParentID><CompleteParam1>5</CompleteParam1></Achievement>"
            + "<Achievement ID=\"900\"><Name>G</Name><EventID>170002</EventID><CompleteParam1>0</CompleteParam1></Achievement>"
            + "<Achievement ID=\"950\"><Name>G</Name><EventID>170002</EventID><CompleteParam1>5</CompleteParam1></Achievement>"
            + "<Achievement ID=\"60\"><Name>G</Name><EventID>8002</EventID></Achievement></Achievements>";
        ItemData.Load("", loader => loader.Files["Achievements.xml"] = goals);
        var login = new LoginResult { player = new TPlayer { id = 5, @public = new TPlayerPublic { name = "Me" } } };
        // State 100 is complete but unclaimed, which lifts 950 to the front although its id is the
        // highest.
        login.achievements.Add(new TAchievement { id = 950, state = 100, param1 = 5 });
        GameManager.Get().HandleLoginResult(login);

        Assert.Equal([950, 40, 900], Popup_Board_Thunder.Goals(ResourceManager.Get()).Select(a => a.id));

        // State 101 is claimed: 40 drops to the end and its child 41 appears. The goals between
        // the two groups stay in id order, 41 before 900.
        MyPlayer.Get()!.achievements[40] = new TAchievement { id = 40, state = 101, param1 = 5 };

        Assert.Equal([950, 41, 900, 40], Popup_Board_Thunder.Goals(ResourceManager.Get()).Select(a => a.id));
    }

    [Fact]
    public void Goal_WithoutARecord_ShowsNoProgress_AndCannotBeClaimed()
    {
        using var scene = new WindowScene();
        ItemData.Load("", loader => loader.Files["Achievements.xml"] = "<Achievements><Achievement ID=\"900\"><Name>G</Name><EventID>170002</EventID><CompleteParam1>0</CompleteParam1></Achievement></Achievements>");
        GameManager.Get().HandleLoginResult(new LoginResult { player = new TPlayer { id = 5, @public = new TPlayerPublic { name = "Me" } } });
        var page = scene.Manager.ShowPopup<Popup_Board_Thunder>()!;
        scene.Frame();

        var cell = FirstCell(page);
        // The target in the data is 0 but is shown as 1, so an empty goal does not read as 0/0.
        Assert.Equal("0/1", WindowScene.TextOf(cell, "ProgressText"));
        Assert.Equal("G", WindowScene.TextOf(cell, "Name"));
        Assert.False(cell.GetComponent<AnimatedButton>()!.interactable);
        Assert.False(WindowScene.Named(cell, "Completed").ActiveSelf || WindowScene.Named(cell, "GotReward").ActiveSelf);
    }

    // The list's first row, not its hidden template.
    private static Engine.Objects.SceneObject FirstCell(UIPopup page) =>
        page.Owner.GetComponentInChildren<UITableView>()!.cells.First(c => c.ActiveSelf);
}
