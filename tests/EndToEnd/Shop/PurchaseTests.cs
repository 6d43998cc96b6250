/*
 * Checks that a store purchase is rewarded once and confirmed to the store only after the World
 * server accepts its receipt. A purchase stays in PurchaseManager.Pending until it is settled,
 * either by a reward or by a refusal. The tests compare that list, the store's confirmed and
 * unconfirmed purchases, and the ruby balance.
 */
using Client.Data;
using Client.Net;
using Client.Services;

namespace EndToEnd.Shop;

/// <summary>The store purchase road with the test store, against a World server that takes test receipts.</summary>
[Collection("Managers")]
public sealed class PurchaseTests : GameSessionTests
{
    private const int PinchOfRubies = 10010; // 60 rubies
    /// <summary>
    /// One store object serves the whole test, so purchases it has not seen confirmed are still
    /// there after a second Start.
    /// </summary>
    private readonly TestStore _store = new() { answer = TestStore.Answer.Buy };

    private protected override GameSession Open() => GameSession.Open();

    protected override void Prepare()
    {
        // The guest is seeded before the first start, so the login finds an existing account.
        Game.SeedReturningGuest();
        StartWithTheTestStore();
    }

    [Fact]
    public void Purchase_TheServerRewardsTheReceipt_ThenTheStoreIsToldAndNothingStaysPending()
    {
        var rubies = Rubies();

        PurchaseManager.RequestPurchase(ResourceItem.Get(PinchOfRubies)!);
        Game.StepUntil(() => _store.Confirmed.Count == 1, "the purchase confirmed");

        Assert.Equal(rubies + 60, Rubies());
        Assert.Empty(PurchaseManager.Pending);
        Assert.Empty(_store.Unconfirmed);

        // The store delivering it once more (its confirmation lost) brings nothing twice.
        var again = new StorePurchase(_store.GetProduct("varnok.ruby.60")!, _store.Confirmed[0], TestStore.Receipt("varnok.ruby.60", _store.Confirmed[0]));
        // The repeat carries the transaction ID already confirmed, which is how it counts as the
        // same purchase.
        PurchaseManager.Get().ProcessPurchase(again);
        Game.StepUntil(() => PurchaseManager.Pending.Count == 0, "the repeat settled");
        // Leaves time for a wrongly repeated reward to arrive before the balance is read.
        Game.FastForwardStepping(0.2);
        Assert.Equal(rubies + 60, Rubies());
    }

    [Fact]
    public void Purchase_WithTheWorldLinkDown_StaysPending_AndIsDeliveredOnceAfterARestart()
    {
        var rubies = Rubies();
        // The link is closed before the purchase, so the receipt cannot reach the server and has
        // to wait.
        WorldClient.Get().CloseSilently();

        PurchaseManager.RequestPurchase(ResourceItem.Get(PinchOfRubies)!);
        var pending = Assert.Single(PurchaseManager.Pending);
        Assert.Single(_store.Unconfirmed);

        // Starting again plays the part of a restart: the client signs in anew and delivers the
        // waiting purchase without another request.
        StartWithTheTestStore();
        Game.StepUntil(() => _store.Confirmed.Count == 1, "the pending purchase delivered after the restart");

        Assert.Equal(pending.TransactionId, _store.Confirmed[0]);
        Assert.Equal(rubies + 60, Rubies());
        Assert.Empty(PurchaseManager.Pending);
    }

    [Fact]
    public void ReceiptTheServerRefuses_IsDroppedUnconfirmed_AndThePlayerSeesWhy()
    {
        var rubies = Rubies();
        var product = _store.GetProduct("varnok.ruby.60")!;
        // A receipt for another product than the one it is sent for.
        var forged = new StorePurchase(product, "forged-1", TestStore.Receipt("varnok.ruby.330", "forged-1"));

        // The product is the 60 ruby pack but the receipt names the 330 one, so the server refuses
        // the mismatch.
        PurchaseManager.Get().ProcessPurchase(forged);
        var said = Game.AnswerAlert("the refusal");

        Assert.StartsWith("That receipt is not for this purchase.", said, StringComparison.Ordinal);
        Assert.Empty(PurchaseManager.Pending);
        Assert.Empty(_store.Confirmed);
        Assert.Equal(rubies, Rubies());
    }

    private static long Rubies() => MyPlayer.Get()!.tplayer.@private!.cashMoney;

    // The store object stands for the platform's store, which outlives a restart of the game.
    private void StartWithTheTestStore()
    {
        Game.Start();
        // The store is replaced after Start and before the town is reached, so the test store is
        // in place once play begins.
        PurchaseManager.Get().store = _store;
        Game.StepUntilInTown();
    }
}
