/*
 * Tests what one player may do to another: give honor, report and invite to a room. Each test
 * brings two players into town on its own server, acts through the first one's World client and
 * judges by the reply status. Where the other side matters, it also reads the profile or the push
 * that the second player receives. Honor, Report and Invite only wrap the request and its reply
 * type; the limits are shown by repeating calls in order.
 */
using LocalServer.Tests.World.Chat;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Profile;

public sealed class WorldServerProfileTests
{
    [Fact]
    public async Task GiveHonor_OncePerDayPerPlayer_AndTheProfileShowsIt()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player me = await server.EnterTownAsync();
        await using TestServer.Player other = await server.EnterTownAsync();

        var first = await Honor(me, other.Id, true);
        // Asks for a decrease this time, so the daily limit holds for the pair of players
        // whichever way the honor goes.
        var second = await Honor(me, other.Id, false);
        var info = await me.World.RequestAsync<GetPlayerInfo, GetPlayerInfo.Result>(Packet.Type.GetPlayerInfo, new GetPlayerInfo { playerID = other.Id }, Packet.Type.GetPlayerInfoResult);

        Assert.Equal(0, first.status);
        Assert.Equal(StatusCode.CANNOT_DO_NOW, second.status);
        // Still 1: the first call raised it and the refused decrease took nothing away.
        Assert.Equal(1, info.player!.@public!.honor);
        Assert.True(info.player.details!.power > 0);
        Assert.True(info.player.details.powerRank >= 1);
        // The weapon deck shows on the profile.
        Assert.Equal(other.Login.player!.game!.equipItems.Select(i => (i.id, i.dataID)), info.player.details.weapons.Select(i => (i.id, i.dataID)));
        Assert.NotEmpty(info.player.details.weapons);
    }

    [Fact]
    public async Task ReportPlayer_IsRecorded_AndLimitedPerDay_AndBadReasonsRefused()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player me = await server.EnterTownAsync();
        await using TestServer.Player other = await server.EnterTownAsync();

        // Sent first on purpose: three good reports still pass after it, so a refused reason does
        // not use up the daily allowance.
        var bad = await Report(me, other.Id, 0);
        var statuses = new List<int>();
        for (int i = 0; i < 4; i++)
            statuses.Add((await Report(me, other.Id, 1)).status);

        Assert.Equal(StatusCode.BAD_REQUEST, bad.status);
        // Three reports on the same player are taken and the fourth is refused.
        Assert.Equal([0, 0, 0, StatusCode.CANNOT_DO_NOW], statuses);
    }

    [Fact]
    public async Task UpdatePlayerSettings_DecliningInvitations_RefusesTheNextInvitation()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player me = await server.EnterTownAsync();
        await using TestServer.Player friend = await server.EnterTownAsync();
        // They are made friends first, so that the refusal below comes from the setting and not
        // from a missing friendship.
        await WorldServerDirectChatTests.BefriendAsync(me, friend);
        // An allowInvite of 1 switches invitations off, as the false asserted below shows; it must
        // not be read as a plain true.
        await friend.World.SendAsync(Packet.Type.UpdatePlayerSettings, new UpdatePlayerSettings { pushEnabled = 2, allowInvite = 1 });
        // Waiting for the update makes sure that the setting is in force before the invitation
        // goes out.
        var updated = await friend.World.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);

        var invite = await Invite(me, friend.Id, me.Room.room!.id);

        Assert.False(updated.player!.@public!.allowInvite);
        Assert.Equal(StatusCode.CANNOT_DO_NOW, invite.status);
    }

    [Fact]
    public async Task InviteFriend_IntoAnotherRoom_IsRefused_AndIntoOnesOwn_ReachesTheFriendOnce()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player me = await server.EnterTownAsync();
        await using TestServer.Player friend = await server.EnterTownAsync();
        await WorldServerDirectChatTests.BefriendAsync(me, friend);

        // Names a room other than the one the inviter is in. This refusal must not count as the
        // one invitation allowed, since the next call succeeds.
        var wrong = await Invite(me, friend.Id, me.Room.room!.id + 1000);
        var right = await Invite(me, friend.Id, me.Room.room.id);
        var pushed = await friend.World.ExpectAsync<InviteFriend>(Packet.Type.InviteFriend);
        // Repeats the call that has just succeeded, with the same friend and the same room, so
        // only the earlier invitation can explain the refusal.
        var again = await Invite(me, friend.Id, me.Room.room.id);

        Assert.Equal(StatusCode.CANNOT_DO_NOW, wrong.status);
        Assert.Equal(0, right.status);
        // The push names the inviter and the inviter's own room, so it belongs to the second call
        // and not to the refused one.
        Assert.Equal((me.Id, me.Room.room.id), (pushed.playerID, pushed.roomID));
        Assert.Equal(StatusCode.CANNOT_DO_NOW, again.status);
    }

    private static Task<GiveHonor.Result> Honor(TestServer.Player me, long id, bool up) =>
        me.World.RequestAsync<GiveHonor, GiveHonor.Result>(Packet.Type.GiveHonor, new GiveHonor { playerID = id, increase = up }, Packet.Type.GiveHonorResult);

    /// <summary>
    /// The memo is the same for each report, so the reason is the only thing that separates a
    /// refused report from an accepted one within the allowance.
    /// </summary>
    private static Task<ReportPlayer.Result> Report(TestServer.Player me, long id, int reason) =>
        me.World.RequestAsync<ReportPlayer, ReportPlayer.Result>(Packet.Type.ReportPlayer, new ReportPlayer { playerID = id, reason = reason, memo = "rude" }, Packet.Type.ReportPlayerResult);

    private static Task<InviteFriend.Result> Invite(TestServer.Player me, long id, long roomId) =>
        me.World.RequestAsync<InviteFriend, InviteFriend.Result>(Packet.Type.InviteFriend, new InviteFriend { playerID = id, roomID = roomId }, Packet.Type.InviteFriendResult);
}
