/*
 * Signs in plain client connections, without a game scene, against a server host started by each
 * test, and checks the town, moves and chat that come back. Road does the sign-in: World login
 * first, then the Edge server which that reply names, then the pushed room and welcome packets.
 * Nothing arrives by itself, because replies and events are handled inside Update, which Pump
 * calls until a condition holds. Each wait must therefore pump the client whose packets it is
 * waiting for.
 */
using System.Diagnostics;
using System.Globalization;
using Client.Core;
using Client.Net;
using LocalServer;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace EndToEnd.Start;

/// <summary>The client's own World and Edge connections against the local servers, on the real content.</summary>
public sealed class LocalServerRoadTests
{
    /// <summary>
    /// Real time allowed for one Pump call, not for a whole test.
    /// </summary>
    private static readonly TimeSpan _bound = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task LoginRoad_ClientConnections_ReachTheTownWithTheirUnit()
    {
        // Port 0 lets the system pick free ports, so hosts do not collide. The ports in use are
        // read back from the host.
        await using var host = ServerHost.Start(new ServerOptions { WorldPort = 0, EdgePort = 0, ContentPort = 0, SimulatedPlayers = 2, NameNewGuests = true });
        using var player = await Road.SignInAsync(host);

        Assert.Equal(10000, player.Room.room!.mapID);
        Assert.Equal(player.Login.player!.id, player.Welcome.me!.playerID);
        Assert.True(player.Welcome.me.moveSpeed > 0);
        // The two simulated players asked for in the options.
        Assert.Equal(2, player.Welcome.units.Count);
        Assert.Equal(10101, Assert.Single(player.Room.me!.game!.equipItems).dataID);
        Assert.NotNull(host.Content);
        Assert.NotEqual(0, host.Content.Port);
    }

    [Fact]
    public async Task Town_TwoClients_SeeEachOthersMovesAndChat()
    {
        await using var host = ServerHost.Start(new ServerOptions { WorldPort = 0, EdgePort = 0, ContentPort = 0, SimulatedPlayers = 0, NameNewGuests = true });
        using var mover = await Road.SignInAsync(host);
        using var watcher = await Road.SignInAsync(host);

        mover.Edge.SendPacket(Packet.Type.UnitMove, new UnitMove { posX = 3, posY = 1, state = 1 }, null, false);
        Road.Pump(watcher, () => HasMoveFor(watcher.Edge, mover.Welcome.me!.id));

        long edgeServerId = mover.Login.edgeServers[0].id;
        long chatId = 0;
        // The callback runs while the mover is being pumped, so chatId stays 0 until then and
        // serves as the sign that the reply came.
        mover.World.SendPacket(Packet.Type.JoinChat, new JoinChat { edgeServerID = edgeServerId }, p => chatId = PacketPayload.Get<JoinChat.Result>(p!)!.chat!.id, false);
        watcher.World.SendPacket(Packet.Type.JoinChat, new JoinChat { edgeServerID = edgeServerId }, null, false);
        Road.Pump(mover, () => chatId != 0);
        // The watcher must have joined before the line is written, or it could miss it.
        Road.Pump(watcher, () => watcher.Seen(Packet.Type.JoinChatResult) is not null);
        mover.World.SendPacket(Packet.Type.WriteChat, new WriteChat { chatID = chatId, message = new TChatMessage { text = "hello" } }, null, false);

        Road.Pump(watcher, () => watcher.Seen(Packet.Type.WriteChat) is not null);
        var line = PacketPayload.Get<WriteChat>(watcher.Seen(Packet.Type.WriteChat)!)!;
        Assert.Equal("hello", line.message!.text);
        Assert.Equal(mover.Login.player!.id, line.message.senderID);
    }

