/*
 * Buys through the shop and the summoning circle as a player would, by tapping cells and answering
 * the windows that open, then checks the balance and items that come back. Tests that need a
 * certain balance or pedlar stock set it on the server first, through Server.Run. Replies and
 * player records arrive at different moments, so results are stepped for before they are asserted.
 * The Cell helper finds the shop card to tap and must be called after the shop has been
 * initialized on the right tab.
 */
using Client.Core;
using Client.Data;
using Client.Shop;
using Protocol.Messages;

namespace EndToEnd.Shop;

[Collection("Managers")]
public sealed class ShopTests : GameSessionTests
{
    private const int Draught = 50603; // 5 rubies, one at a time
    [Fact]
    public void BuyWithRubies_ThroughTheShop_TheItemArrivesAndTheRubiesDrop()
    {
        var me = MyPlayer.Get()!;
        var rubies = me.tplayer.@private!.cashMoney;
        var shop = GameManager.Get().ShowPopup<Popup_Shop>()!;
        shop.Initialize(Popup_Shop.TabConsumables);
        var cell = Cell(shop, Draught);

        Popup_Shop.OnCellTapped(cell);
        // The draught is sold one at a time, so the tap opens the single-item window and not the
        // one that asks for an amount.
        var ask = GameManager.Get().GetPopup<Popup_BuyItem>()!;
        ask.OnOK();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null, "the reward window");
        // The player record the World server pushes may come a frame after the reply that opened the window.
        Game.StepUntil(() => me.tplayer.@private!.cashMoney != rubies, "the rubies paid");

