/*
 * Drives a server to its limits on links, unsigned time, new accounts and log lines, and checks
 * who is turned away and who is still served. Each test starts a server with small caps, or the
 * default ones, and connects from several loopback addresses so that per-address and overall
 * limits can be told apart. Time passes only when a test advances the server's clock. Opening and
 * closing links is work of other server tasks, so tests poll the open link count before relying on
 * it.
 */
using System.Net;
using Engine.Logging;
using LocalServer.Net;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace LocalServer.Tests.Net;

/// <summary>What links may cost: how many one server and one address hold, how long one may stay unsigned, how many accounts an address makes, what a flood of bad frames writes to the log.</summary>
/// <remarks>Other hosts are stood for by other loopback addresses (127.0.0.x), which all reach the loopback listener.</remarks>
[Collection("Managers")]
public sealed class ConnectionLimitTests
{
    private static readonly IPAddress _hostA = IPAddress.Parse("127.0.0.2");
    private static readonly IPAddress _hostB = IPAddress.Parse("127.0.0.3");
    private static readonly IPAddress _hostC = IPAddress.Parse("127.0.0.4");
    private static readonly IPAddress _hostD = IPAddress.Parse("127.0.0.5");

    [Fact]
    public async Task Links_PastTheAddressOrServerCap_AreClosedAsTheyCome_AndAClosedOneGivesItsPlaceBack()
    {
        // Two links from A fill that address and its third is refused; B's link makes three in
        // all, so C is refused although it holds none.
        await using var server = TestServer.Start(maxLinks: 3, maxLinksPerAddress: 2);
        var open = new List<ScriptedClient>();
        try
        {
            open.Add(await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint, from: _hostA));
            open.Add(await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint, from: _hostA));
            await using (ScriptedClient third = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint, from: _hostA))
                Assert.Empty(await third.UntilClosedAsync());
            open.Add(await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint, from: _hostB));
            await using (ScriptedClient overall = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint, from: _hostC))
                Assert.Empty(await overall.UntilClosedAsync());

            // Every admitted link still serves.
            foreach (ScriptedClient link in open)
                Assert.Equal(0, (await link.RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(), Packet.Type.LoginResult)).status);

            // A link that ends gives back its place, in the server's count and its address's.
            await open[0].DisposeAsync();
            // Taken off the list so that the finally block does not dispose it a second time.
            open.RemoveAt(0);
            // The server learns of the close on a task of its own; connecting before the count
            // falls from 3 to 2 could be refused.
            await WaitUntil(() => OpenLinks(server) == 2);
            open.Add(await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint, from: _hostA));
            Assert.Equal(0, (await open[^1].RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(), Packet.Type.LoginResult)).status);
            // The two refused are A's third link and C's only one; the later link from A was
            // admitted and adds nothing.
            server.Host.Run(turn => Assert.Equal(2, turn.World.RefusedLinks));
        }
        finally
        {
            foreach (ScriptedClient link in open)
                await link.DisposeAsync();
        }
    }

    [Fact]
    public async Task Link_ThatDoesNotSignInWithinTheDeadline_IsClosed_OnBothServers_WhileSignedInOnesStay()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        await using ScriptedClient silentWorld = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);
        await using ScriptedClient silentEdge = await ScriptedClient.ConnectAsync(server.Host.EdgeEndPoint);
        // A player in town holds a world and an edge link, and the two silent ones make four. The
        // clock must not move before all are counted, or a late link would start its deadline
        // late.
        await WaitUntil(() => OpenLinks(server) == 4);

        // One second short of the deadline nothing may close; the further 2 seconds below take the
        // silent links 1 second past it. Moving the clock closes nothing by itself: the check runs
        // in Tick.
        server.Time.Advance(new ServerOptions().SignInDeadline - 1);
        server.Host.Tick();
        await player.SyncWorldAsync();
        Assert.Equal(4, OpenLinks(server));
        server.Time.Advance(2);
        server.Host.Tick();

        // Pings may arrive before the close, so they are let through; any other packet to an
        // unsigned link fails the test.
        Assert.DoesNotContain(await silentWorld.UntilClosedAsync(), p => p.type != Packet.Type.Ping);
        Assert.DoesNotContain(await silentEdge.UntilClosedAsync(), p => p.type != Packet.Type.Ping);
        await player.SyncWorldAsync();
        await player.SyncEdgeAsync();
    }

    [Fact]
    public async Task NewAccounts_OneAddressUsesUpOnlyItsOwnShare_ThenTheOverallLimitHolds()
    {
        // The per-link limit is set high so that it plays no part; each attempt uses a new link
        // anyway.
        await using var server = TestServer.Start(newAccountsPerLink: 100, newAccountsPerMinute: 5, newAccountsPerAddressPerMinute: 3);
        var statuses = new List<(string Host, int Status)>();

        async Task Try(IPAddress from, string name) => statuses.Add((name, await NewGuestStatusAsync(server, from)));

        // Many short links from one host: its share, then refusals that do not eat into anyone else's.
        for (int i = 0; i < 6; i++)
            await Try(_hostA, "A");
        await Try(_hostB, "B");
        await Try(_hostB, "B");
        await Try(_hostC, "C");
        // A minute later the overall allowance is free again, so C, refused just before without
        // having made any account, gets one.
        server.Time.Advance(60);
        await Try(_hostC, "C");

        int refused = StatusCode.CANNOT_DO_NOW;
        // A makes 3 and B makes 2, which spends the 5 of the minute. That sum works only because
        // A's three refusals are not counted.
        Assert.Equal(
            [("A", 0), ("A", 0), ("A", 0), ("A", refused), ("A", refused), ("A", refused), ("B", 0), ("B", 0), ("C", refused), ("C", 0)],
            statuses);
    }

    [Fact]
    public async Task Links_ABusyAddressCannotTakeTheLastQuarter_WhichStaysForAddressesHoldingFew()
    {
        // 8 links in all, 4 from one address: the last 2 are kept for addresses holding fewer than 2.
        await using var server = TestServer.Start(maxLinks: 8, maxLinksPerAddress: 4);
        var open = new List<ScriptedClient>();
        var admitted = new List<(string Host, bool Served)>();
        try
        {
            async Task Try(IPAddress from, string name)
            {
                ScriptedClient link = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint, from: from);
                // Links stay open until the end, since a closed one would give back its place and
                // change the later outcomes.
                open.Add(link);
                var login = await link.SendAsync(Packet.Type.Login, TestServer.NewLogin());
                // A refused link yields null, which is recorded as false and not thrown; an
                // admitted one must answer under the id of the login.
                admitted.Add((name, await link.NextAsync() is { } reply && reply.id == login));
            }

            for (int i = 0; i < 5; i++)
                await Try(_hostA, "A");
            for (int i = 0; i < 3; i++)
                await Try(_hostB, "B");
            for (int i = 0; i < 2; i++)
                await Try(_hostC, "C");
            await Try(_hostD, "D");

            // A stops at its own cap of 4. B's two make 6, and its third is refused because it
            // already holds 2 and only the kept places remain. C may take those, making 8, and D
            // finds the server full.
            Assert.Equal(
                [("A", true), ("A", true), ("A", true), ("A", true), ("A", false), ("B", true), ("B", true), ("B", false), ("C", true), ("C", true), ("D", false)],
                admitted);
        }
        finally
        {
            foreach (ScriptedClient link in open)
                await link.DisposeAsync();
        }
    }

    [Fact]
    public async Task NewAccounts_AFewBusyAddressesCannotSpendTheLastQuarterOfTheMinute_WhichStaysForNewcomers()
    {
        // 8 a minute in all, 4 from one address: the last 2 go to addresses that made fewer than 2.
        await using var server = TestServer.Start(newAccountsPerLink: 100, newAccountsPerMinute: 8, newAccountsPerAddressPerMinute: 4);
        var statuses = new List<(string Host, int Status)>();

        async Task Try(IPAddress from, string name) => statuses.Add((name, await NewGuestStatusAsync(server, from)));

        for (int i = 0; i < 4; i++)
            await Try(_hostA, "A");
        for (int i = 0; i < 3; i++)
            await Try(_hostB, "B");
        await Try(_hostC, "C");
        await Try(_hostD, "D");
        await Try(_hostD, "D");

        int refused = StatusCode.CANNOT_DO_NOW;
        // A makes 4 and B 2, which leaves the last 2 of 8. B's third is refused as B has made 2
        // already; C and D take one each, and D's second finds the minute spent.
        Assert.Equal(
            [("A", 0), ("A", 0), ("A", 0), ("A", 0), ("B", 0), ("B", 0), ("B", refused), ("C", 0), ("D", 0), ("D", refused)],
            statuses);
    }

    [Fact]
    public async Task BadFrames_AFloodIsLoggedOnce_ThenCounted_AndTheLinkServes()
    {
        var sink = new MemoryLogSink();
        using var swap = Log.Swap(sink);
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        const int flood = 200;

        byte[] bad = FrameWriter.BuildRaw([0x0F, 0xFF], Scrambler.DefaultKey);
        // All copies go out in one write, ahead of the request below on the same link, so its
        // reply comes after the whole flood was read.
        await world.SendRawAsync([.. Enumerable.Range(0, flood).SelectMany(_ => bad)]);
        var reply = await world.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);
        await world.DisposeAsync();
        // The line with the count is looked for only after the server has seen the link end.
        await WaitUntil(() => OpenLinks(server) == 0);

        Assert.Equal(0, reply.status);
        // Exactly one entry for 200 bad frames; the second check finds the full number, the first
        // frame included.
        Assert.Single(sink.Entries, e => e.Message.Contains(Link.FailedToDeserialize, StringComparison.Ordinal));
        Assert.Single(sink.Entries, e => e.Message.Contains($"sent {flood} frames that did not decode", StringComparison.Ordinal));
    }

    // A new guest's sign-in on a short link of its own from the address; its status.
    private static async Task<int> NewGuestStatusAsync(TestServer server, IPAddress from)
    {
        // The link closes on return, so repeated calls from one address do not pile up against the
        // link caps.
        await using ScriptedClient link = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint, from: from);
        return (await link.RequestAsync<Login, LoginResult>(Packet.Type.Login, TestServer.NewLogin(), Packet.Type.LoginResult)).status;
    }

    private static int OpenLinks(TestServer server)
    {
        // Both servers are read within one Run turn, so the sum is of a single moment.
        return server.Host.Run(turn => turn.World.OpenLinks + turn.Edge.OpenLinks);
    }

    // Waits for what another task of the server does; bounded, so a fault fails instead of hanging.
    private static async Task WaitUntil(Func<bool> condition)
    {
        // When the time is up the token cancels the delay, which throws and fails the test.
        using var bound = new CancellationTokenSource(ScriptedClient.Bound);
        while (!condition())
            await Task.Delay(1, bound.Token);
    }
}
