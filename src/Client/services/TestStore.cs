using System.Globalization;
using System.Text.Json.Nodes;
using Client.Core;
using Client.UI.Popups;

namespace Client.Services;

/// <summary>
/// A store for development and tests: it sells every registered product at its listed price, charges nothing,
/// and writes receipts marked as the test store's, which only a server that accepts test receipts takes.
/// </summary>
/// <remarks>
/// Like a real store it keeps every purchase not yet confirmed and delivers it again at its next start; the
/// object stands for the store itself, so a test keeps it across a restart of the game.
/// </remarks>
public sealed class TestStore : IStoreBilling
{
    /// <summary>The store name written into its receipts.</summary>
    public const string ReceiptStore = "Test";

    /// <summary>The failure reason of a purchase the player cancelled.</summary>
    public const string UserCancelled = "UserCancelled";

    internal const string AskKey = "TestStore_Ask";

    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly List<StorePurchase> _unconfirmed = [];
    private IStoreListener? _listener;

    /// <summary>How a purchase is answered.</summary>
    public enum Answer
    {
        /// <summary>A yes/no dialog asks the player.</summary>
        Ask,

        /// <summary>Bought at once.</summary>
        Buy,

        /// <summary>Cancelled at once.</summary>
        Cancel,
    }

    /// <summary>How the next purchases are answered.</summary>
    public Answer answer { get; set; }

    /// <summary>The purchases delivered but not confirmed yet.</summary>
    public IReadOnlyList<StorePurchase> Unconfirmed => _unconfirmed;

    /// <summary>The purchases confirmed, in order.</summary>
    public List<string> Confirmed { get; } = [];

    public bool IsAvailable => true;

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreListener listener)
    {
        ArgumentNullException.ThrowIfNull(products);
        _listener = listener ?? throw new ArgumentNullException(nameof(listener));
        _products.Clear();
        foreach (var definition in products)
            _products[definition.Id] = new StoreProduct(definition) { LocalizedPriceString = null, IsoCurrencyCode = "KRW" };
        listener.OnInitialized();
        foreach (var purchase in _unconfirmed.ToList())
            listener.ProcessPurchase(purchase);
    }

    public StoreProduct? GetProduct(string id) => _products.GetValueOrDefault(id);

    public void InitiatePurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        switch (answer)
        {
            case Answer.Buy:
                Deliver(product);
                break;
            case Answer.Cancel:
                _listener?.OnPurchaseFailed(product, UserCancelled);
                break;
            default:
                GameManager.Get().ShowAlert(Popup_Alert.Type.YES_NO, LocalizerUtility.L(AskKey, product.Id), yes =>
                {
                    if (yes == 1)
                        Deliver(product);
                    else
                        _listener?.OnPurchaseFailed(product, UserCancelled);
                }, -1, -1, -1f);
                break;
        }
    }

    public void ConfirmPendingPurchase(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        if (_unconfirmed.RemoveAll(p => string.Equals(p.TransactionId, purchase.TransactionId, StringComparison.Ordinal)) > 0)
            Confirmed.Add(purchase.TransactionId);
    }

    /// <summary>Nothing bought here is lost, so there is nothing to restore beyond what start delivers.</summary>
    public void RestoreTransactions(Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        answer(true);
    }

    /// <summary>The receipt of one test purchase.</summary>
    public static string Receipt(string productId, string transactionId) =>
        new JsonObject { ["Store"] = ReceiptStore, ["TransactionID"] = transactionId, ["ProductID"] = productId }.ToJsonString();

    private void Deliver(StoreProduct product)
    {
        var transaction = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        var purchase = new StorePurchase(product, transaction, Receipt(product.Id, transaction));
        if (_listener?.ProcessPurchase(purchase) == PurchaseProcessingResult.Pending)
            _unconfirmed.Add(purchase);
    }
}
