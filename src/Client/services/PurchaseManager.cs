using Client.Core;
using Engine.Logging;

namespace Client.Services;

/// <summary>The store front: on the desktop there is no store, so it starts once and reports that it is not there.</summary>
public sealed class PurchaseManager
{
    internal const string StoreUnavailable = "Store not available on this platform.";

    private static readonly Logger _log = Log.For("services.purchase");
    private static PurchaseManager? _singleton;

    private PurchaseManager()
    {
    }

    /// <summary>Whether <see cref="Init"/> has run.</summary>
    public bool initialized { get; private set; }

    /// <summary>Whether the store can sell; never on the desktop.</summary>
    public static bool IsAvailable => false;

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

    static PurchaseManager() => Managers.Register(ResetForTests);

    internal static void ResetForTests() => _singleton = null;
}
