using System.Globalization;
using Client.Core;
using Client.Data;
using Client.UI.Popups;
using Engine.Logging;

namespace Client.Services;

/// <summary>The store front: on the desktop there is no store, so it starts once and reports that it is not there.</summary>
public sealed class PurchaseManager
{
    internal const string StoreUnavailable = "Store not available on this platform.";
    internal const string NotAvailableKey = "Store_NotAvailable";
    internal const string RequestFailedEvent = "PurchaseManager.RequestPurchase:Failed";
    internal const string ProductParameter = "Product";
    internal const string WonSign = "\uFFE6";

    private static readonly Logger _log = Log.For("services.purchase");
    private static PurchaseManager? _singleton;

    private PurchaseManager()
    {
    }

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool initialized { get; private set; }

    /// <summary>Whether the store can sell; never on the desktop.</summary>
    public static bool IsAvailable => Get().store.IsAvailable;

    /// <summary>The platform's store; the desktop's sells nothing.</summary>
    public IStoreFront store { get; set; } = DesktopStoreFront.Instance;

    /// <summary>The item id remembered when the last store purchase started.</summary>
    public int lastPurchaseItemID { get; set; }

    /// <summary>The store's record of the last completed purchase, cleared once its reply is handled.</summary>
    public object? lastArgs { get; set; }

    /// <summary>The instance, made on first use.</summary>
    public static PurchaseManager Get() => _singleton ??= new PurchaseManager();

    /// <summary>Sets up the store once; later calls do nothing.</summary>
    public void Init()
    {
        if (initialized)
            return;
        initialized = true;
        _log.Info(StoreUnavailable);
    }

    /// <summary>The price text of a store product: the store's own, else the listed price in won, empty for no product.</summary>
    public static string GetProductPrice(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Get().store.LocalizedPrice(item) is { Length: > 0 } text)
            return text;
        return item.realPrice < 0 ? string.Empty : WonSign + Utility.ToMoneyNum(item.realPrice);
    }

    /// <summary>
    /// Starts a store purchase of <paramref name="item"/>. Without a store the player is told so and nothing is
    /// charged or granted; a product the store does not offer is reported to analytics.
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
        if (manager.store.Purchase(item))
            return;
        PlatformManager.Get().LogEvent(RequestFailedEvent, (ProductParameter, item.id.ToString(CultureInfo.InvariantCulture)));
        _log.Debug("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
    }

    static PurchaseManager() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;
}
