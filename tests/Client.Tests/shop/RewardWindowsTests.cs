/*
 * The windows that show received rewards are checked here, along with the ways they are opened.
 * Popup_GotItems.Show looks at the tag of the source item and opens either the box window or the
 * plain list, Popup_GotItems_Simple. Both fill RewardCell objects, which the tests read through
 * GridCells or Cells. RewardPushTests reaches the list from the other end, by giving packets to
 * the lobby scene.
 */
using Client.Core;
using Client.Data;
using Client.Scenes;
using Client.Shop;
using Client.Tests.Core;
using Client.Tests.Scenes;
using Client.Tests.UI;
using Protocol.Messages;

namespace Client.Tests.Shop;

[Collection("Managers")]
public sealed class RewardWindowsTests
{
    /// <summary>
    /// Item 1 carries the tag that selects the box window. The gauge cases rest on
    /// LevelUpCountList: item 10 needs 3 at level 1, item 21 lists a need of 0 and item 20 has no
    /// list.
    /// </summary>
    private const string Items =
        "<Item ID=\"1\"><Type>SET</Type><Name>Great Box</Name><Tag>PLAY_GREAT</Tag></Item>"
        + "<Item ID=\"2\"><Type>SET</Type><Name>Plain Box</Name></Item>"
        + "<Item ID=\"10\"><Type>WEAPON</Type><Name>Shard</Name><LevelUpCountList>3,4</LevelUpCountList></Item>"
        + "<Item ID=\"20\"><Type>ITEM</Type><Name>Gem</Name></Item>"
        + "<Item ID=\"21\"><Type>ITEM</Type><Name>Ore</Name><LevelUpCountList>0</LevelUpCountList></Item>"
        + "<Item ID=\"30\"><Type>SPAWN</Type><Name>Summon</Name></Item>"
        + "<Item ID=\"31\"><Type>RUBY</Type><Name>Rubies</Name><Tag>USE_IMMEDIATE</Tag></Item>";

