namespace Client.Services;

/// <summary>A delivered purchase whose receipt the World server has not accepted yet.</summary>
/// <param name="TransactionId">The store's id of the purchase.</param>
/// <param name="ProductId">The store product bought.</param>
/// <param name="ItemId">The shop item the product was registered for.</param>
/// <param name="Receipt">The store's receipt, which the server checks.</param>
public sealed record PendingReceipt(string TransactionId, string ProductId, int ItemId, string Receipt);
