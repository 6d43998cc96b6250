using System.Net.Sockets;
using Engine.Loop;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace LocalServer.Tests;

/// <summary>A server host on free loopback ports with a fake clock, stepped only by the test.</summary>
internal sealed class TestServer : IAsyncDisposable
{
    public const double UnixStart = 1_800_000_000;

    private TestServer(ServerHost host, FakeTimeSource time)
    {
        Host = host;
        Time = time;
    }

    public ServerHost Host { get; }

    public FakeTimeSource Time { get; }

    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    public static TestServer Start(
        int simulatedPlayers = 0, bool nameNewGuests = true, long maxBacklogBytes = 1024 * 1024, int newAccountsPerLink = 3, int newAccountsPerMinute = 1000, int newAccountsPerAddressPerMinute = 1000, string? dataPath = null, string? contentDirectory = null, LocalServer.Modes.ModeTiming? modeTiming = null, int? drawSeed = null, bool acceptTestReceipts = false, int maxLinks = 2000, int maxLinksPerAddress = 256)
    {
        var time = new FakeTimeSource();
        var host = ServerHost.Start(new ServerOptions
        {
            WorldPort = 0,
            EdgePort = 0,
            ContentDirectory = contentDirectory ?? ContentDirectory,
            AutoTick = false,
            ServeContent = false,
            SimulatedPlayers = simulatedPlayers,
            NameNewGuests = nameNewGuests,
            MaxBacklogBytes = maxBacklogBytes,
            NewAccountsPerLink = newAccountsPerLink,
            NewAccountsPerMinute = newAccountsPerMinute,
            NewAccountsPerAddressPerMinute = newAccountsPerAddressPerMinute,
            DataPath = dataPath,
            ModeTiming = modeTiming ?? new(),
            Clock = new ServerClock(time, UnixStart),
            DrawSeed = drawSeed,
            AcceptTestReceipts = acceptTestReceipts,
            MaxLinks = maxLinks,
            MaxLinksPerAddress = maxLinksPerAddress,
        });
        return new TestServer(host, time);
    }

    /// <summary>Signs a new guest in on the World server; returns the link and the reply.</summary>
    public async Task<(ScriptedClient World, LoginResult Login)> SignInAsync(string snsId = "")
    {
        var world = await ScriptedClient.ConnectAsync(Host.WorldEndPoint);
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, NewLogin(snsId), Packet.Type.LoginResult);
        Assert.Equal(0, login.status);
        return (world, login);
    }

    /// <summary>Signs in on both servers and reads the town push; the returned player stands in the town.</summary>
    /// <summary>Steps the server clock <paramref name="steps"/> times by <paramref name="seconds"/> and collects the moves <paramref name="player"/> is sent.</summary>
    public async Task<List<UnitMove>> StepMovesAsync(Player player, int steps, double seconds)
    {
        for (var i = 0; i < steps; i++)
        {
            Time.Advance(seconds);
            Host.Tick();
        }
        var moves = new List<UnitMove>();
        foreach (var packet in await player.DrainEdgeAsync())
        {
            if (packet.type == Packet.Type.UnitMove)
                moves.Add(PacketPayload.Get<UnitMove>(packet)!);
            else if (packet.type == Packet.Type.PackedUnitPackets)
                moves.AddRange(PacketPayload.Get<PackedUnitPackets>(packet)!.unitMoves);
        }
        return moves;
    }

    public async Task<Player> EnterTownAsync()
    {
        (ScriptedClient world, LoginResult login) = await SignInAsync();
        var edge = await ScriptedClient.ConnectAsync(Host.EdgeEndPoint);
        var result = await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, clientVersion = 1045 }, Packet.Type.LoginEdgeResult);
        Assert.Equal(0, result.status);
        var room = await edge.ExpectAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult);
        var welcome = await edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
        return new Player(world, edge, login, room, welcome);
    }

    /// <summary>Signs a new guest in and sends it into the town over an Edge socket that never reads (its receive buffer small).</summary>
    /// <remarks>The caller disposes the socket and the World link; whoever stands in the town hears it arrive.</remarks>
    public async Task<(TcpClient Edge, ScriptedClient World, LoginResult Login)> EnterTownNeverReadingAsync()
    {
        (ScriptedClient world, LoginResult login) = await SignInAsync();
        var stalled = new TcpClient { ReceiveBufferSize = 4096 };
        await stalled.ConnectAsync(Host.EdgeEndPoint);
        var enter = new Packet { id = 1, type = Packet.Type.LoginEdge };
        PacketPayload.AppendValue(enter, new LoginEdge { snsID = login.snsID, clientVersion = 1045 });
        await stalled.GetStream().WriteAsync(FrameWriter.Build(enter, Scrambler.DefaultKey));
        return (stalled, world, login);
    }

    public static Login NewLogin(string snsId = "") => new()
    {
        snsID = snsId,
        snsName = snsId,
        clientVersion = 1045,
        deviceID = "device",
        deviceOS = "android",
        language = "English",
    };

    public async ValueTask DisposeAsync() => await Host.DisposeAsync();

    /// <summary>A scripted player signed in on both servers.</summary>
    internal sealed record Player(ScriptedClient World, ScriptedClient Edge, LoginResult Login, JoinRoom.Result Room, WelcomeField Welcome) : IAsyncDisposable
    {
        public long Id => Login.player!.id;

        public long UnitId => Welcome.me!.id;

        /// <summary>Reads the two pushes that tell this player someone entered its room: the player, then the unit.</summary>
        public async Task<(PlayerJoined Player, UnitJoined Unit)> SeeArrivalAsync()
        {
            var player = await Edge.ExpectAsync<PlayerJoined>(Packet.Type.PlayerJoined);
            var unit = await Edge.ExpectAsync<UnitJoined>(Packet.Type.UnitJoined);
            return (player, unit);
        }

        /// <summary>A round trip on the Edge link: everything sent before it has been handled.</summary>
        public Task SyncEdgeAsync() =>
            Edge.RequestAsync<GetStats, GetStats.Result>(Packet.Type.GetStats, new GetStats(), Packet.Type.GetStatsResult);

        /// <summary>A round trip on the Edge link, returning everything the player was sent before its reply.</summary>
        public async Task<List<Packet>> DrainEdgeAsync()
        {
            var id = await Edge.SendAsync(Packet.Type.GetStats, new GetStats());
            var packets = new List<Packet>();
            while (await Edge.NextAsync() is { } packet)
            {
                if (packet.id == id)
                    return packets;
                packets.Add(packet);
            }
            throw new Xunit.Sdk.XunitException("The link closed.");
        }

        /// <summary>A round trip on the World link: everything sent before it has been handled.</summary>
        public Task SyncWorldAsync() =>
            World.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);

        public async ValueTask DisposeAsync()
        {
            await Edge.DisposeAsync();
            await World.DisposeAsync();
        }
    }
}
