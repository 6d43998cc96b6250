using System.Globalization;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Loggers;
using LoadBots;
using LocalServer;
using LocalServer.State;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace Benchmarks.LocalServer;

/// <summary>
/// One server step of a busy town, delivered: every player's move accepted, relayed to all the others, written
/// to their loopback sockets, and read there, the step ending only once every player has its frame. The
/// baseline is the floor of that delivery: frames of the same size written to as many loopback sockets, one
/// plain write each, and read by the same reader. Run with --filter '*MoveRelay*' --job short.
/// </summary>
/// <remarks>
/// Per operation = one step in which every player moved once; at ten moves a second a player, ten steps a
/// second. The ratio column says what the server adds to the bare writes (accepting the moves, batching,
/// queueing, the writes from one place). Beside the time, the process's CPU per step (the server, the writes and
/// the reading; the reading costs the floor as much) is printed at the end, with the floor's measured in the same
/// process in rounds taken in turn with the server's steps and their ratio (a wake-up per link shows there first),
/// and the share of one core that ten such steps a second take, against the goal of 10 %. The queues keep the server's own bound: a player that fell behind
/// would be dropped and the benchmark would stop. The moves are handed to the server directly, not read from the
/// players' sockets: the load tool (tools/LoadBots) measures the whole road, reading included.
/// </remarks>
[MemoryDiagnoser]
public class MoveRelayBenchmarks
{
    private const double StepsPerSecond = 10;
    private const double GoalShareOfCore = 0.10;

    private readonly List<Socket> _sockets = [];
    private readonly List<Peer> _peers = [];
    private readonly List<EdgeMember> _members = [];
    // The moves' clock, a fiftieth of a second a step, so the moves keep to the units' speed.
    private readonly global::Engine.Loop.FakeTimeSource _moveTime = new();
    private ServerHost? _host;
    private Delivery? _floor;
    private Delivery? _sideFloor;
    private float _x;
    private float _dx = 0.01f;
    private TimeSpan _cpuAtStart;
    private long _steps;

    /// <summary>Players in the town, every one moving.</summary>
    [Params(10, 50, 200)]
    public int Players { get; set; }

    [GlobalSetup(Target = nameof(Floor))]
    public void SetupFloor()
    {
        _floor = new Delivery(Players, _sockets);
        StartCounting();
    }

