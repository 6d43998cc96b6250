/*
 * Sets one fault at a time on a running server and checks what the client then sees: no reply, a
 * refusal, a closed link, a broken frame, a late reply or silence. A fault is set by packet type
 * and takes effect when such a request comes in, so it must be set before the request is sent.
 * Since a link is handled in order, the reply to a later marker request shows that the earlier one
 * is done with. World and Edge have separate knobs, while SendGarbageNow and DropLinks on the host
 * act on the links of both.
 */
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.Faults;

/// <summary>Each knob scripted on the World server against a <c>GetNotices</c>, with a <c>ListChat</c> as the marker that comes after.</summary>
public sealed class FaultKnobsTests
{
    [Fact]
    public async Task NoReply_Request_GetsNothingButTheNextIsAnswered()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        // Set after the sign-in and for one packet type only, so the marker request is not
        // touched.
        server.Host.WorldFaults.NoReply(Packet.Type.GetNotices);

        await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        ulong marker = await world.SendAsync(Packet.Type.ListChat, new ListChat());

        // A reply to GetNotices would have come before this one, so reading the marker's reply
        // next proves that there was none.
        await world.ExpectAsync<ListChat.Result>(Packet.Type.ListChatResult, marker);
    }

    [Fact]
    public async Task Refuse_Request_AnsweredWithThatStatusAndMessage()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        server.Host.WorldFaults.Refuse(Packet.Type.GetNotices, StatusCode.CANNOT_DO_NOW, "Busy");

        var reply = await world.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);

        Assert.Equal(StatusCode.CANNOT_DO_NOW, reply.status);
        Assert.Equal("Busy", reply.message);
        // The refusal replaces the normal answer and doesn't just change its status: no notices
        // come with it.
        Assert.Empty(reply.notices);
    }

    [Fact]
    public async Task Refuse_Login_GivesTheFailedLoginReply()
    {
        await using var server = TestServer.Start();
        // Connects by hand because SignInAsync goes through the login itself, and here the login
        // is what must be refused.
        await using var world = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);
        server.Host.WorldFaults.Refuse(Packet.Type.Login, StatusCode.SERVER_INSPECTION, "Closed for repairs");

        var reply = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(), Packet.Type.LoginResult);

        Assert.Equal(StatusCode.SERVER_INSPECTION, reply.status);
        Assert.Equal("Closed for repairs", reply.message);
        Assert.Null(reply.player);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Disconnect_Request_ClosesTheLinkWithNoticeOnlyWhenAsked(bool notice)
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        server.Host.WorldFaults.Disconnect(Packet.Type.GetNotices, notice);

        await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        List<Packet> before = await world.UntilClosedAsync();

        // The full list of frames is compared: one Disconnected with notice, none without. Either
        // way it also shows that GetNotices got no reply before the close.
        Assert.Equal(notice ? [Packet.Type.Disconnected] : [], before.ConvertAll(p => p.type));
    }

    [Fact]
    public async Task Garbage_Request_AnsweredWithAFrameThatDoesNotDecode()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        server.Host.WorldFaults.Garbage(Packet.Type.GetNotices);

        await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        ulong marker = await world.SendAsync(Packet.Type.ListChat, new ListChat());

        // The client counts a broken frame instead of handing it over, so the marker must be read
        // first; only then is the count known to include it.
        await world.ExpectAsync<ListChat.Result>(Packet.Type.ListChatResult, marker);
        Assert.Equal(1, world.BadFrames);
    }

    [Fact]
    public async Task SendGarbageNow_EveryLink_GetsOneBadFrameAndKeepsServing()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        server.Host.SendGarbageNow();
        // The syncs do two jobs: they make both clients read past the broken frame, and they show
        // that each link still answers after it.
        await player.SyncWorldAsync();
        await player.SyncEdgeAsync();

        Assert.Equal(1, player.World.BadFrames);
        Assert.Equal(1, player.Edge.BadFrames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task DropLinks_BothServers_CloseEveryLinkWithNoticeOnlyWhenAsked(bool notice)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        // With notice the Disconnected frame must be the only one before the close; without it the
        // link just ends.
        Packet.Type[] expected = notice ? [Packet.Type.Disconnected] : [];

        server.Host.DropLinks(notice);

        Assert.Equal(expected, (await player.World.UntilClosedAsync()).ConvertAll(p => p.type));
        Assert.Equal(expected, (await player.Edge.UntilClosedAsync()).ConvertAll(p => p.type));
    }

    [Fact]
    public async Task Delay_Request_ReplyHeldUntilTheClockHasPassed()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        server.Host.WorldFaults.Delay(Packet.Type.GetNotices, 5);

        ulong delayed = await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        ulong marker = await world.SendAsync(Packet.Type.ListChat, new ListChat());
        // The later request is answered first, so a delayed reply doesn't hold up the rest of the
        // link.
        await world.ExpectAsync<ListChat.Result>(Packet.Type.ListChatResult, marker);
        // At 4.9 of 5 seconds the tick must not release the reply yet.
        server.Time.Advance(4.9);
        server.Host.Tick();
        ulong second = await world.SendAsync(Packet.Type.ListChat, new ListChat());
        // Proves the reply is still held: had the tick sent it, it would lie ahead of this one.
        await world.ExpectAsync<ListChat.Result>(Packet.Type.ListChatResult, second);
        // Brings the total to 5. The clock alone sends nothing in this test; the tick after it is
        // what releases the reply.
        server.Time.Advance(0.1);
        server.Host.Tick();

        // Matched by the id of the first request, so the late reply still belongs to the request
        // that caused it.
        var reply = await world.ExpectAsync<GetNotices.Result>(Packet.Type.GetNoticesResult, delayed);
        Assert.Equal(0, reply.status);
    }

    [Fact]
    public async Task Silent_WhileSet_RepliesAreDropped()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        server.Host.WorldFaults.Silent = true;
        // The link is handled in order, so the close comes after the request above it was answered (or not).
        server.Host.WorldFaults.Disconnect(Packet.Type.ListChat);

        await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        // With replies dropped there is no marker to wait for, so this request closes the link and
        // gives the test its end.
        await world.SendAsync(Packet.Type.ListChat, new ListChat());

        // Empty means neither a reply nor a notice was sent before the close.
        Assert.Empty(await world.UntilClosedAsync());
    }

    [Fact]
    public async Task Silent_WhileSet_PingsAreDropped()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        server.Host.WorldFaults.Silent = true;
        server.Host.PingNow();
        // Silence covers just the ping call. It has to end before the marker is sent, or the
        // marker's reply would be dropped too.
        server.Host.WorldFaults.Silent = false;
        ulong marker = await world.SendAsync(Packet.Type.ListChat, new ListChat());

        // Pings are skipped by default, which would hide the very frame this test looks for. With
        // skipping off, a ping that got through would be read here in place of the marker's reply.
        Packet? first = await world.NextAsync(skipPings: false);
        Assert.Equal(marker, first?.id);
    }

    [Fact]
    public async Task ClearAll_AfterFaults_RequestsAreHandledAgain()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        server.Host.WorldFaults.NoReply(Packet.Type.GetNotices);

        // Clearing comes before the request is sent, so the request must be handled as if the
        // fault had never been set.
        server.Host.WorldFaults.ClearAll();

        var reply = await world.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);
        Assert.Equal(0, reply.status);
    }

    [Fact]
    public async Task EdgeKnob_OnEdgeRequest_LeavesTheWorldServerAlone()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        // Set on the Edge knobs only; the World request further down goes over the same player's
        // other link and must get its normal answer.
        server.Host.EdgeFaults.Refuse(Packet.Type.GetStats, StatusCode.FAILED, "No stats today");

        var stats = await player.Edge.RequestAsync<GetStats, GetStats.Result>(Packet.Type.GetStats, new GetStats(), Packet.Type.GetStatsResult);
        var notices = await player.World.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);

        Assert.Equal("No stats today", stats.message);
        Assert.Equal(0, notices.status);
    }
}