    // The Edge server sends a tick's moves as one UnitMove when there is one and as one PackedUnitPackets when there
    // are more. Whichever form they come in, and whether the watcher holds packets meanwhile (a map loads) or not,
    // they reach its move queue on one road, in the order the mover sent them.
    [Fact]
    public async Task MovesOfAnotherPlayer_SingleBatchedAndHeld_ReachTheMoveQueueInTheOrderSent()
    {
        await using var host = ServerHost.Start(new ServerOptions { WorldPort = 0, EdgePort = 0, ContentPort = 0, SimulatedPlayers = 0, NameNewGuests = true });
        using var mover = await Road.SignInAsync(host);
        using var watcher = await Road.SignInAsync(host);
        // A concurrent queue, so the callback may add from whichever thread delivers packets while
        // the test reads here.
        var received = new System.Collections.Concurrent.ConcurrentQueue<Packet.Type>();
        watcher.Edge.Received = received.Enqueue;
        var unit = mover.Welcome.me!;
        // Counts the moves sent so far in the whole test. It is both the number the queue must
        // reach and the step that sets each position.
        var sent = 0;

        move(1);
        // Waiting for the first move to arrive keeps it out of the next burst, so it travels alone
        // as a single UnitMove.
        Road.Pump(watcher, () => MovesOf(watcher.Edge, unit.id).Count == sent);
        move(10);
        Road.Pump(watcher, () => MovesOf(watcher.Edge, unit.id).Count == sent);
        // From here to ProcessGatheredPackets the watcher holds its packets, and six moves are
        // sent meanwhile.
        watcher.Edge.GatherPackets();
        move(1);
        move(5);
        // Nothing held is handled meanwhile, yet the held moves are in the queue already.
        Road.Pump(watcher, () => MovesOf(watcher.Edge, unit.id).Count == sent);
        watcher.Edge.ProcessGatheredPackets();
        move(3);
        Road.Pump(watcher, () => MovesOf(watcher.Edge, unit.id).Count == sent);

        // 1 + 10 + 1 + 5 + 3 makes 20 moves, from posX + 0.02 to posX + 0.4. Both sides compute
        // the same float expression, so exact equality is fair, and any lost, doubled or swapped
        // move breaks the sequence.
        Assert.Equal(Enumerable.Range(1, sent).Select(i => unit.posX + i * 0.02f), MovesOf(watcher.Edge, unit.id).Select(m => m.posX));
        Assert.Contains(Packet.Type.UnitMove, received);
        Assert.Contains(Packet.Type.PackedUnitPackets, received);

        // Back to back, so that the server's next tick finds them all.
        void move(int count)
        {
            for (var i = 0; i < count; i++)
            {
                sent++;
                mover.Edge.SendPacket(Packet.Type.UnitMove, new UnitMove { posX = unit.posX + sent * 0.02f, posY = unit.posY, state = 1 }, null, false);
            }
        }
    }

    /// <summary>
    /// Reads the queue without removing anything, so the counts add up over the test. Draining here
    /// would lose the earlier moves.
    /// </summary>
    private static List<UnitMove> MovesOf(EdgeClient edge, long unitId) => [.. edge.UnitMessages.unitMovePackets.Where(m => m.unitID == unitId)];

    // The watcher has no field: its queues are drained here, as a field would each frame.
    private static bool HasMoveFor(EdgeClient edge, long unitId)
    {
        // Draining consumes the messages, so a move can be found by one poll only. Pump stops at
        // the first true result and does not ask again.
        var finder = new MoveFinder(unitId);
        edge.UnitMessages.Drain(finder);
        return finder.Found;
    }

    private sealed class MoveFinder(long unitId) : IUnitMessageHandler
    {
        public bool Found { get; private set; }

        /// <summary>
        /// Or-ing keeps the result true when moves of other units follow in the same drain.
        /// </summary>
        public void Apply(UnitMove move) => Found |= move.unitID == unitId;

        public void Apply(UnitAttacked attacked)
        {
        }

        public void Apply(UnitUpdated updated)
        {
        }

        public void Apply(UnitPartUpdated updated)
        {
        }

        public void Apply(UnitShotSkill shot)
        {
        }

        public void Apply(UnitKnockbacked knockback)
        {
        }
    }

    /// <summary>One client signed in on both servers through the client's own connection classes.</summary>
    internal sealed class Road : EventListener, IDisposable
    {
        private readonly List<Packet> _seen = [];

        private Road(WorldClient world, EdgeClient edge)
        {
            World = world;
            Edge = edge;
            // Listening starts before either connection opens, so packets the server pushes right
            // after login are recorded too.
            World.AddListener(this);
            Edge.AddListener(this);
        }

