/*
 * Buys a ruby pack with test receipts and checks which receipts are refused, that a good one pays
 * once, and that a failed save does not use it up. The tests go through Start, which decides
 * whether test receipts are taken and which database is used, and Send, which makes the purchase
 * request. The two restart tests run two servers one after the other on the same TempDatabase and
 * sign the player in again by snsID.
 */
using LocalServer.Tests.Content;
using LocalServer.Tests.Storage;
using LocalServer.World.Purchases;
using LocalServer.World.Shop;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Purchases;

public sealed class WorldServerPurchaseTests
{
    private const int RubyPack = 10010; // 60 rubies, product "varnok.ruby.60"
    private const string Product = "varnok.ruby.60";

    /// <summary>
    /// Each row spoils one thing: the JSON itself, the store, an empty transaction id, an id that
    /// is a number and not a string, the product, and an id of 65 characters. The product row is
    /// well formed but belongs to another pack, so it gets NOT_FOUND_ITEM where the others get
    /// BAD_REQUEST.
    /// </summary>
    public static TheoryData<string, int> Refused => new()
    {
        { "not json", StatusCode.BAD_REQUEST },
        { """{"Store":"GooglePlay","TransactionID":"t1","ProductID":"varnok.ruby.60"}""", StatusCode.BAD_REQUEST },
        { """{"Store":"Test","TransactionID":"","ProductID":"varnok.ruby.60"}""", StatusCode.BAD_REQUEST },
        { """{"Store":"Test","TransactionID":7,"ProductID":"varnok.ruby.60"}""", StatusCode.BAD_REQUEST },
        { """{"Store":"Test","TransactionID":"t1","ProductID":"varnok.ruby.330"}""", StatusCode.NOT_FOUND_ITEM },
        { "{\"Store\":\"Test\",\"TransactionID\":\"" + new string('x', 65) + "\",\"ProductID\":\"varnok.ruby.60\"}", StatusCode.BAD_REQUEST },
    };

    [Theory, MemberData(nameof(Refused))]
    public async Task Receipt_ThatIsNoGoodTestReceiptForTheItem_IsRefusedAndGivesNothing(string receipt, int status)
    {
        await using var server = Start(accept: true);
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var link = world;

        var reply = await Send(world, RubyPack, receipt);

        Assert.Equal(status, reply.status);
        Assert.Empty(reply.addItems);
    }

    [Fact]
    public async Task TestReceipt_OnAServerNotStartedToTakeThem_IsRefused()
    {
        // The receipt itself is the one that pays in the other tests, so the refusal comes from
        // the server's setting alone.
        await using var server = Start(accept: false);
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var link = world;

        var reply = await Send(world, RubyPack, Receipt("t1"));

        Assert.Equal((StatusCode.CANNOT_DO_NOW, ShopFeature.NoStore), (reply.status, reply.message));
    }

    [Fact]
    public async Task Receipt_IsRewardedOnce_EvenAfterARestart_AndNeverToAnotherPlayer()
    {
        using var file = new TempDatabase();
        string snsId;
        // The block disposes the first server before the second one opens the same database file.
        // What the second server knows about the receipt therefore comes from storage, not from
        // memory.
        await using (var server = Start(accept: true, file.File))
        {
            (ScriptedClient world, LoginResult login) = await server.SignInAsync();
            await using var link = world;
            snsId = login.snsID;

            var first = await Send(world, RubyPack, Receipt("t1"));
            var updated = await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);

            Assert.Equal(StatusCode.SUCCESS, first.status);
            Assert.Equal(login.player!.@private!.cashMoney + 60, updated.player!.@private!.cashMoney);
        }

        await using var again = Start(accept: true, file.File);
        (ScriptedClient same, LoginResult back) = await again.SignInAsync(snsId);
        await using (same)
        {
            var repeat = await Send(same, RubyPack, Receipt("t1"));
            // The same player sending the receipt again gets SUCCESS, but with an empty item list:
            // the purchase is confirmed without being paid a second time.
            Assert.Equal(StatusCode.SUCCESS, repeat.status);
            Assert.Empty(repeat.addItems);
        }
        (ScriptedClient other, _) = await again.SignInAsync();
        await using var otherLink = other;
        var stolen = await Send(other, RubyPack, Receipt("t1"));

        // Another account gets a message of its own for a used receipt, unlike the owner, who is
        // told SUCCESS.
        Assert.Equal(StoreReceipts.ReceiptTakenByOther, stolen.message);
        // The balance is compared with the one at the second sign-in, so neither the repeat nor
        // the other player's try may have changed it.
        again.Host.Run(turn => Assert.Equal(back.player!.@private!.cashMoney, turn.State.Accounts.ById(back.player.id)!.CashMoney));
    }

    [Fact]
    public async Task Receipt_WhoseRewardIsNotStored_IsNotUsedUp_AndBringsItsRewardAfterARestart()
    {
        using var file = new TempDatabase();
        string snsId;
        long rubies;
        await using (var server = Start(accept: true, file.File))
        {
            (ScriptedClient world, LoginResult login) = await server.SignInAsync();
            await using var link = world;
            (snsId, rubies) = (login.snsID, login.player!.@private!.cashMoney);
            // Saving is broken after sign-in, so the account itself is already stored and the
            // purchase is what fails to save.
            BrokenSaves.Break(server);

            var failed = await Send(world, RubyPack, Receipt("t1"));

            Assert.Equal(StatusCode.FAILED, failed.status);
        }

        // What a crash between the receipt and the reward would leave: neither, so the receipt still pays.
        await using var again = Start(accept: true, file.File);
        (ScriptedClient same, LoginResult back) = await again.SignInAsync(snsId);
        await using var sameLink = same;
        // The balance must match the one before the failed purchase. If the reward had been stored
        // without the receipt, the retry below would pay it twice.
        Assert.Equal(rubies, back.player!.@private!.cashMoney);
        var retried = await Send(same, RubyPack, Receipt("t1"));
        var updated = await same.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);

        Assert.Equal(StatusCode.SUCCESS, retried.status);
        Assert.Equal(rubies + 60, updated.player!.@private!.cashMoney);
    }

    /// <summary>
    /// Builds the receipt text for the ruby pack. The transaction id goes in unescaped, so it must
    /// not contain quotes or backslashes.
    /// </summary>
    private static string Receipt(string transaction) =>
        "{\"Store\":\"Test\",\"TransactionID\":\"" + transaction + "\",\"ProductID\":\"" + Product + "\"}";

    /// <summary>
    /// Without a data path the tests need no state beyond one server; the restart tests pass the
    /// same file to both servers.
    /// </summary>
    private static TestServer Start(bool accept, string? dataPath = null) =>
        TestServer.Start(contentDirectory: ContentEndpointTests.ContentFolder(), dataPath: dataPath, acceptTestReceipts: accept);

    /// <summary>
    /// The request names the right product whatever the receipt says, so a product mismatch can
    /// come from the receipt alone.
    /// </summary>
    private static Task<BuyCashItem.Result> Send(ScriptedClient world, int itemId, string receipt) =>
        world.RequestAsync<BuyCashItem, BuyCashItem.Result>(Packet.Type.BuyCashItem, new BuyCashItem { itemID = itemId, productID = Product, receipt = receipt }, Packet.Type.BuyCashItemResult);
}
