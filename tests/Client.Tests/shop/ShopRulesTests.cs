/*
 * Checks the shop's rules against a small in-memory item table: which items are listed and in what
 * order, which price is shown, how purchase limits count down, and how the multi-buy dialog
 * answers taps. Each test opens a WindowScene first, because the item table and the player are
 * then read through global managers. Tests that depend on dates also pin the world clock, and
 * tests that compare texts install keyed strings before they call ShopRules or open the dialog.
 * The scene, clock and player are held by using declarations, so they are undone in reverse order
 * when the test ends.
 */
using Client.Core;
using Client.Data;
using Client.Shop;
using Client.Tests.Core;
using Client.Tests.UI;
using Protocol.Messages;

namespace Client.Tests.Shop;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with each other, which matters
/// because they change the same global managers.
/// </summary>
[Collection("Managers")]
public sealed class ShopRulesTests
{
    /// <summary>
    /// The order of the rows matters: 3 stands before 1 so that sorting by id shows, while 9 stands
    /// before 8 with the same Order so that a sort that is not stable would show too. Item 7 starts
    /// months after the test clock and item 6 is invisible, so both must drop out of the list.
    /// </summary>
    private const string Items =
        "<Item ID=\"3\"><Type>ITEM</Type><Name>Three</Name></Item>"
        + "<Item ID=\"1\"><Type>ITEM</Type><Name>One</Name></Item>"
        + "<Item ID=\"9\"><Type>ITEM</Type><Name>Ordered</Name><Order>5</Order></Item>"
        + "<Item ID=\"8\"><Type>ITEM</Type><Name>Ordered too</Name><Order>5</Order></Item>"
        + "<Item ID=\"7\"><Type>ITEM</Type><Name>Later</Name><StartAt>2026-06-01 00:00:00</StartAt></Item>"
        + "<Item ID=\"6\"><Type>ITEM</Type><Name>Hidden</Name><Visible>false</Visible></Item>"
        + "<Item ID=\"20\"><Type>ITEM</Type><Name>Gift</Name><Tag>AD_SHOP</Tag></Item>"
        + "<Item ID=\"21\"><Type>ITEM</Type><Name>Daily</Name><DailyLimit>3</DailyLimit></Item>"
        + "<Item ID=\"22\"><Type>ITEM</Type><Name>Once</Name><DailyLimit>3</DailyLimit><Tag>ONLY_ONCE</Tag></Item>"
        + "<Item ID=\"23\"><Type>ITEM</Type><Name>Weekly</Name><WeeklyLimit>2</WeeklyLimit></Item>"
        + "<Item ID=\"30\"><Type>ITEM</Type><Name>Potion</Name><CashPrice>5</CashPrice><BuyCountList>1,10,50</BuyCountList><Tag>BUY_MULTIPLE</Tag></Item>"
        + "<Item ID=\"31\"><Type>ITEM</Type><Name>Few</Name><BuyCountList>1,10</BuyCountList><Tag>BUY_MULTIPLE</Tag></Item>";

    /// <summary>
    /// Tuesday 10 March 2026 at noon UTC, so the daily period is 20260310 and the weekly one
    /// 202611, the values the limit cases store in param1.
    /// </summary>
    private static readonly DateTime _now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void BuildList_OrderedFirstThenById_StableWithinAnOrder_OnlyVisibleAndOnSale()
    {
        using var scene = new WindowScene();
        using var clock = WorldClock.Use(new FakeWorldClock(_now));
        ItemData.Load(Items);

        var list = ShopRules.BuildList(ResourceManager.Get().items).Select(i => i.id).ToList();

        // Items 9 and 8 come first because they carry an Order, and they keep their order in the
        // table. The rest follow by ascending id, without 6 and 7.
        Assert.Equal([9, 8, 1, 3, 20, 21, 22, 23, 30, 31], list);
    }

    [Theory]
    [InlineData(1, -1, -1, -1, -1, "Free", ShopRules.PriceKind.Coin)]
    [InlineData(20, -1, -1, -1, -1, "WatchAD", ShopRules.PriceKind.WatchAD)]
    [InlineData(1, 500, -1, -1, -1, "Price_F 500", ShopRules.PriceKind.Coin)]
    [InlineData(1, 500, 30, -1, -1, "CashPrice_F 30", ShopRules.PriceKind.Ruby)]
    [InlineData(1, 500, 0, -1, -1, "Price_F 500", ShopRules.PriceKind.Coin)]
    [InlineData(1, 500, 30, 0, -1, "0", ShopRules.PriceKind.ClanToken)]
    [InlineData(1, 500, 30, -1, 49, "\uFFE649", ShopRules.PriceKind.None)]
    public void Price_FirstMatchWins(int id, int price, int cashPrice, int clanPrice, int realPrice, string text, ShopRules.PriceKind kind)
    {
        using var scene = new WindowScene();
        UseKeyedTexts(scene);
        ItemData.Load(Items);
        var item = ResourceItem.Get(id)!;
        // The real price is set on the item as well as passed in, and only for the case that has
        // one, so the other cases keep the item as loaded.
        if (realPrice >= 0)
            item.realPrice = realPrice;

        var shown = ShopRules.Price(item, price, cashPrice, clanPrice, realPrice);

        Assert.Equal((Keyed(text), kind), shown);
    }

