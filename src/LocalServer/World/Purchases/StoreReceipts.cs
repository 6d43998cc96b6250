/*
 * Handles purchases that arrive with a store receipt. HandleStoreReceipt parses the receipt
 * through ReadTestReceipt, matches it to a shop item, claims its transaction id in the receipt
 * store and only then grants the goods through the shop feature. The claim decides whether
 * anything is given, so it has to stay ahead of the grants: a repeated receipt then ends at the
 * claim.
 */
using System.Text.Json;
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.Storage;
using LocalServer.World.Shop;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Purchases;

/// <summary>
/// Store purchases: a receipt is checked and rewarded once. The only store this server knows is the client's
/// test store, whose receipts it takes only when started to; every other receipt is refused, nothing granted.
/// </summary>
internal sealed class StoreReceipts(WorldContext world, ShopFeature shop) : WorldFeature(world)
{
    internal const int MaxReceiptLength = 4096;
    internal const int MaxTransactionIdLength = 64;
    internal const string TestReceiptStore = "Test";
    internal const string ReceiptUnreadable = "That receipt cannot be read.";
    internal const string ReceiptNotForThis = "That receipt is not for this purchase.";
    internal const string ReceiptTakenByOther = "That receipt has been used by another player.";

    /// <summary>The fields of a test store receipt; null when it is none.</summary>
    internal static (string TransactionId, string ProductId)? ReadTestReceipt(string receipt)
    {
        // Checked before parsing, so an overlong text is never parsed; exactly 4096 characters
        // still pass.
        if (receipt.Length > MaxReceiptLength)
            return null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(receipt);
            JsonElement root = document.RootElement;
            // The order matters: TryGetProperty throws on a root that is not an object, and
            // GetString on a value that is neither string nor null. Neither exception is a
            // JsonException, so the catch below would miss it.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("Store", out JsonElement store) || store.ValueKind != JsonValueKind.String || store.GetString() != TestReceiptStore
                || !root.TryGetProperty("TransactionID", out JsonElement id) || id.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("ProductID", out JsonElement product) || product.ValueKind != JsonValueKind.String)
            {
                return null;
            }
            string transaction = id.GetString()!;
            // An id of 1 to 64 characters passes; an empty one or one of 65 makes the whole
            // receipt unreadable.
            if (transaction.Length is 0 or > MaxTransactionIdLength)
                return null;
            return (transaction, product.GetString()!);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A purchase that came with a store receipt.</summary>
    internal void HandleStoreReceipt(Link link, Packet packet, PlayerAccount me, BuyCashItem request)
    {
        if (!State.Options.AcceptTestReceipts)
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, ShopFeature.NoStore);
            return;
        }
        if (ReadTestReceipt(request.receipt) is not { } receipt)
        {
            Fail(link, packet, StatusCode.BAD_REQUEST, ReceiptUnreadable);
            return;
        }
        ShopItem? item = State.Shop.Item(request.itemID);
        // The receipt's product must be the item's AndroidId. The request's own productID may be
        // empty, but when given it must name the same product. An unknown item fails the RealPrice
        // pattern.
        if (item is not { RealPrice: > 0 } || item.AndroidId is null || item.AndroidId != receipt.ProductId
            || (request.productID.Length > 0 && request.productID != receipt.ProductId))
        {
            Fail(link, packet, StatusCode.NOT_FOUND_ITEM, ReceiptNotForThis);
            return;
        }
        var reply = new BuyCashItem.Result { itemDataID = item.Id };
        // Reached only after every check, so a refused receipt leaves its transaction id
        // unclaimed. Both cases return; any other result goes on to the grants.
        switch (State.Receipts.TryClaim(receipt.TransactionId, me.Id, item.Id, Clock.UnixSeconds))
        {
            case ReceiptStore.Claim.Other:
                Fail(link, packet, StatusCode.CANNOT_DO_NOW, ReceiptTakenByOther);
                return;
            case ReceiptStore.Claim.Mine:
                // Rewarded before and the reply lost: the client may now confirm it; nothing is given twice.
                Reply(link, packet, Packet.Type.BuyCashItemResult, reply);
                return;
        }
        shop.CountPurchase(me, item, 1);
        // Each item granted is also listed in the reply, whereas a repeated claim is answered with
        // an empty list.
        foreach ((int dataId, int each) in ShopFeature.GrantsOf(item))
        {
            var granted = new TItem { dataID = dataId, count = each };
            shop.GrantBought(me, granted);
            reply.addItems.Add(granted);
        }
        State.Accounts.Changed(me);
        Log.Info<long, int>("Player {0} bought store product {1}.", me.Id, item.Id);
        Reply(link, packet, Packet.Type.BuyCashItemResult, reply);
        World.PushPlayer(link, me);
    }
}
