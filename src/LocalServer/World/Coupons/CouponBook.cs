using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using LocalServer.World.ItemUse;
using LocalServer.World.Shop;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Coupons;

/// <summary>
/// Coupons: content/ items of type COUPON, each with a code, optional dates and a use count per player. The
/// player keeps a counter of each coupon used, so a coupon used up stays used up after a restart.
/// </summary>
internal sealed class CouponBook(WorldContext world, ShopFeature shop) : WorldFeature(world)
{
    internal const int MaxCouponLength = 128;
    internal const int CouponTriesPerMinute = 10;
    internal const string CouponUnknown = "That coupon is not valid.";
    internal const string CouponOutOfDate = "That coupon cannot be used now.";
    internal const string CouponUsedUp = "That coupon has already been used.";
    internal const string CouponTooManyTries = "Too many coupon tries. Please wait a minute.";

    private readonly Dictionary<long, Queue<long>> _couponTries = [];

    /// <summary>Whether <paramref name="request"/> redeems a coupon rather than using an owned item.</summary>
    internal static bool IsCoupon(UseCashItem request) => request.itemID == 0 && (request.code.Length > 0 || request.itemDataID != 0);

    /// <summary>The coupon of a code or data id; codes compare by the client's rule, whatever their letter case.</summary>
    internal static ShopItem? FindCoupon(IEnumerable<ShopItem> items, string code, int dataId) =>
        items.FirstOrDefault(i => i.Type == "COUPON" && (code.Length > 0 ? i.Code is { Length: > 0 } c && CouponCode.Same(c, code) : i.Id == dataId));

    /// <summary>0 when the player may use the coupon now, else the refusal: used up counts before out of date.</summary>
    internal static int CouponStatus(ShopItem coupon, int used, DateTime now)
    {
        int status = coupon.OnSale(now) ? StatusCode.SUCCESS : StatusCode.UNAVAILABLE_COUPON;
        if (used >= Math.Max(1, coupon.MaxCount))
            status = StatusCode.ALREADY_USED_COUPON;
        return status;
    }

    /// <summary>Redeems a coupon by its code or data id, at most so many tries a minute.</summary>
    internal void HandleCoupon(Link link, Packet packet, PlayerAccount me, UseCashItem request)
    {
        if (!TryCoupon(me.Id))
        {
            Fail(link, packet, StatusCode.CANNOT_DO_NOW, CouponTooManyTries);
            return;
        }
        string code = request.code.Trim();
        ShopItem? coupon = code.Length <= MaxCouponLength ? FindCoupon(State.Shop.Items, code, request.itemDataID) : null;
        if (coupon is null)
        {
            Fail(link, packet, StatusCode.UNAVAILABLE_COUPON, CouponUnknown);
            return;
        }
        int status = CouponStatus(coupon, me.Counter(coupon.Id)?.count ?? 0, Now);
        if (status != StatusCode.SUCCESS)
        {
            Fail(link, packet, status, status == StatusCode.ALREADY_USED_COUPON ? CouponUsedUp : CouponOutOfDate);
            return;
        }
        var reply = new UseCashItem.Result();
        foreach (ShopReward reward in coupon.Rewards)
        {
            var item = new TItem { dataID = reward.DataId, count = reward.Count };
            shop.GrantBought(me, item);
            reply.addItems.Add(item);
        }
        World.Rewards.AddToBag(me, coupon.Id, 1);
        Log.Info<long, int>("Player {0} redeemed coupon {1}.", me.Id, coupon.Id);
        ItemUseFeature.Done(World, link, packet, me, reply);
    }

    // Guessing codes is slow: a player has a few tries a minute.
    private bool TryCoupon(long playerId)
    {
        long now = Clock.UnixSeconds;
        if (!_couponTries.TryGetValue(playerId, out Queue<long>? tries))
            _couponTries[playerId] = tries = new Queue<long>();
        while (tries.Count > 0 && tries.Peek() <= now - 60)
            tries.Dequeue();
        if (tries.Count >= CouponTriesPerMinute)
            return false;
        tries.Enqueue(now);
        return true;
    }
}