    /// <summary>
    /// The middle text argument is what is left: with a limit of 3 and 1 bought today it is 3 - 1 =
    /// 2. A counter dated in another period leaves the full 3.
    /// </summary>
    [Theory]
    [InlineData(21, 20260310, 3, "Item_DailyLimit 0 3", false)]   // today, all bought
    [InlineData(21, 20260309, 3, "Item_DailyLimit 3 3", true)]    // yesterday's counter counts as none
    [InlineData(21, 20260310, 1, "Item_DailyLimit 2 3", true)]
    [InlineData(22, 20260310, 0, "Item_OnlyOnce", true)]          // the only-once text wins over the daily one
    [InlineData(23, 202611, 2, "Item_WeeklyLimit 0 2", false)]
    public void Limit_CounterOfThePeriod_TextAndBuyable(int id, int date, int bought, string text, bool buyable)
    {
        using var scene = new WindowScene();
        using var clock = WorldClock.Use(new FakeWorldClock(_now));
        UseKeyedTexts(scene);
        ItemData.Load(Items);
        var counterBase = id == 23 ? ItemIDs.WEEKLY_BUY_LIMIT_0 : ItemIDs.DAILY_BUY_LIMIT_0;
        // A purchase counter is itself an inventory item. Its dataID is the shop item's id plus
        // the base for its period, param1 holds the period and param2 the number bought.
        using var player = RewardWindowsTests.PlayerWith([new TItem { id = 1, dataID = id + counterBase, param1 = date, param2 = bought }]);

        var (shown, stillBuyable) = ShopRules.Limit(ResourceItem.Get(id)!, MyPlayer.Get(), true);

        Assert.Equal(Keyed(text), shown);
        Assert.Equal(buyable, stillBuyable);
    }

    [Fact]
    public void OnlyOnce_Owned_IsNotBuyable()
    {
        using var scene = new WindowScene();
        using var clock = WorldClock.Use(new FakeWorldClock(_now));
        ItemData.Load(Items);
        // The player holds item 22 itself and no counter item, so ownership alone has to block the
        // purchase.
        using var player = RewardWindowsTests.PlayerWith([new TItem { id = 1, dataID = 22, count = 1 }]);

        Assert.False(ShopRules.Limit(ResourceItem.Get(22)!, MyPlayer.Get(), true).Buyable);
    }

    [Fact]
    public void BuyMultiple_TwoTapsWithinHalfASecond_AnswerOnce_ALaterTapAgain()
    {
        using var scene = new WindowScene();
        UseKeyedTexts(scene);
        ItemData.Load(Items);
        var counts = new List<int>();
        var dialog = GameManager.Get().ShowPopup<Popup_BuyItemMultiple>()!;
        dialog.Initialize(ResourceItem.Get(30)!, counts.Add);
        scene.Frame();

        scene.Click(dialog.Owner, "BtnCount1");
        // No time is stepped between the two taps, so this one falls inside the half second and
        // must add nothing to counts.
        scene.Input.PressAndRelease(scene.ScreenCentreOf(WindowScene.Named(dialog.Owner, "BtnCount1")), scene.ScreenCentreOf(WindowScene.Named(dialog.Owner, "BtnCount1")), () => scene.Frame());
        scene.StepSeconds(0.6);
        scene.Click(dialog.Owner, "BtnCount2");

        // The button number is a zero-based index into the list 1,10,50, so BtnCount1 answers 10
        // and BtnCount2 answers 50.
        Assert.Equal([10, 50], counts);
        Assert.Equal("Popup_BuyItemMultiple_Count 10", Keyed(WindowScene.TextOf(WindowScene.Named(dialog.Owner, "BtnCount1"), "Text")));
        Assert.True(dialog.IsAlive);
    }

    [Fact]
    public void BuyMultiple_FewerThanThreeCounts_ClosesUnanswered()
    {
        using var scene = new WindowScene();
        ItemData.Load(Items);
        var counts = new List<int>();
        var dialog = GameManager.Get().ShowPopup<Popup_BuyItemMultiple>()!;

        // Item 31 offers two counts, one fewer than the dialog needs, so it must close without
        // calling the callback.
        dialog.Initialize(ResourceItem.Get(31)!, counts.Add);
        scene.Frame();

        Assert.False(dialog.IsAlive);
        Assert.Empty(counts);
    }

    /// <summary>
    /// Returns its argument unchanged; it only marks an expected string as written in the form that
    /// UseKeyedTexts produces.
    /// </summary>
    private static string Keyed(string expected) => expected;

    // Texts that show their key and then their arguments, so a test sees both.
    internal static void UseKeyedTexts(WindowScene scene)
    {
        // The keys are split by how many arguments their text takes. Keys left out, such as Free
        // and Item_OnlyOnce, are expected to come back as the bare key.
        var one = new[] { "Price_F", "CashPrice_F", "Popup_BuyItemMultiple_Count" };
        var two = new[] { "Item_DailyLimit", "Item_WeeklyLimit", "Item_MonthlyLimit" };
        var table = string.Concat(one.Select(k => "<String Key=\"" + k + "\">" + k + " {0}</String>"))
            + string.Concat(two.Select(k => "<String Key=\"" + k + "\">" + k + " {0} {1}</String>"));
        // The text has to be in place before Initialize runs, since that is when the localizer
        // picks it up.
        scene.Core.SetText(Localizer.FileName, "<Strings>" + table + "</Strings>");
        Localizer.Get().Initialize(true);
    }
}
