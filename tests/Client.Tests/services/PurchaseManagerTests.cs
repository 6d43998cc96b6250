/*
 * PurchaseManager is checked here from product registration and price texts to purchases and the
 * receipts kept from them. A test sets PurchaseManager.Get().store first and then calls Init,
 * which hands the products made from the item table to that store. The outcome is read from the
 * events that _listener collects, from PurchaseManager.Pending and from the analytics recorder.
 */
using Client.Core;
using Client.Data;
using Client.Services;
using Client.Tests.Core;
using Client.Tests.UI;

namespace Client.Tests.Services;

[Collection("Managers")]
public sealed class PurchaseManagerTests : IDisposable
{
    /// <summary>
    /// Items 2 and 3 share a store id but not a price, which shows which of the two is registered.
    /// The tag of item 4 makes its product a subscription, while the others are consumables.
    /// </summary>
    private const string Items =
        "<Item ID=\"1\"><Type>RUBY</Type><RealPrice>12000</RealPrice></Item>"
        + "<Item ID=\"2\"><Type>RUBY</Type><RealPrice>11</RealPrice><AndroidID>p.ruby</AndroidID></Item>"
        + "<Item ID=\"3\"><Type>RUBY</Type><RealPrice>22</RealPrice><AndroidID>p.ruby</AndroidID></Item>"
        + "<Item ID=\"4\"><Type>PACKAGE</Type><RealPrice>149</RealPrice><AndroidID>p.sub</AndroidID><Tag>SUBSCRIPTION</Tag></Item>"
        + "<Item ID=\"5\"><Type>RUBY</Type><RealPrice>0</RealPrice><AndroidID>p.free</AndroidID></Item>"
        + "<Item ID=\"6\"><Type>RUBY</Type><RealPrice>-1</RealPrice><AndroidID>p.none</AndroidID></Item>";

    private readonly CoreScope _core = new();
    /// <summary>
    /// Only the first two arguments of an event are kept. For PURCHASE_COMPLETED these are the
    /// purchase and its receipt.
    /// </summary>
    private readonly List<(GameEventType type, object?[] args)> _events = [];
    private readonly ActionListener _listener;

    /// <summary>
    /// The reset comes first, so that the items and the listener belong to the managers the test
    /// goes on to use.
    /// </summary>
    public PurchaseManagerTests()
    {
        Managers.ResetForTests();
        ItemData.Load(Items);
        _listener = new ActionListener(e => _events.Add((e.type, [e.args[0], e.args[1]])));
        GameManager.Get().AddListener(_listener);
    }

    public void Dispose()
    {
        GameManager.Get().RemoveListener(_listener);
        Managers.ResetForTests();
        _core.Dispose();
    }

    [Fact]
    public void Init_RegistersEachStoreProductOnce_AndOnlyOnce()
    {
        var store = new RecordingStore();
        PurchaseManager.Get().store = store;

        PurchaseManager.Get().Init(false);
        // RecordingStore never calls its listener back, so the second Init must be ignored even
        // though the store has not yet reported anything.
        PurchaseManager.Get().Init(true);

        Assert.Equal(1, store.Starts);
        // No id (1), a second item of the same id (3), no real price (5, 6): never registered.
        Assert.Equal<string>(["p.ruby", "p.sub"], [.. store.Products.Select(p => p.Id)]);
        Assert.Equal([ProductType.Consumable, ProductType.Subscription], store.Products.Select(p => p.Type));
        Assert.All(store.Products, p => Assert.Equal(("GooglePlay", p.Id), (p.StoreName, p.StoreSpecificId)));
    }

    /// <summary>
    /// The store's own text wins where there is one. Otherwise the price is written with the
    /// full-width won sign and grouped thousands, so 12000 becomes 12,000. Zero is still a price
    /// and is shown, while -1 gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(1, "\uFFE612,000")]
    [InlineData(5, "\uFFE60")]
    [InlineData(6, "")]
    [InlineData(2, "$0.99")]
    public void GetProductPrice_StorePriceElseWonElseEmpty(int item, string expected)
    {
        var store = new TestStore();
        PurchaseManager.Get().store = new PricedStore(store, "p.ruby", "$0.99");
        PurchaseManager.Get().Init(false);

        Assert.Equal(expected, PurchaseManager.GetProductPrice(ResourceItem.Get(item)!));
    }

    [Fact]
    public void DesktopStore_NeverStarts_AndAPurchaseOnlyRemembersTheItem()
    {
        // No store is set here, so Init meets the default one. With ready still false, the price
        // falls back to the 11 won of the item table and the request raises neither purchase
        // event.
        PurchaseManager.Get().Init(false);

        PurchaseManager.RequestPurchase(ResourceItem.Get(2)!);

        Assert.False(PurchaseManager.Get().ready);
        Assert.Equal(2, PurchaseManager.Get().lastPurchaseItemID);
        Assert.Equal("\uFFE611", PurchaseManager.GetProductPrice(ResourceItem.Get(2)!));
        Assert.DoesNotContain(_events, e => e.type is GameEventType.PURCHASE_COMPLETED or GameEventType.PURCHASE_CANCELLED);
    }