    /// <summary>
    /// Only a source with the PLAY_GREAT tag opens the box. A source of 0 or an id without data is
    /// not an error and gives the list.
    /// </summary>
    [Theory]
    [InlineData(1, "", true)]
    [InlineData(2, "Title", false)]
    [InlineData(0, "Title", false)]
    [InlineData(999, "", false)]
    public void Show_SourceTag_ChoosesTheBoxOrTheList(int source, string title, bool box)
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);

        var shown = Popup_GotItems.Show(source, [Item(20, 1)], title, null);

        Assert.Equal(box, shown is Popup_GotItems);
        Assert.Equal(!box, shown is Popup_GotItems_Simple);
    }

    /// <summary>
    /// The rows are the count divided by three, rounded up: 4 items need 2 rows, and no items need
    /// none.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(0, 0)]
    public void BoxWindow_ItemCount_GivesRowsOfThree(int count, int rows)
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var items = Enumerable.Range(0, count).Select(_ => Item(20, 1)).ToList();

        var box = Open(scene, 1, items);

        Assert.Equal(rows, Popup_GotItems.Rows(count));
        Assert.Equal(count, GridCells(box).Count());
        var area = WindowScene.Named(box.Owner, "Items").GetComponent<Engine.UI.RectTransform>()!.Size.Y;
        var grid = WindowScene.Named(box.Owner, "Grid").GetComponent<Engine.UI.RectTransform>()!.SizeDelta.Y;
        Assert.Equal(Popup_GotItems.GridHeight(count, area), grid);
        // The grid is never lower than the visible area, even with no rows at all.
        Assert.True(grid >= area);
    }

    [Fact]
    public void BoxWindow_ItemsWithoutData_AreLeftOut_WeaponsAreCards_ZeroCountHidden()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);

        // Source 0 has no item behind it. Of the three rewards, 999 has no data and gets no cell,
        // so cells[0] is the weapon and cells[1] the gem.
        var box = Open(scene, 0, [Item(999, 1), Item(10, 2), Item(20, 0)]);

        var cells = GridCells(box).ToList();
        Assert.Equal(2, cells.Count);
        Assert.NotNull(cells[0].card);
        Assert.Equal("x2", cells[0].count!.Value);
        Assert.Null(cells[1].card);
        Assert.False(cells[1].count!.Owner.ActiveSelf);
        // A null title ends up as an empty text in this window; the list window puts a default
        // header there instead.
        Assert.Equal(string.Empty, box.Owner.Find("Title")!.GetComponent<Engine.UI.Text>()!.Value);
        // An unknown source keeps the template's box and the longer list.
        Assert.False(WindowScene.Named(box.Owner, "Source").ActiveSelf);
    }

    [Fact]
    public void BoxWindow_ShowBox_RevealsTheListAfterTheBox()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);

        var box = Open(scene, 1, [Item(20, 1)], showBox: true);

        Assert.True(WindowScene.Named(box.Owner, "PanelBox").ActiveSelf);
        Assert.False(box.contents!.ActiveSelf);
        // The list must appear between 1.9 and 2.1 seconds after opening, so the two steps enclose
        // the moment without fixing the exact frame.
        scene.StepSeconds(1.9);
        Assert.False(box.contents.ActiveSelf);
        scene.StepSeconds(0.2);
        Assert.True(box.contents.ActiveSelf);
    }

    [Fact]
    public void ListWindow_EmptyTitle_LocalisedHeader_UnknownItemsGetACell_ZeroCountShown()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);

        // The list differs from the box in three ways: an item without data keeps its cell but
        // with the icon off, a count of 0 is written out, and the number has no "x" before it.
        var list = (Popup_GotItems_Simple)Popup_GotItems.Show(2, [Item(999, 3), Item(20, 0)], "", null)!;

        Assert.Equal(LocalizerUtility.L(Popup_GotItems_Simple.DefaultTitleKey), list.Header);
        var cells = list.Cells().ToList();
        Assert.Equal(2, cells.Count);
        Assert.False(cells[0].icon!.Enabled);
        Assert.Equal("3", cells[0].count!.Value);
        Assert.Equal("0", cells[1].count!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Windows_OkRunsTheCloseActionOnce_BackClosesWithout(bool box)
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var closed = 0;
        var window = Popup_GotItems.Show(box ? 1 : 2, [Item(20, 1)], "T", () => closed++)!;
        scene.Frame();
        // Closing with the back action must leave the counter at 0. The second window shares that
        // counter, so the final 1 can come only from its OK button.
        window.OnCancel();
        Assert.Equal(0, closed);

        window = Popup_GotItems.Show(box ? 1 : 2, [Item(20, 1)], "T", () => closed++)!;
        // 2.2 seconds is longer than the box window takes to reveal its contents, so the button is
        // clicked after any such wait.
        scene.StepSeconds(2.2);
        scene.Click(window.Owner, "BtnOK");

        Assert.Equal(1, closed);
        Assert.False(window.IsAlive);
    }

    [Theory]
    [InlineData(10, 0, 0f, false)]   // needs 3 at level 1
    [InlineData(10, 3, 1f, true)]
    [InlineData(21, 0, 0f, true)]    // a need of 0 counts as 1 and the fill is always full
    [InlineData(20, 2, 1f, true)]    // no table: nothing needed, and the gauge stops full
    public void Gauge_OwnedAgainstNeeded(int dataID, int owned, float value, bool full)
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        // An owned count of 0 is tested with an empty bag, not with an entry whose count is 0.
        // Disposing the player at the end destroys it, so it does not stay for later tests.
        using var player = PlayerWith(owned > 0 ? [new TItem { id = 5, dataID = dataID, count = owned, level = 1 }] : []);

        // The reward itself is a single item, but the gauge reads the player's bag. Item 10 with
        // none owned therefore stays at 0 / 3, and with 3 owned it reaches 3 / 3 = 1.
        var list = (Popup_GotItems_Simple)Popup_GotItems.Show(2, [Item(dataID, 1)], null, null)!;

        var cell = list.Cells().Single();
        Assert.True(cell.gauge!.Owner.ActiveSelf);
        Assert.Equal(value, cell.gauge.Value, 3);
        // The colour is checked apart from the value because they can disagree: item 21 has a
        // gauge value of 0 and still the full colour.
        Assert.Equal(full ? RewardCell.GaugeOnColour : RewardCell.GaugeOffColour, cell.gaugeFill!.Color);
    }

    [Fact]
    public void PlayerRewardClaim_OpensTheListWindowWithTheItems()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);

        MyPlayerHost.Instance.ShowGotItems([Item(20, 4), Item(21, 1)]);

        var list = GameManager.Get().GetPopup<Popup_GotItems_Simple>()!;
        Assert.Equal(["4", "1"], list.Cells().Select(c => c.count!.Value).ToArray());
    }

    /// <summary>
    /// Opens the box window directly, past the choice made in Show, so that it can be tested with
    /// source 0, which Show would send to the list. The frame is run before the cells are read.
    /// </summary>
    private static Popup_GotItems Open(WindowScene scene, int source, List<TItem> items, bool showBox = false)
    {
        var box = GameManager.Get().ShowPopup<Popup_GotItems>()!;
        box.Initialize(source, items, null, null, showBox);
        scene.Frame();
        return box;
    }

    /// <summary>
    /// Skips inactive children and those without a RewardCell, so only cells in view are counted.
    /// The grid is walked anew on each enumeration, so callers that index the cells make a list
    /// first.
    /// </summary>
    private static IEnumerable<RewardCell> GridCells(Popup_GotItems box)
    {
        var grid = WindowScene.Named(box.Owner, "Grid");
        for (var i = 0; i < grid.ChildCount; i++)
        {
            if (grid.GetChild(i) is { ActiveSelf: true } child && child.GetComponent<RewardCell>() is { } cell)
                yield return cell;
        }
    }

    private static TItem Item(int dataID, int count) => new() { dataID = dataID, count = count };

    /// <summary>
    /// Makes a level 1 player the current one, with the given items in the private bag. The bag is
    /// filled before ReplaceMyPlayer, because the player is built from that login reply. The world
    /// client is only constructed here, with no call to connect. The caller must dispose the
    /// result.
    /// </summary>
    internal static Cleanup PlayerWith(TItem[] bag)
    {
        var lr = new LoginResult { player = new TPlayer { id = 77, @public = new TPlayerPublic { level = 1 }, privateBag = new TPlayerPrivateBag() } };
        lr.player.privateBag.items.AddRange(bag);
        var world = new Client.Net.WorldClient(new Client.Tests.Net.FakeNetClock(), new Client.Net.TcpSocketConnector(), new Client.Net.ConnectionOptions());
        var me = GameManager.Get().ReplaceMyPlayer(lr, reply => new MyPlayer(reply, reply.player!, world, () => world, MyPlayerHost.Instance));
        return new Cleanup(me);
    }

    /// <summary>
    /// Ties the player's life to a using statement, so it is destroyed even when an assertion
    /// fails.
    /// </summary>
    internal sealed class Cleanup(MyPlayer me) : IDisposable
    {
        public void Dispose() => me.Destroy();
    }
}

