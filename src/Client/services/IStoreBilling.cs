namespace Client.Services;

/// <summary>The platform's store billing service as <see cref="PurchaseManager"/> uses it.</summary>
/// <remarks>
/// A purchase answered <see cref="PurchaseProcessingResult.Pending"/> stays with the store, which delivers it again
/// at its next start, until <see cref="ConfirmPendingPurchase"/> says it has been handed over.
/// </remarks>
public interface IStoreBilling
{
    /// <summary>Whether the store can sell at all on this platform.</summary>
    bool IsAvailable { get; }

    /// <summary>Registers the products and starts; the answer comes to <paramref name="listener"/>.</summary>
    void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener);

    /// <summary>The started store's product of that id, or null.</summary>
    StoreProduct? GetProduct(string id);

    /// <summary>Opens the store's own purchase of <paramref name="product"/>.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Tells the store that a pending purchase was handed over and need not be delivered again.</summary>
    void ConfirmPendingPurchase(StorePurchase purchase);

    /// <summary>Asks the store to deliver earlier purchases again; the answer says whether it could.</summary>
    void RestoreTransactions(Action<bool> answer);
}
