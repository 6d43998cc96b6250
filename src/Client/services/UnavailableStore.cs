namespace Client.Services;

/// <summary>The desktop's store: there is none, so it never starts and sells nothing.</summary>
public sealed class UnavailableStore : IStoreBilling
{
    /// <summary>The reason the store gives when asked to start.</summary>
    public const string Reason = "PurchasingUnavailable";

    public static UnavailableStore Instance { get; } = new();

    public bool IsAvailable => false;

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listener.OnInitializeFailed(Reason);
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
        ArgumentNullException.ThrowIfNull(answer);
        answer(false);
    }
}
