using LocalServer.Data;
using LocalServer.World.Coupons;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Coupons;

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
        var coupon = new ShopItem { Type = "COUPON", MaxCount = maxCount, UntilAt = inDate ? null : _now.AddDays(-1) };

        Assert.Equal(expected, CouponBook.CouponStatus(coupon, used, _now));
    }

    [Theory]
    [InlineData("GIFT", 0, 1)]
    [InlineData("gift", 0, 1)]        // letter case does not count, on either side
    [InlineData("Mixed", 0, 2)]
    [InlineData("MIXED", 0, 2)]       // as the client sends it: a record in lower case still matches
    [InlineData("GIFTS", 0, 0)]
    [InlineData("", 2, 2)]
    [InlineData("", 3, 0)]            // not a coupon
    public void FindCoupon_ByCodeInAnyCaseOrDataId(string code, int dataId, int expected)
    {
        ShopItem[] shop =
        [
            new ShopItem { Id = 1, Type = "COUPON", Code = "GIFT" },
            new ShopItem { Id = 2, Type = "COUPON", Code = "Mixed" },
            new ShopItem { Id = 3, Type = "RUBY" },
        ];

        Assert.Equal(expected, CouponBook.FindCoupon(shop, code, dataId)?.Id ?? 0);
    }

    [Fact]
    public async Task Coupon_WrittenInLowerCaseInTheContent_IsRedeemedByTheCodeTheClientSends()
    {
        await using var server = TestServer.Start(contentDirectory: ContentCatalog.Locate(null));
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        // The client sends what was typed in upper case; the content has the code in lower case.
        await world.SendAsync(Packet.Type.UseCashItem, new UseCashItem { code = CouponCode.Normalize(" hearthWelcome ") });
        var reply = await world.UntilAsync<UseCashItem.Result>(Packet.Type.UseCashItemResult);

        Assert.Equal(StatusCode.SUCCESS, reply.status);
        Assert.NotEmpty(reply.addItems);
    }
}
