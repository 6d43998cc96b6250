namespace Client.Services;

/// <summary>A purchase the store delivered: the product, the store's transaction id and the receipt the server checks.</summary>
public sealed record StorePurchase(StoreProduct Product, string TransactionId, string Receipt);
