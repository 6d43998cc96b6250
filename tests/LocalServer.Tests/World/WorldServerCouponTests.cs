/*
 * Pins down two static coupon rules of WorldServer without starting a server: whether earlier uses
 * and the end date allow another use, and which shop record a code or a data id picks out. The
 * tests build their ShopItem records in memory and pass in a fixed clock, so no result depends on
 * the day of the run.
 */
using LocalServer.Data;
using LocalServer.World;
using Protocol;

namespace LocalServer.Tests.World;

public sealed class WorldServerCouponTests
{
    private static readonly DateTime _now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(1, 0, true, StatusCode.SUCCESS)]
    [InlineData(0, 0, true, StatusCode.SUCCESS)]                     // 0 counts as once
    [InlineData(0, 1, true, StatusCode.ALREADY_USED_COUPON)]
    [InlineData(2, 1, true, StatusCode.SUCCESS)]
    [InlineData(1, 0, false, StatusCode.UNAVAILABLE_COUPON)]
    [InlineData(1, 1, false, StatusCode.ALREADY_USED_COUPON)]        // used up wins over out of date
    public void CouponStatus_UseCountAndDates(int maxCount, int used, bool inDate, int expected)
    {
        // A null UntilAt means no end date; otherwise the coupon ended a day before _now.
        var coupon = new ShopItem { Type = "COUPON", MaxCount = maxCount, UntilAt = inDate ? null : _now.AddDays(-1) };

        Assert.Equal(expected, WorldServer.CouponStatus(coupon, used, _now));
    }

    [Theory]
    [InlineData("GIFT", 0, 1)]
    [InlineData("gift", 0, 0)]        // the client sends upper case; codes match as written
    [InlineData("Mixed", 0, 2)]
    [InlineData("MIXED", 0, 0)]       // a record with lower case letters only matches exactly
    [InlineData("", 2, 2)]
    [InlineData("", 3, 0)]            // not a coupon
    public void FindCoupon_ByExactCodeOrDataId(string code, int dataId, int expected)
    {
        ShopItem[] shop =
        [
            new ShopItem { Id = 1, Type = "COUPON", Code = "GIFT" },
            new ShopItem { Id = 2, Type = "COUPON", Code = "Mixed" },
            new ShopItem { Id = 3, Type = "RUBY" },
        ];

        // No match is null and is compared as 0, which is unambiguous because no record here has
        // Id 0.
        Assert.Equal(expected, WorldServer.FindCoupon(shop, code, dataId)?.Id ?? 0);
    }
}
