/*
 * Tests claiming letters, one at a time or all at once, when some have run out and the bag has no
 * gear place left. Send puts letters in through the server's World, FillGearPlaces takes the room
 * away, and the server's clock is moved by hand to let letters expire. BoxAsync and ReadAsync then
 * act as the client. A new player's box already holds one letter, so the expected counts are one
 * higher than the number sent.
 */
using LocalServer.State;
using LocalServer.Tests.Storage;
using LocalServer.World.Mailbox;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Mailbox;

public sealed class WorldServerMailTests
{
    private const int GearDataId = 40001;

    // Puts letters in the player's mailbox as the servers' features do; an hour left unless said otherwise.
    private static void Send(TestServer server, long playerId, params (TItem Item, long SecondsLeft)[] letters)
    {
        server.Host.Run(turn =>
        {
            PlayerAccount account = turn.State.Accounts.ById(playerId)!;
            uint now = turn.State.Clock.UnixSeconds;
            // Seconds left are added to the server's clock, so 3600 gives now + 3600. A 0 is
            // passed on as 0 and not as the present second; the tests use it for gear letters that
            // must not run out when the clock moves.
            foreach ((TItem item, long left) in letters)
                turn.World.SendMail(account, "A letter", item, left == 0 ? 0 : (uint)(now + left));
        });
    }

    /// <summary>
    /// Adds no gear: it sets param2 of the inventory counter to 0, which leaves the bag without a
    /// place for any.
    /// </summary>
    private static void FillGearPlaces(TestServer server, long playerId)
    {
        server.Host.Run(turn => turn.State.Accounts.ById(playerId)!.Counter(PlayerAccount.InventoryCounter)!.param2 = 0);
    }

    private static Task<GetMailbox.Result> BoxAsync(TestServer.Player player) =>
        player.World.RequestAsync<GetMailbox, GetMailbox.Result>(Packet.Type.GetMailbox, new GetMailbox(), Packet.Type.GetMailboxResult);

    /// <summary>
    /// An id of -1 claims all letters; any other id names a single one.
    /// </summary>
    private static Task<ReadMail.Result> ReadAsync(TestServer.Player player, long id) =>
        player.World.RequestAsync<ReadMail, ReadMail.Result>(Packet.Type.ReadMail, new ReadMail { mailID = id }, Packet.Type.ReadMailResult);

    [Fact]
    public async Task ClaimAll_GivesWhatFits_ThrowsExpiredAway_AndKeepsGearTheBagCannotTake()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        Send(server, player.Id,
            (new TItem { dataID = -1, count = 300 }, 3600),
            (new TItem { dataID = -3, count = 4 }, 10),
            (new TItem { dataID = GearDataId, count = 1 }, 0));
        FillGearPlaces(server, player.Id);
        // Past the 10 seconds of the second letter and well short of the 3600 of the first.
        server.Time.Advance(20);
        var before = await BoxAsync(player);

        var all = await ReadAsync(player, -1);
        var updated = await player.World.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        var after = await BoxAsync(player);

        Assert.Equal(4, before.mails.Count);
        // Listing the box does not drop a letter that has run out; it is still there until the
        // claim.
        Assert.Contains(before.mails, m => m.item!.dataID == -3 && m.untilAt < server.Host.Clock.UnixSeconds);
        Assert.Equal(StatusCode.INVENTORY_FULL, all.status);
        Assert.Equal(MailFeature.BagFullMessage, all.message);
        // The 50 of dataID -2 come from the letter the box already held. Items are given although
        // the status is INVENTORY_FULL, because only the gear had no room.
        Assert.Equal([(-2, 50), (-1, 300)], all.addItems.Select(i => (i.dataID, i.count)));
        Assert.Equal(GearDataId, Assert.Single(after.mails).item!.dataID);
        Assert.Equal(player.Login.player!.@private!.gameMoney + 300, updated.player!.@private!.gameMoney);
        Assert.DoesNotContain(updated.player.privateBag!.items, i => i.dataID == -3);
        // The expected 1 equals the number of letters left in the box.
        Assert.Equal(1, updated.player.privateBag.items.Find(i => i.dataID == 30002)!.param1);
    }

    [Fact]
    public async Task ClaimOne_ExpiredOrNoRoom_IsRefused_AndTheLetterStays()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        Send(server, player.Id, (new TItem { dataID = -3, count = 4 }, 10), (new TItem { dataID = GearDataId, count = 1 }, 0));
        FillGearPlaces(server, player.Id);
        // Lands exactly on the expiry second, so a letter counts as expired once the clock reaches
        // its time, not only after it.
        server.Time.Advance(10);
        var box = await BoxAsync(player);
        long expired = box.mails.Single(m => m.item!.dataID == -3).id;
        long gear = box.mails.Single(m => m.item!.dataID == GearDataId).id;

        var late = await ReadAsync(player, expired);
        var full = await ReadAsync(player, gear);
        var unknown = await ReadAsync(player, 999_999);

        Assert.Equal((StatusCode.FAILED, MailFeature.ExpiredMessage), (late.status, late.message));
        Assert.Equal(StatusCode.INVENTORY_FULL, full.status);
        Assert.Empty(full.addItems);
        Assert.Equal(StatusCode.NOT_EXIST_MAIL, unknown.status);
        // The two letters sent and the one already there all remain: claiming an expired letter by
        // its id does not remove it, unlike claiming all.
        Assert.Equal(3, (await BoxAsync(player)).mails.Count);
    }

    [Fact]
    public async Task Restart_KeepsALettersExpiry()
    {
        using var file = new TempDatabase();
        string sns;
        uint until;
        await using (TestServer server = file.Start())
        {
            await using TestServer.Player player = await server.EnterTownAsync();
            sns = player.Login.snsID;
            Send(server, player.Id, (new TItem { dataID = -1, count = 5 }, 7200));
            until = (await BoxAsync(player)).mails.Max(m => m.untilAt);
            // Committed before the first server is disposed, so the letter is in the file when the
            // second one starts.
            server.Host.Run(turn => turn.State.Accounts.Commit());
        }

        await using TestServer again = file.Start();
        (ScriptedClient world, _) = await again.SignInAsync(sns);
        await using var held = world;
        var box = await world.RequestAsync<GetMailbox, GetMailbox.Result>(Packet.Type.GetMailbox, new GetMailbox(), Packet.Type.GetMailboxResult);

        // Without this, an expiry of 0 on both sides would pass the comparison below.
        Assert.True(until > 0);
        Assert.Equal(until, box.mails.Single(m => m.item!.dataID == -1).untilAt);
    }
}
