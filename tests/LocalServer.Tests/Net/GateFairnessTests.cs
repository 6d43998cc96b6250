using System.Net.Sockets;
using LocalServer.Data;
using LocalServer.Net;
using LocalServer.World.Rankings;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace LocalServer.Tests.Net;

/// <summary>
/// What a crowd may cost another player under the one gate: requests served in turn across links, pings that never
/// wait on it, costly reads with a rate and a kept answer, payloads refused by size before any work, and a reader
/// that stopped let go.
/// </summary>
public sealed class GateFairnessTests
{
    [Fact]
    public async Task Requests_AFloodersAndAnHonestPlayers_AreServedInTurn_SoTheHonestOneGoesBeforeTheFloodersNext()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player witness = await server.EnterTownAsync();
        await using TestServer.Player flooder = await server.EnterTownAsync();
        await witness.SeeArrivalAsync();
        await using TestServer.Player honest = await server.EnterTownAsync();
        await witness.SeeArrivalAsync();
        await flooder.SeeArrivalAsync();

        // While the gate is held, another request is in turn (its reader waits on the gate), the flooder's lines
        // come in and wait, and then the honest one's; the witness hears the lines in the order they were served.
        RequestQueue queue = server.Host.Requests;
        using (GateHolder.Hold(server))
        {
            await witness.World.SendAsync(Packet.Type.GetNotices, new GetNotices());
            await WaitUntil(() => queue.Serving);
            await flooder.Edge.SendRawAsync([.. Enumerable.Range(1, 5).SelectMany(i => Line("flood " + i))]);
            await WaitUntil(() => queue.Count == 5);
            await honest.Edge.SendRawAsync(Line("honest"));
            await WaitUntil(() => queue.Count == 6);
        }
        var heard = new List<string>();
        while (heard.Count < 6)
            heard.Add((await witness.Edge.UntilAsync<Say>(Packet.Type.Say)).text);