        public WorldClient World { get; }

        public EdgeClient Edge { get; }

        public LoginResult Login { get; private set; } = null!;

        public JoinRoom.Result Room { get; private set; } = null!;

        public WelcomeField Welcome { get; private set; } = null!;

        /// <summary>
        /// Runs to the end on the calling thread and returns a finished task. A failed step throws
        /// from the call itself.
        /// </summary>
        public static Task<Road> SignInAsync(ServerHost host)
        {
            var clock = new StillClock();
            var road = new Road(
                new WorldClient(clock, new TcpSocketConnector(), new ConnectionOptions()),
                new EdgeClient(clock, new TcpSocketConnector(), new ConnectionOptions(), 2));
            road.World.Connect("127.0.0.1", host.WorldEndPoint.Port);
            Pump(road, () => road.World.connected);
            LoginResult? login = null;
            // The callback only fills the local variable, and the pump below waits for it.
            // Asserting the status before going on stops a refused login from being taken for an
            // Edge problem.
            road.World.SendPacket(Packet.Type.Login, new Login { clientVersion = 1045, deviceOS = "android" }, p => login = Payload<LoginResult>(p), false);
            Pump(road, () => login is not null);
            Assert.Equal(0, login!.status);
            road.Login = login;

            string[] edgeHost = login.edgeServers[0].host.Split(':');
            road.Edge.Connect(edgeHost[0], int.Parse(edgeHost[1], CultureInfo.InvariantCulture));
            Pump(road, () => road.Edge.connected);
            LoginEdge.Result? edgeLogin = null;
            road.Edge.SendPacket(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, snsName = login.snsID, clientVersion = 1045 }, p => edgeLogin = Payload<LoginEdge.Result>(p), false);
            // The reply alone is not enough, since the welcome is a separate packet. The room
            // result is read straight afterwards and so must have arrived by the time the welcome
            // has.
            Pump(road, () => edgeLogin is not null && road.Seen(Packet.Type.WelcomeField) is not null);
            Assert.Equal(0, edgeLogin!.status);
            road.Room = PacketPayload.Get<JoinRoom.Result>(road.Seen(Packet.Type.JoinRoomResult)!)!;
            road.Welcome = PacketPayload.Get<WelcomeField>(road.Seen(Packet.Type.WelcomeField)!)!;
            return Task.FromResult(road);
        }

        /// <summary>Runs both connections' per-frame steps until <paramref name="done"/> holds, within a bound.</summary>
        public static void Pump(Road road, Func<bool> done)
        {
            var watch = Stopwatch.StartNew();
            // The condition is tested before any update, so one that already holds returns without
            // handling further packets.
            while (!done())
            {
                Assert.True(watch.Elapsed < _bound, "the server did not answer");
                road.World.Update();
                road.Edge.Update();
                Thread.Yield();
            }
        }

        /// <summary>
        /// Returns the first packet of the type, not the latest, or null when none has come. Later
        /// packets of the same type stay hidden behind it.
        /// </summary>
        public Packet? Seen(Packet.Type type) => _seen.Find(p => p.type == type);

        public void HandleEvent(GameEvent e)
        {
            if (e.type == GameEventType.SOCKET_GOT_PACKET && e.args[0] is Packet packet)
                _seen.Add(packet);
        }

        public void Dispose()
        {
            Edge.CloseSilently();
            World.CloseSilently();
        }

        private static T Payload<T>(Packet? packet)
            where T : class, IProtoMessage<T>
        {
            Assert.NotNull(packet);
            // A packet without a payload is read as an empty protobuf message, whose fields have
            // their default values. Its status is then 0, which the sign-in accepts.
            return PacketPayload.Get<T>(packet) ?? PacketPayload.DeserializeProtobuf<T>([]);
        }
    }

    /// <summary>
    /// Game and monotonic time stand still, so no timeout measured by them can run out. The
    /// stopwatch in Pump is what ends a wait for a silent server.
    /// </summary>
    private sealed class StillClock : INetClock
    {
        public float GameTime => 0;

        public double MonotonicTime => 0;

        public double WallTime => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
    }
}
