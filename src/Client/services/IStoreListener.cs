namespace Client.Services;

/// <summary>What the store tells the purchase front, always on the main thread.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(string reason);

    PurchaseProcessingResult ProcessPurchase(StorePurchase purchase);

    void OnPurchaseFailed(StoreProduct product, string reason);

    void OnInitialized();
}