        // The flooder's first, then the honest player's turn, then the flooder's others.
        Assert.Equal(new[] { "flood 1", "honest", "flood 2", "flood 3", "flood 4", "flood 5" }, heard, StringComparer.Ordinal);
    }

    [Fact]
    public async Task Requests_OfALinkThatClosesWhileTheyWait_AreForgotten_AndTheOthersAreStillServed()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        (ScriptedClient leaving, _) = await server.SignInAsync();
        RequestQueue queue = server.Host.Requests;

        ulong asked;
        using (GateHolder.Hold(server))
        {
            asked = await player.Edge.SendAsync(Packet.Type.GetStats, new GetStats());
            await WaitUntil(() => queue.Serving);
            for (int i = 0; i < 3; i++)
                await leaving.SendAsync(Packet.Type.GetNotices, new GetNotices());
            await WaitUntil(() => queue.Count == 3);
            await leaving.DisposeAsync();
            await WaitUntil(() => queue.Count == 0);
        }

        await player.Edge.ExpectAsync<GetStats.Result>(Packet.Type.GetStatsResult, asked);
        await player.SyncWorldAsync();
        await player.SyncEdgeAsync();
    }

    [Fact]
    public async Task Pings_OfAServerStep_GoOutWhileTheGateIsHeld_AndTheStepRunsOnceItIsLetGo()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        server.Time.Advance(new ServerOptions().PingInterval + 1);

        Task step;
        using (GateHolder.Hold(server))
        {
            step = Task.Run(server.Host.Tick);
            await UntilPing(player.World);
            await UntilPing(player.Edge);
            Assert.False(step.IsCompleted);
        }
        await step.WaitAsync(ScriptedClient.Bound);
        await player.SyncEdgeAsync();
    }

    [Fact]
    public async Task CostlyReads_PastTheirOwnRateAreRefused_AndTheRankingsListIsKeptForItsSeconds_WithTheOwnPlaceFresh()
    {
        await using var server = TestServer.Start(simulatedPlayers: 3, contentDirectory: ContentCatalog.Locate(null));
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        var power = new GetRankings { type = RankingsFeature.PowerRankingType };

        var burst = new List<GetRankings.Result>();
        for (int i = 0; i < LinkLimits.ReadBurst + 2; i++)
            burst.Add(await world.RequestAsync<GetRankings, GetRankings.Result>(Packet.Type.GetRankings, power, Packet.Type.GetRankingsResult));
        Assert.Equal(
            [.. Enumerable.Repeat((0, ""), (int)LinkLimits.ReadBurst), (StatusCode.CANNOT_DO_NOW, PacketServer.TooManyReads), (StatusCode.CANNOT_DO_NOW, PacketServer.TooManyReads)],
            burst.Select(r => (r.status, r.message)));
        Assert.Equal(4, burst[0].rankings.Count);

        // A player named since: the kept list does not show it yet, its own place is right at once.
        (ScriptedClient late, LoginResult lateLogin) = await server.SignInAsync();
        await using var lateHeld = late;
        var kept = await late.RequestAsync<GetRankings, GetRankings.Result>(Packet.Type.GetRankings, power, Packet.Type.GetRankingsResult);
        Assert.Equal(4, kept.rankings.Count);
        Assert.Equal(lateLogin.player!.id, kept.myRanking!.player!.id);
        Assert.InRange(kept.myRank, 1, 5);

        server.Time.Advance(RankingsFeature.ListSeconds);
        var worked = await late.RequestAsync<GetRankings, GetRankings.Result>(Packet.Type.GetRankings, power, Packet.Type.GetRankingsResult);
        Assert.Equal(5, worked.rankings.Count);
        Assert.Equal(lateLogin.player.id, worked.rankings[worked.myRank - 1].player!.id);
        Assert.Equal(kept.myRank, worked.myRank);
    }

    [Theory]
    [InlineData(RequestTable<object>.DefaultMostBytes + 1, true)]   // a name far past any name: refused by its size
    [InlineData(RequestTable<object>.DefaultMostBytes - 64, false)] // under the bound: refused by the name rules instead
    public async Task SetName_PastTheRequestBound_IsRefusedAsTooLarge_AndTheLinkGoesOn(int length, bool tooLarge)
    {
        await using var server = TestServer.Start(nameNewGuests: false);
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        var refused = await world.RequestAsync<SetName, SetName.Result>(Packet.Type.SetName, new SetName { name = new string('a', length) }, Packet.Type.SetNameResult);
        var named = await world.RequestAsync<SetName, SetName.Result>(Packet.Type.SetName, new SetName { name = "Quill" }, Packet.Type.SetNameResult);

        Assert.True(refused.status < 0);
        Assert.Equal(tooLarge, refused.message == PacketServer.TooLarge);
        Assert.Equal((0, "Quill"), (named.status, named.player!.@public!.name));
    }

    [Fact]
    public async Task Purchase_WithAReceiptPastTheRequestBound_IsNotRefusedForItsSize()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        var reply = await world.RequestAsync<BuyCashItem, BuyCashItem.Result>(Packet.Type.BuyCashItem, new BuyCashItem { itemID = 1, receipt = new string('r', 3 * RequestTable<object>.DefaultMostBytes) }, Packet.Type.BuyCashItemResult);

        Assert.NotEqual(PacketServer.TooLarge, reply.message, StringComparer.Ordinal);
    }

    [Fact]
    public async Task Link_WhoseSocketTakesNothingForTheDeadline_IsDropped_ThoughItsBacklogIsUnderTheBound()
    {
        await using var server = TestServer.Start(maxBacklogBytes: 64 * 1024 * 1024);
        await using TestServer.Player speaker = await server.EnterTownAsync();
        (TcpClient stalledEdge, ScriptedClient world, LoginResult login) = await server.EnterTownNeverReadingAsync();
        using var stalled = stalledEdge;
        await using var heldWorld = world;
        await speaker.SeeArrivalAsync();

        // Far more than the socket buffers hold, far less than the bound: it waits in the server for a reader that never reads.
        string text = new('가', LocalServer.State.ChatRules.MaxLength);
        for (int line = 0; line < 1500; line++)
        {
            await speaker.Edge.SendAsync(0, Packet.Type.Say, new Say { text = text });
            await speaker.SyncEdgeAsync();
            server.Time.Advance(1);
        }
        server.Host.Tick();
        server.Time.Advance(new ServerOptions().StalledWriteDeadline - 1);
        server.Host.Tick();
        var before = await speaker.DrainEdgeAsync();
        server.Time.Advance(2);
        server.Host.Tick();

        Assert.DoesNotContain(before, p => p.type == Packet.Type.PlayerLeft);
        Assert.Equal(login.player!.id, (await speaker.Edge.UntilAsync<PlayerLeft>(Packet.Type.PlayerLeft)).playerID);
    }

    private static byte[] Line(string text)
    {
        var packet = new Packet { type = Packet.Type.Say };
        PacketPayload.AppendValue(packet, new Say { text = text });
        return FrameWriter.Build(packet, Scrambler.DefaultKey);
    }

    private static async Task UntilPing(ScriptedClient link)
    {
        Packet? packet;
        while ((packet = await link.NextAsync(skipPings: false)) is not null && packet.type != Packet.Type.Ping)
        {
        }
        Assert.NotNull(packet);
    }

    // Waits for what another task of the server does; bounded, so a fault fails instead of hanging.
    private static async Task WaitUntil(Func<bool> condition)
    {
        using var bound = new CancellationTokenSource(ScriptedClient.Bound);
        while (!condition())
            await Task.Delay(1, bound.Token);
    }

    /// <summary>The servers' gate held by a thread of its own (a lock is let go by the thread that took it) until disposed.</summary>
    private sealed class GateHolder : IDisposable
    {
        private readonly ManualResetEventSlim _taken = new();
        private readonly ManualResetEventSlim _letGo = new();
        private readonly Thread _thread;

        private GateHolder(TestServer server)
        {
            _thread = new Thread(() =>
            {
                server.Host.Run(_ =>
                {
                    _taken.Set();
                    _letGo.Wait(ScriptedClient.Bound);
                });
            })
            {
                IsBackground = true,
            };
            _thread.Start();
            _taken.Wait(ScriptedClient.Bound);
        }

        public static GateHolder Hold(TestServer server) => new(server);

        public void Dispose()
        {
            _letGo.Set();
            _thread.Join(ScriptedClient.Bound);
            _taken.Dispose();
            _letGo.Dispose();
        }
    }
}
