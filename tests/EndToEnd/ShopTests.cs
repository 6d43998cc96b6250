/*
 * Drives the shop and the summoning circle in a game session that starts in town, calling the
 * windows' own methods and then reading the player's record and the popups. A purchase or summon
 * is answered by the server later, so frames are stepped until the awaited window or value shows
 * up, and the amounts are compared after that. The session is opened before a test and disposed
 * after it.
 */
using Client.Core;
using Client.Data;
using Client.Shop;

namespace EndToEnd;

[Collection("Managers")]
public sealed class ShopTests : IAsyncLifetime
{
    private const int Draught = 50603; // 5 rubies, one at a time
    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void BuyWithRubies_ThroughTheShop_TheItemArrivesAndTheRubiesDrop()
    {
        var me = MyPlayer.Get()!;
        var rubies = me.tplayer.@private!.cashMoney;
        var shop = GameManager.Get().ShowPopup<Popup_Shop>()!;
        shop.Initialize(Popup_Shop.TabConsumables);
        var cell = Cell(shop, Draught);

        Popup_Shop.OnCellTapped(cell);
        var ask = GameManager.Get().GetPopup<Popup_BuyItem>()!;
        ask.OnOK();
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null, "the reward window");
        // The player record the World server pushes may come a frame after the reply that opened the window.
        _game.StepUntil(() => me.tplayer.@private!.cashMoney != rubies, "the rubies paid");

        Assert.Equal(rubies - 5, me.tplayer.@private!.cashMoney);
        Assert.Equal(1, me.CountItems(Draught));
        Assert.Contains(GameSession.Analytics.Events, e => e.Name == "Buy_Item" && Equals(e["Item_Id"], (long)Draught));
        Assert.False(me.skipRefreshEdge);
    }

    [Fact]
    public void StoreProduct_SaysThereIsNoStore_AndNothingChanges()
    {
        var me = MyPlayer.Get()!;
        var rubies = me.tplayer.@private!.cashMoney;
        var shop = GameManager.Get().ShowPopup<Popup_Shop>()!;
        shop.Initialize(Popup_Shop.TabRubies);

        Popup_Shop.OnCellTapped(Cell(shop, 10010));
        GameManager.Get().GetPopup<Client.UI.Popups.Popup_Alert>()!.OnOK();
        var said = _game.AnswerAlert("the store's answer");

        Assert.Equal(LocalizerUtility.L("Store_NotAvailable"), said);
        // Half a second more is played after the answer, so that a late charge would show in the
        // rubies compared below.
        _game.FastForwardStepping(0.5);
        Assert.Equal(rubies, me.tplayer.@private!.cashMoney);
    }

    [Fact]
    public void SummonTen_CardsArrive_RubiesDrop_AndASecondTapWhilePendingDoesNothing()
    {
        var me = MyPlayer.Get()!;
        // The server's state is written under its gate. 1000 rubies would pay for two summons of
        // 450, so a second one slipping through would leave 100 instead of 550.
        lock (_game.Server.State.Gate)
            _game.Server.State.Accounts.ById(me.id)!.CashMoney = 1000;
        GameManager.Get().skipGacha = true;
        var gacha = GameManager.Get().ShowPopup<Popup_Gacha>()!;
        gacha.Initialize();
        var ten = ResourceItem.Get(16110)!;

        gacha.Spawn(ten);
        // No frame is stepped between the two calls, so this one meets the first still pending.
        // Hide has no effect for the same reason, and the window stays alive.
        gacha.Spawn(ten);
        gacha.Hide();
        Assert.True(gacha.IsAlive);
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_GachaResult>() is { closable: true }, "the revealed cards");
        _game.FastForwardStepping(0.3);

        var result = GameManager.Get().GetPopup<Popup_GachaResult>()!;
        // A count label has one leading character before its number, which [1..] cuts off. The
        // counts are added up because one cell can stand for several cards.
        Assert.Equal(10, result.Cells().Sum(c => int.Parse(c.count!.Value[1..], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1000 - 450, me.tplayer.@private!.cashMoney);
        Assert.Equal(10, me.GetOrCreateItem(ItemIDs.SPAWN_SHURIKEN).exp);
        Assert.Contains(GameSession.Analytics.Events, e => e.Name == "Gacha");
        Assert.Null(GameManager.Get().GetPopup<Popup_GotItems_Simple>());
        result.Hide();
        Assert.False(gacha.inProgress);
    }

    [Fact]
    public void Summon_WithoutRubies_IsRefused_AndTheCircleMaySummonAgain()
    {
        var gacha = GameManager.Get().ShowPopup<Popup_Gacha>()!;
        gacha.Initialize();

        gacha.Spawn(ResourceItem.Get(16110)!);
        var said = _game.AnswerAlert("the refusal");

        // The comparison stops at the alert's first line. The 100 rubies checked at the end are
        // less than the 450 that ten cards cost.
        Assert.Equal("You do not have enough rubies.", said.Split('\n')[0]);
        _game.StepUntil(() => !gacha.inProgress, "the circle free again");
        Assert.Equal(100, MyPlayer.Get()!.tplayer.@private!.cashMoney);
    }

    private static ShopCell Cell(Popup_Shop shop, int itemId)
    {
        var cells = new List<ShopCell>();
        shop.Owner.GetComponentsInChildren(cells);
        // A cell that is not on show is passed over. First throws when none is left, so Initialize
        // must have opened the item's tab before.
        return cells.First(c => c.item?.id == itemId && c.Owner.ActiveInHierarchy);
    }
}