    [Fact]
    public void Purchase_KeepsTheReceiptPendingAcrossARestart_AndReportsTheProductFromThePurchase()
    {
        var store = new TestStore { answer = TestStore.Answer.Buy };
        PurchaseManager.Get().store = store;
        PurchaseManager.Get().Init(false);
        PurchaseManager.RequestPurchase(ResourceItem.Get(4)!);
        // The test store answers within RequestPurchase, so no frame is needed before reading.
        // Single also fails if the event was raised twice.
        var completed = _events.Single(e => e.type == GameEventType.PURCHASE_COMPLETED);
        var purchase = Assert.IsType<StorePurchase>(completed.args[0]);

        _core.Restart();
        // The listener is added again after the restart so that the event of the second start is
        // recorded too.
        GameManager.Get().AddListener(_listener);
        // Dropping the manager loses what it held in memory, so the pending receipt has to come
        // from the saved data or from the store. The same store object is used again because it
        // still holds the unconfirmed purchase.
        PurchaseManager.ResetForTests();
        PurchaseManager.Get().store = store;
        PurchaseManager.Get().Init(false);

        var pending = Assert.Single(PurchaseManager.Pending);
        Assert.Equal((purchase.TransactionId, "p.sub", 4, purchase.Receipt), (pending.TransactionId, pending.ProductId, pending.ItemId, pending.Receipt));
        Assert.Equal(purchase.Receipt, completed.args[1]);
        // A purchase stays unconfirmed in the store for as long as its receipt is pending here.
        Assert.Single(store.Unconfirmed);
        // The store delivered it again at its start; it is kept once.
        Assert.Equal(2, _events.Count(e => e.type == GameEventType.PURCHASE_COMPLETED));
        // Receipts must be kept as a secret entry of the store, not as a plain setting.
        Assert.True(_core.Store.IsSecret(PurchaseManager.PendingReceipts.Name));
    }

    [Fact]
    public void CancelledPurchase_RaisesCancelled_ReportsTheReason_AndKeepsNothing()
    {
        PurchaseManager.Get().store = new TestStore { answer = TestStore.Answer.Cancel };
        PurchaseManager.Get().Init(false);

        PurchaseManager.RequestPurchase(ResourceItem.Get(2)!);

        Assert.Contains(_events, e => e.type == GameEventType.PURCHASE_CANCELLED);
        Assert.Empty(PurchaseManager.Pending);
        var reported = GameSessionAnalytics.Last(PurchaseManager.PurchaseFailedEvent)!;
        // The order matters: the product id comes first, then the reason given by the store.
        Assert.Equal(["p.ruby", TestStore.UserCancelled], reported.Parameters.Select(p => p.Value));
    }

    [Fact]
    public void ProductTheStoreDoesNotOffer_IsReportedWithTheItemId()
    {
        PurchaseManager.Get().store = new TestStore();
        PurchaseManager.Get().Init(false);

        // Item 1 has no store id and so was never registered. The report therefore names it by its
        // item id, sent as an integer.
        PurchaseManager.RequestPurchase(ResourceItem.Get(1)!);

        Assert.Equal(1L, GameSessionAnalytics.Last(PurchaseManager.RequestFailedEvent)!["Product"]);
    }

    /// <summary>
    /// The cast throws if the analytics in place is not a recorder, so a test that swaps it cannot
    /// use this property.
    /// </summary>
    private static AnalyticsRecorder GameSessionAnalytics => (AnalyticsRecorder)PlatformManager.Get().analytics;

    /// <summary>
    /// Records what Init hands over and answers nothing: there is no product, no purchase result
    /// and no call to the listener.
    /// </summary>
    private sealed class RecordingStore : IStoreBilling
    {
        public int Starts { get; private set; }

        public List<ProductDefinition> Products { get; } = [];

        public bool IsAvailable => true;

        public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
        {
            Starts++;
            Products.AddRange(products);
        }

        public StoreProduct? GetProduct(string id) => null;

        public void InitiatePurchase(StoreProduct product)
        {
        }

        public void ConfirmPendingPurchase(StorePurchase purchase)
        {
        }

        public void RestoreTransactions(Action<bool> answer)
        {
        }
    }

    // The test store, with a store price text for one product.
    private sealed class PricedStore(TestStore inner, string id, string price) : IStoreBilling
    {
        public bool IsAvailable => true;

        public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener) => inner.Initialize(products, listener);

        /// <summary>
        /// The price text is added only if the inner store offers the product and its id matches.
        /// With "p.ruby" and "$0.99", a request for "p.sub" returns the inner product unchanged,
        /// and an unknown id still gives null.
        /// </summary>
        public StoreProduct? GetProduct(string productId) =>
            inner.GetProduct(productId) is { } p && productId == id ? new StoreProduct(p.Definition) { LocalizedPriceString = price } : inner.GetProduct(productId);

        public void InitiatePurchase(StoreProduct product) => inner.InitiatePurchase(product);

        public void ConfirmPendingPurchase(StorePurchase purchase) => inner.ConfirmPendingPurchase(purchase);

        public void RestoreTransactions(Action<bool> answer) => inner.RestoreTransactions(answer);
    }
}