    [GlobalSetup(Target = nameof(ServerStep))]
    public void SetupServer()
    {
        // No pings and no simulated walkers: a step's only frame for a player is the others' moves.
        _host = ServerHost.Start(new ServerOptions
        {
            WorldPort = 0,
            EdgePort = 0,
            AutoTick = false,
            SimulatedPlayers = 0,
            ServeContent = false,
            PingInterval = 1e9,
            NewAccountsPerMinute = Players,
            NewAccountsPerAddressPerMinute = Players,
            MoveTime = _moveTime,
        });
        for (int i = 0; i < Players; i++)
        {
            Socket world = Connect(_host.WorldEndPoint);
            var worldCutter = new FrameCutter(Scrambler.DefaultKey);
            world.Send(PlainClient.Frame(1, Packet.Type.Login, new Login { clientVersion = 1045 }));
            var login = PacketPayload.Get<LoginResult>(PlainClient.ReadUntil(world, worldCutter, Packet.Type.LoginResult))!;
            var peer = new Peer(Connect(_host.EdgeEndPoint));
            peer.Socket.Send(PlainClient.Frame(1, Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID }));
            PlainClient.ReadUntil(peer.Socket, peer.Cutter, Packet.Type.WelcomeField);
            _host.Run(turn => _members.Add(turn.State.Rooms.MemberOf(login.player!.id)!));
            _sockets.Add(world);
            _sockets.Add(peer.Socket);
            _peers.Add(peer);
        }
        // Everyone heard of everyone who came after them; that is read before the steps, so each step is one frame.
        for (int i = 0; i < Players; i++)
        {
            for (int joined = 0; joined < Players - 1 - i; joined++)
                PlainClient.ReadUntil(_peers[i].Socket, _peers[i].Cutter, Packet.Type.UnitJoined);
        }
        // The floor in this process too, measured in turn with the server's steps at the end (see Cleanup).
        _sideFloor = new Delivery(Players, _sockets);
        for (int i = 0; i < 50_000 / Players; i++)
            _sideFloor.Step();
        StartCounting();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_steps > 0)
        {
            double cpuMs = (Environment.CpuUsage.TotalTime - _cpuAtStart).TotalMilliseconds / _steps;
            double share = cpuMs * StepsPerSecond / 1000;
            string floor = _sideFloor is null ? "" : SideBySide();
            ConsoleLogger.Default.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// {(_host is null ? "Floor" : "Server")} at {Players} players: CPU {cpuMs:0.000} ms per step over {_steps} steps{floor}; at {StepsPerSecond} steps a second {share:P1} of one core, ratio to the {GoalShareOfCore:P0} goal {share / GoalShareOfCore:0.00}"));
        }
        foreach (Socket socket in _sockets)
            socket.Dispose();
        _host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    // The server's CPU per step over the floor's, in rounds that take turns (a block of floor steps, then as many server
    // steps), so that a machine whose load or clock changes during the run weighs on both alike; the median round counts.
    private string SideBySide()
    {
        const int Rounds = 15;
        int block = Math.Max(10, 20_000 / Players);
        var ratios = new double[Rounds];
        double floorMs = 0;
        for (int round = 0; round < Rounds; round++)
        {
            TimeSpan before = Environment.CpuUsage.TotalTime;
            for (int i = 0; i < block; i++)
                _sideFloor!.Step();
            TimeSpan between = Environment.CpuUsage.TotalTime;
            for (int i = 0; i < block; i++)
                ServerStep();
            TimeSpan after = Environment.CpuUsage.TotalTime;
            ratios[round] = (after - between).TotalMilliseconds / (between - before).TotalMilliseconds;
            floorMs += (between - before).TotalMilliseconds / block / Rounds;
        }
        Array.Sort(ratios);
        return string.Create(CultureInfo.InvariantCulture,
            $"; the floor {floorMs:0.000} ms, CPU ratio to the floor {ratios[Rounds / 2]:0.00} (median of {Rounds} rounds taken in turn, {ratios[Rounds / 4]:0.00} to {ratios[3 * Rounds / 4]:0.00} in the middle half)");
    }

    /// <summary>The same bytes a step delivers, each player's frame written with one plain write, and read.</summary>
    [Benchmark(Baseline = true)]
    public void Floor()
    {
        _floor!.Step();
        _steps++;
    }

    /// <summary>A server step: the moves accepted, relayed and written, and every player's frame read.</summary>
    [Benchmark]
    public void ServerStep()
    {
        // Back and forth along a clear row of the town's map, which the server checks every move against.
        if (_x + _dx is > 10f or < 0f)
            _dx = -_dx;
        _x += _dx;
        _moveTime.Advance(0.02);
        ServerHost host = _host!;
        host.Run(turn =>
        {
            foreach (EdgeMember member in _members)
                turn.Edge.AcceptMove(member, new UnitMove { posX = _x, posY = 1, state = 1 });
        });
        host.Tick();
        foreach (Peer peer in _peers)
            peer.ReadFrame();
        _steps++;
    }

    private void StartCounting()
    {
        _cpuAtStart = Environment.CpuUsage.TotalTime;
        _steps = 0;
    }

    private static Socket Connect(IPEndPoint endPoint)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(endPoint);
        return socket;
    }

    /// <summary>The floor: as many loopback sockets as players, each written a step's frame with one plain write and read.</summary>
    private sealed class Delivery
    {
        private readonly List<Socket> _senders = [];
        private readonly List<Peer> _peers = [];
        private readonly byte[] _frame;

        public Delivery(int players, List<Socket> sockets)
        {
            // The frame a player gets in a step: the others' moves in one batch.
            var batch = new PackedUnitPackets();
            for (int i = 1; i < players; i++)
                batch.unitMoves.Add(new UnitMove { unitID = i, posX = 5.01f, posY = 1, timestamp = 1_800_000_000.25, state = 1 });
            var packet = new Packet { type = Packet.Type.PackedUnitPackets };
            PacketPayload.AppendValue(packet, batch);
            _frame = FrameWriter.Build(packet, Scrambler.DefaultKey);
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            for (int i = 0; i < players; i++)
            {
                var peer = new Peer(Connect((IPEndPoint)listener.LocalEndpoint));
                Socket sender = listener.AcceptSocket();
                sender.NoDelay = true;
                sender.SendBufferSize = global::LocalServer.Net.Link.SocketSendBuffer;
                _senders.Add(sender);
                _peers.Add(peer);
                sockets.Add(sender);
                sockets.Add(peer.Socket);
            }
        }

        public void Step()
        {
            foreach (Socket sender in _senders)
                sender.Send(_frame);
            foreach (Peer peer in _peers)
                peer.ReadFrame();
        }
    }

    /// <summary>A player's end of the Edge link: counts whole frames by their length prefix, decoding nothing.</summary>
    private sealed class Peer(Socket socket)
    {
        private readonly byte[] _buffer = new byte[1 << 16];
        private readonly byte[] _prefix = new byte[FrameWriter.PrefixLength];
        private int _prefixHave;
        private int _bodyLeft = -1;
        private int _frames;

        public Socket Socket { get; } = socket;

        /// <summary>Reads the frames of the set-up, before the steps.</summary>
        public FrameCutter Cutter { get; } = new(Scrambler.DefaultKey);

        /// <summary>Reads until one more whole frame is in.</summary>
        public void ReadFrame()
        {
            int wanted = _frames + 1;
            while (_frames < wanted)
            {
                int read = Socket.Receive(_buffer);
                if (read == 0)
                    throw new InvalidOperationException("the server closed the link: a player fell behind");
                Count(_buffer.AsSpan(0, read));
            }
            if (_frames > wanted)
                throw new InvalidOperationException("a player got more than one frame in a step");
        }

        private void Count(ReadOnlySpan<byte> bytes)
        {
            while (!bytes.IsEmpty)
            {
                if (_bodyLeft < 0)
                {
                    int take = Math.Min(_prefix.Length - _prefixHave, bytes.Length);
                    bytes[..take].CopyTo(_prefix.AsSpan(_prefixHave));
                    _prefixHave += take;
                    bytes = bytes[take..];
                    if (_prefixHave < _prefix.Length)
                        return;
                    _bodyLeft = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(_prefix);
                    _prefixHave = 0;
                }
                int body = Math.Min(_bodyLeft, bytes.Length);
                _bodyLeft -= body;
                bytes = bytes[body..];
                if (_bodyLeft == 0)
                {
                    _frames++;
                    _bodyLeft = -1;
                }
            }
        }
    }
}