        Assert.Equal(rubies - 5, me.tplayer.@private!.cashMoney);
        Assert.Equal(1, me.CountItems(Draught));
        Assert.Contains(GameSession.Analytics.Events, e => e.Name == "Buy_Item" && Equals(e["Item_Id"], (long)Draught));
        Assert.False(me.skipRefreshEdge);
    }

    [Fact]
    public void Pedlar_ASlotOfThreeRedTonics_IsAskedAsItsCardSays_AndGivesThreeForTheSlotsPrice()
    {
        const int RedTonic = 50601; // sold alone at 50 coins, several at once
        var me = MyPlayer.Get()!;
        TItem slot;
        // Run hands back the changed counter, whose id, end time and slot are needed for the
        // client's copy below.
        slot = Game.Server.Run(turn =>
        {
            var account = turn.State.Accounts.ById(me.id)!;
            account.GameMoney = 1000;
            // The first three values make the slot offer three red tonics for 120 coins in all.
            var counter = account.Counter(ItemIDs.RANDOM_SHOP_1)!;
            (counter.param1, counter.param2, counter.param3, counter.param4, counter.exp) = (RedTonic, 3, 120, 0, 0);
            return counter;
        });
        // The client's model is given the same offer by hand, so that the card it draws agrees
        // with what the server will charge.
        me.HandleTItemUpdated(new TItem { id = slot.id, dataID = slot.dataID, count = 1, param1 = RedTonic, param2 = 3, param3 = 120, param4 = 0, untilAt = slot.untilAt, slot = slot.slot });
        var tonics = me.CountItems(RedTonic);
        var shop = GameManager.Get().ShowPopup<Popup_Shop>()!;
        shop.Initialize(0);
        var cell = Cell(shop, RedTonic, ItemIDs.RANDOM_SHOP_1);
        Assert.Equal("3", cell.count!.Value);

        Popup_Shop.OnCellTapped(cell);

        // A tonic sold alone may be bought several at once, but a pedlar's slot is a fixed bundle,
        // so no amount may be asked.
        Assert.Null(GameManager.Get().GetPopup<Popup_BuyItemMultiple>());
        var ask = GameManager.Get().GetPopup<Popup_BuyItem>()!;
        // The price on the confirm button must be the one on the card, so the player is not asked
        // for another sum.
        Assert.Equal(cell.txtPrice!.Value, ask.Owner.Find("BtnYesBuy")!.Find("Text")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Contains("x3", ask.Owner.Find("Desc")!.GetComponent<Engine.UI.Text>()!.Value, StringComparison.Ordinal);
        ask.OnOK();
        // Items and coins are awaited together: three more tonics, and 1000 - 120 = 880 coins
        // left.
        Game.StepUntil(() => me.CountItems(RedTonic) == tonics + 3 && me.tplayer.@private!.gameMoney == 1000 - 120, "three tonics for 120 coins");
    }

    [Fact]
    public void StoreProduct_SaysThereIsNoStore_AndNothingChanges()
    {
        var me = MyPlayer.Get()!;
        var rubies = me.tplayer.@private!.cashMoney;
        var shop = GameManager.Get().ShowPopup<Popup_Shop>()!;
        shop.Initialize(Popup_Shop.TabRubies);

        Popup_Shop.OnCellTapped(Cell(shop, 10010));
        // The first alert is the purchase question; accepting it brings the second, which holds
        // the store's answer.
        GameManager.Get().GetPopup<Client.UI.Popups.Popup_Alert>()!.OnOK();
        var said = Game.AnswerAlert("the store's answer");

        Assert.Equal(LocalizerUtility.L("Store_NotAvailable"), said);
        // Gives a late change to the balance time to show before it is compared.
        Game.FastForwardStepping(0.5);
        Assert.Equal(rubies, me.tplayer.@private!.cashMoney);
    }

    [Fact]
    public void SummonTen_CardsArrive_RubiesDrop_AndASecondTapWhilePendingDoesNothing()
    {
        var me = MyPlayer.Get()!;
        Game.Server.Run(turn => turn.State.Accounts.ById(me.id)!.CashMoney = 1000);
        GameManager.Get().skipGacha = true;
        var gacha = GameManager.Get().ShowPopup<Popup_Gacha>()!;
        gacha.Initialize();
        var ten = ResourceItem.Get(16110)!;

        gacha.Spawn(ten);
        // The second call comes while the first is pending and must be ignored: one summon leaves
        // 1000 - 450 = 550 rubies, two would leave 100.
        gacha.Spawn(ten);
        // Hiding is refused while the summon is pending, which is why the window is still alive on
        // the next line.
        gacha.Hide();
        Assert.True(gacha.IsAlive);
        // The result window becomes closable only when the cards are revealed, so its mere
        // presence is not enough.
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GachaResult>() is { closable: true }, "the revealed cards");
        Game.FastForwardStepping(0.3);

        var result = GameManager.Get().GetPopup<Popup_GachaResult>()!;
        // Each count has one leading character before its number, which is cut off. The counts are
        // summed because one cell can stand for several copies of a card.
        Assert.Equal(10, result.Cells().Sum(c => int.Parse(c.count!.Value[1..], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1000 - 450, me.tplayer.@private!.cashMoney);
        // The summon counter's exp goes up by one for each card, not by one for the whole summon.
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
        var said = Game.AnswerAlert("the refusal");

        // Only the first line is compared, since the alert may carry more text below it.
        Assert.Equal("You do not have enough rubies.", said.Split('\n')[0]);
        Game.StepUntil(() => !gacha.inProgress, "the circle free again");
        // The account starts with 100 rubies, too few for the 450 of a ten-card summon, and the
        // refusal must leave them untouched.
        Assert.Equal(100, MyPlayer.Get()!.tplayer.@private!.cashMoney);
    }

    /// <summary>
    /// Returns the first visible card of the item and throws if there is none. A proxy of 0 accepts
    /// any card; another value, such as RANDOM_SHOP_1, picks the card sold through that counter
    /// when the same item may also be sold alone.
    /// </summary>
    private static ShopCell Cell(Popup_Shop shop, int itemId, int proxy = 0)
    {
        var cells = new List<ShopCell>();
        shop.Owner.GetComponentsInChildren(cells);
        return cells.First(c => c.item?.id == itemId && c.Owner.ActiveInHierarchy && (proxy == 0 || c.buyProxyDataID == proxy));
    }
}