/// <summary>
/// These tests need a real lobby scene, because the packets go in through its HandleEvent.
/// SceneScope therefore takes the place of the WindowScene used above.
/// </summary>
[Collection("Managers")]
public sealed class RewardPushTests : IDisposable
{
    private readonly SceneScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void ShowGotItemsPush_OpensTheWindowWithThePushData()
    {
        ItemData.Load("<Item ID=\"1\"><Type>SET</Type><Tag>PLAY_GREAT</Tag></Item><Item ID=\"20\"><Type>ITEM</Type><Name>Gem</Name></Item>");
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        // Item 2 is missing from the data loaded above, so the source has no tag and the push
        // opens the list, not the box.
        var push = new ShowGotItems { itemDataID = 2, title = "Found" };
        push.items.Add(new TItem { dataID = 20, count = 7 });

        scene.HandleEvent(Scene_BaseTests.Got(Packet.Type.ShowGotItems, push));

        var list = GameManager.Get().GetPopup<Popup_GotItems_Simple>()!;
        Assert.Equal("Found", list.Header);
        Assert.Equal("7", list.Cells().Single().count!.Value);
    }

    /// <summary>
    /// A set opens the reward window, a SPAWN item shows nothing, and a ruby item tagged
    /// USE_IMMEDIATE gives only a toast. In all three cases the success event comes exactly once.
    /// </summary>
    [Theory]
    [InlineData(2, "window")]
    [InlineData(30, "none")]
    [InlineData(31, "toast")]
    public void BuyCashItemResult_ByItemType_ShowsTheRewardAndRaisesSuccess(int itemDataID, string shown)
    {
        ItemData.Load("<Item ID=\"2\"><Type>SET</Type></Item><Item ID=\"20\"><Type>ITEM</Type></Item>"
            + "<Item ID=\"30\"><Type>SPAWN</Type></Item><Item ID=\"31\"><Type>RUBY</Type><Tag>USE_IMMEDIATE</Tag></Item>");
        var scene = _scope.Load(Scene_Base.LobbySceneName);
        var successes = 0;
        var listener = new ActionListener(e => successes += e.type == GameEventType.BUY_ITEM_SUCCESS ? 1 : 0);
        GameManager.Get().AddListener(listener);
        // A non-null value is put in first, so that the null at the end proves that handling the
        // result cleared it.
        Client.Services.PurchaseManager.Get().lastArgs = new object();
        var result = new BuyCashItem.Result { itemDataID = itemDataID };
        result.addItems.Add(new TItem { dataID = 20, count = 1 });

        scene.HandleEvent(Scene_BaseTests.Got(Packet.Type.BuyCashItemResult, result));
        _scope.Frame();

        Assert.Equal(shown == "window", GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null);
        Assert.Equal(shown == "toast", GameManager.Get().GetPopup<Client.UI.Popups.Popup_Toast>() is not null);
        Assert.Equal(1, successes);
        Assert.Null(Client.Services.PurchaseManager.Get().lastArgs);
    }
}
