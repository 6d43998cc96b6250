/*
 * Keeps delivered purchases as a JSON list in the settings and settles each one with the World
 * server. ProcessPurchase stores a receipt through Keep before it announces the purchase;
 * SendReceipt then looks it up by transaction id and requests its check, and SendPending does so
 * for the whole list. The reply goes to Settle, which drops the entry and, on success, confirms
 * the purchase to the store. Every step reads the stored list afresh, so the settings hold the one
 * lasting copy.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Core;
using Client.Data;
using Client.Net;
using Engine.Settings;
using Protocol;
using Protocol.Messages;

namespace Client.Services;

public sealed partial class PurchaseManager
{
    internal const string BuyCashItemEvent = "Buy_Cash_Item";
    internal const string ItemIdParameter = "Item_Id";

    /// <summary>The receipts not yet accepted by the server; secret, so they live in the owner-only file.</summary>
    public static readonly StringSetting PendingReceipts = new("PURCHASE_PENDING_RECEIPTS", "", Secret: true);

    /// <summary>
    /// Transaction ids with a request out. It lives in memory only, so after a restart every kept
    /// receipt can be sent again.
    /// </summary>
    private readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);

    /// <summary>The receipts kept until the server accepts them, oldest first.</summary>
    public static IReadOnlyList<PendingReceipt> Pending => ReadPending();

    /// <summary>
    /// Sends the pending receipt of <paramref name="transactionId"/> to the World server, unless it is on its way
    /// already. Accepted, it is confirmed to the store and forgotten; refused, it is forgotten unconfirmed (the
    /// store gives back what it never handed over); without a reply it stays for the next sign-in.
    /// </summary>
    public void SendReceipt(string transactionId, bool withLoading)
    {
        var pending = ReadPending().FirstOrDefault(p => string.Equals(p.TransactionId, transactionId, StringComparison.Ordinal));
        // Add returns false for an id already present, so a second call before the reply sends
        // nothing.
        if (pending is null || !_inFlight.Add(pending.TransactionId))
            return;
        var player = MyPlayer.Get();
        if (player is not null)
            player.skipRefreshEdge = true;
        var request = new BuyCashItem { itemID = pending.ItemId, productID = pending.ProductId, receipt = pending.Receipt };
        WorldClient.Get().Request(request, reply =>
        {
            // Cleared whatever the reply was; otherwise a receipt left without an answer could not
            // be sent again in this run.
            _inFlight.Remove(pending.TransactionId);
            if (player is not null)
                player.skipRefreshEdge = false;
            Settle(pending, reply);
        }, withLoading);
    }

    /// <summary>Sends every pending receipt again; the scenes call it after each sign-in.</summary>
    public void SendPending()
    {
        // ReadPending builds a new list, so a receipt forgotten during the loop does not disturb
        // it.
        foreach (var pending in ReadPending())
            SendReceipt(pending.TransactionId, false);
    }

    private void Settle(PendingReceipt pending, BuyCashItem.Result? result)
    {
        if (result is null)
        {
            _log.Info("A purchase receipt got no answer; it is sent again after the next sign-in.");
            return;
        }
        // Accepted and refused receipts both leave the list here; only the missing reply above
        // keeps one.
        Forget(pending.TransactionId);
        if (!StatusCode.IsSuccess(result.status))
        {
            _log.Warning("The server refused a purchase receipt ({0}); it was not confirmed to the store.", result.status);
            return;
        }
        // The store may not know the product, for example before it has started, so a bare one is
        // built from the saved id to carry the confirmation.
        var product = store.GetProduct(pending.ProductId) ?? new StoreProduct(new ProductDefinition(pending.ProductId, ProductType.Consumable, StoreName, pending.ProductId));
        store.ConfirmPendingPurchase(new StorePurchase(product, pending.TransactionId, pending.Receipt));
        if (!Utility.IsDevelopmentBuild)
            PlatformManager.Get().LogEvent(BuyCashItemEvent, (ItemIdParameter, pending.ItemId.ToString(CultureInfo.InvariantCulture)));
    }

    private static void Keep(PendingReceipt receipt)
    {
        var all = ReadPending();
        // A store can deliver an unconfirmed purchase again at its next start under the same
        // transaction id; the entry already kept stays.
        if (all.Any(p => string.Equals(p.TransactionId, receipt.TransactionId, StringComparison.Ordinal)))
            return;
        all.Add(receipt);
        WritePending(all);
    }

    private static void Forget(string transactionId)
    {
        var all = ReadPending();
        if (all.RemoveAll(p => string.Equals(p.TransactionId, transactionId, StringComparison.Ordinal)) > 0)
            WritePending(all);
    }

    private static List<PendingReceipt> ReadPending()
    {
        var text = AppSettings.Store.Get(PendingReceipts);
        var list = new List<PendingReceipt>();
        if (text.Length == 0)
            return list;
        try
        {
            if (JsonNode.Parse(text) is not JsonArray array)
                return list;
            foreach (var node in array)
            {
                // An entry without an id is skipped, and other missing fields get defaults:
                // {"t":"a1","i":5} becomes id a1, item 5, with empty product and receipt.
                if (node is JsonObject o && (string?)o["t"] is { Length: > 0 } id)
                    list.Add(new PendingReceipt(id, (string?)o["p"] ?? "", (int?)o["i"] ?? 0, (string?)o["r"] ?? ""));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // A value of the wrong kind ends the reading, but entries read before it are still
            // returned.
            _log.Warning("The pending purchase receipts could not be read: {0}", e.Message);
        }
        return list;
    }

    /// <summary>
    /// Replaces the whole stored list, so callers pass everything that is to remain.
    /// </summary>
    private static void WritePending(List<PendingReceipt> all)
    {
        var array = new JsonArray();
        foreach (var p in all)
            array.Add(new JsonObject { ["t"] = p.TransactionId, ["p"] = p.ProductId, ["i"] = p.ItemId, ["r"] = p.Receipt });
        var settings = AppSettings.Store;
        settings.Set(PendingReceipts, all.Count == 0 ? "" : array.ToJsonString());
        settings.Save();
    }
}
