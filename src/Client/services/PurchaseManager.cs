using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI.Popups;
using Engine.Logging;
using Engine.Settings;

namespace Client.Services;

/// <summary>
/// The front end of the store: registers the store products, gives the shop its price texts, starts purchases and
/// hands each delivered purchase on as <see cref="GameEventType.PURCHASE_COMPLETED"/> with its receipt.
/// </summary>
/// <remarks>
/// A delivered purchase stays pending, kept in the secret settings, until the World server has accepted its
/// receipt; only then is the store told it is done. A pending receipt is sent again after every sign-in, so a
/// purchase whose reply never came is not lost. The desktop has no store and says so. Main thread.
/// </remarks>
public sealed partial class PurchaseManager : IStoreListener
{
    internal const string NotAvailableKey = "Store_NotAvailable";
    internal const string RequestFailedEvent = "PurchaseManager.RequestPurchase:Failed";
    internal const string PurchaseFailedEvent = "PurchaseManager.OnPurchaseFailed";
    internal const string ProductParameter = "Product";
    internal const string ReasonParameter = "PurchaseFailureReason";
    internal const string RestoreSucceedKey = "Restore_Succeed";
    internal const string RestoreFailedKey = "Restore_Failed";
    internal const string StoreName = "GooglePlay";
    internal const string WonSign = "\uFFE6";

    /// <summary>Switches the development store on (debug builds only): purchases are asked for in a dialog and nothing is charged.</summary>
    public static readonly IntSetting UseTestStore = new("STORE_TEST", 0);

    private static readonly Logger _log = Log.For("services.purchase");
    private static PurchaseManager? _singleton;

    private readonly HashSet<string> _addedItems = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _itemOfProduct = new(StringComparer.Ordinal);

    private PurchaseManager()
    {
        store = Utility.IsDevelopmentBuild && AppSettings.Store.Get(UseTestStore) == 1 ? new TestStore() : UnavailableStore.Instance;
    }

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool initialized { get; private set; }

    /// <summary>Whether the store has started; before that, and after a failed start, nothing is sold.</summary>
    public bool ready { get; private set; }

    /// <summary>Whether the store can sell at all on this platform.</summary>
    public static bool IsAvailable => Get().store.IsAvailable;

    /// <summary>The platform's store; the desktop has none.</summary>
    public IStoreBilling store { get; set; }

    /// <summary>The item id of the last purchase requested in this run; 0 before the first.</summary>
    public int lastPurchaseItemID { get; set; }

    /// <summary>The last purchase the store delivered, until a successful purchase reply clears it.</summary>
    public object? lastArgs { get; set; }

    /// <summary>The instance, made on first use.</summary>
    public static PurchaseManager Get() => _singleton ??= new PurchaseManager();

    /// <summary>Registers every store product of the item data and starts the store; once per run.</summary>
    /// <param name="forced">Changes nothing: the store is started once.</param>
    public void Init(bool forced)
    {
        _ = forced;
        if (initialized)
            return;
        initialized = true;
        var products = new List<ProductDefinition>();
        foreach (var item in ResourceManager.Get().items)
        {
            if (item.realPrice <= 0 || item.androidID is not { Length: > 0 } id || !_addedItems.Add(id))
                continue;
            _itemOfProduct[id] = item.id;
            var type = item.ContainsTag(Tag.SUBSCRIPTION) ? ProductType.Subscription : ProductType.Consumable;
            products.Add(new ProductDefinition(id, type, StoreName, id));
        }
        try
        {
            store.Initialize(products, this);
        }
        catch (InvalidOperationException e)
        {
            _log.Warning("The store did not start: {0}", e.Message);
        }
    }

    /// <summary>The store's product for <paramref name="item"/>, or null before the store started or when it has none.</summary>
    public static StoreProduct? GetProduct(ResourceItem? item)
    {
        var manager = Get();
        if (item?.androidID is not { Length: > 0 } id || !manager.ready)
            return null;
        return manager.store.GetProduct(id);
    }

    /// <summary>The price text of a store product: the store's own, else empty for no price, else the listed price in won.</summary>
    public static string GetProductPrice(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (GetProduct(item)?.LocalizedPriceString is { Length: > 0 } text)
            return text;
        return item.realPrice < 0 ? string.Empty : WonSign + Utility.ToMoneyNum(item.realPrice);
    }

    /// <summary>
    /// Starts a store purchase of <paramref name="item"/>. Without a store the player is told so and nothing is
    /// charged; a product the store does not offer is reported to analytics.
    /// </summary>
    public static void RequestPurchase(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var manager = Get();
        manager.lastPurchaseItemID = item.id;
        if (!manager.store.IsAvailable)
        {
            GameManager.Get().ShowAlert(Popup_Alert.Type.OK, LocalizerUtility.L(NotAvailableKey), null, -1, -1, -1f);
            return;
        }
        if (!manager.ready)
            return;
        if (GetProduct(item) is { AvailableToPurchase: true } product)
        {
            _log.Debug("Purchasing product asychronously: '{0}'", product.Id);
            manager.store.InitiatePurchase(product);
            return;
        }
        PlatformManager.Get().LogEvent(RequestFailedEvent, (ProductParameter, item.id.ToString(CultureInfo.InvariantCulture)));
        _log.Debug("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
    }

    /// <summary>Asks the store for earlier purchases; a toast tells how it went.</summary>
    public void Restore() => store.RestoreTransactions(OnTransactionsRestored);

    /// <summary>The store's answer to <see cref="Restore"/>.</summary>
    public static void OnTransactionsRestored(bool success) =>
        GameManager.Get().ShowToast(LocalizerUtility.L(success ? RestoreSucceedKey : RestoreFailedKey), 1f);

    public void OnInitializeFailed(string reason) => _log.Debug("OnInitializeFailed InitializationFailureReason:{0}", reason);

    public void OnInitialized()
    {
        ready = true;
        _log.Debug("OnInitialized: PASS");
    }

    /// <summary>Keeps the purchase until the server accepts it, and hands it on with its receipt.</summary>
    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        lastArgs = purchase;
        Keep(new PendingReceipt(purchase.TransactionId, purchase.Product.Id, ItemOf(purchase.Product.Id), purchase.Receipt));
        GameManager.Get().DispatchEvent(GameEventType.PURCHASE_COMPLETED, purchase, purchase.Receipt);
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, string reason)
    {
        ArgumentNullException.ThrowIfNull(product);
        GameManager.Get().DispatchEvent(GameEventType.PURCHASE_CANCELLED);
        PlatformManager.Get().LogEvent(PurchaseFailedEvent, (ProductParameter, product.Definition.StoreSpecificId), (ReasonParameter, reason));
        _log.Debug("OnPurchaseFailed: FAIL. Product: '" + product.Id + "', PurchaseFailureReason: " + reason);
    }

    /// <summary>The item a product was registered for; 0 for a product of no item.</summary>
    private int ItemOf(string productId) => _itemOfProduct.GetValueOrDefault(productId);

    static PurchaseManager() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;
}
