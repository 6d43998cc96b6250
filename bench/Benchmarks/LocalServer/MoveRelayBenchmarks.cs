using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using LocalServer;
using LocalServer.State;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace Benchmarks.LocalServer;

/// <summary>
/// One server step of a busy town over loopback: every player's move accepted, then relayed to all the
/// others (encoded, batched, queued and written to their sockets, which a reader per player drains).
/// </summary>
/// <remarks>
/// Per operation = one step in which every player moved once. The two sizes run side by side, so the
/// ratio column says what five times the players cost: the relay should grow about linearly, not as the square.
/// </remarks>
[MemoryDiagnoser]
public class MoveRelayBenchmarks
{
    private readonly Town _ten = new(10);
    private readonly Town _fifty = new(50);

    [GlobalSetup]
    public void Setup()
    {
        _ten.Start();
        _fifty.Start();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ten.Stop();
        _fifty.Stop();
    }

    [Benchmark(Baseline = true)]
    public void TenPlayersStep() => _ten.Step();

    [Benchmark]
    public void FiftyPlayersStep() => _fifty.Step();

    /// <summary>A server with its players signed in, each with a thread draining its Edge link.</summary>
    private sealed class Town(int players)
    {
        private readonly List<Socket> _sockets = [];
        private readonly List<EdgeMember> _members = [];
        // The moves' clock, a server step of a fiftieth of a second each, so the moves keep to the units' speed.
        private readonly global::Engine.Loop.FakeTimeSource _moveTime = new();
        private ServerHost _host = null!;
        private float _x;
        private float _dx = 0.01f;

        public void Start()
        {
            // Steps come far faster than a real server's, so a drain may lag: it must not be dropped for it.
            // The whole town signs in within the same minute.
            _host = ServerHost.Start(new ServerOptions { WorldPort = 0, EdgePort = 0, AutoTick = false, SimulatedPlayers = 0, ServeContent = false, MaxBacklogBytes = 1L << 30, NewAccountsPerMinute = players, NewAccountsPerAddressPerMinute = players, MoveTime = _moveTime });
            for (int i = 0; i < players; i++)
            {
                Socket world = Connect(_host.WorldEndPoint);
                Send(world, Packet.Type.Login, new Login { clientVersion = 1045 });
                var login = PacketPayload.Get<LoginResult>(ReadUntil(world, Packet.Type.LoginResult))!;
                Socket edge = Connect(_host.EdgeEndPoint);
                Send(edge, Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID });
                ReadUntil(edge, Packet.Type.WelcomeField);
                lock (_host.State.Gate)
                    _members.Add(_host.State.Rooms.MemberOf(login.player!.id)!);
                new Thread(() => Drain(edge)) { IsBackground = true }.Start();
                _sockets.Add(world);
                _sockets.Add(edge);
            }
        }

        public void Stop()
        {
            foreach (Socket socket in _sockets)
                socket.Dispose();
            _host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        public void Step()
        {
            // Back and forth along a clear row of the town's map, which the server checks every move against.
            if (_x + _dx is > 10f or < 0f)
                _dx = -_dx;
            _x += _dx;
            _moveTime.Advance(0.02);
            lock (_host.State.Gate)
            {
                foreach (EdgeMember member in _members)
                    _host.Edge.AcceptMove(member, new UnitMove { posX = _x, posY = 1, state = 1 });
            }
            _host.Tick();
        }
    }

    private static Socket Connect(IPEndPoint endPoint)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(endPoint);
        return socket;
    }

    private static void Send<T>(Socket socket, Packet.Type type, T message)
        where T : class, IProtoMessage<T>
    {
        var packet = new Packet { id = 1, type = type };
        PacketPayload.AppendValue(packet, message);
        socket.Send(FrameWriter.Build(packet, Scrambler.DefaultKey));
    }

    private static Packet ReadUntil(Socket socket, Packet.Type type)
    {
        var cutter = new FrameCutter(Scrambler.DefaultKey);
        byte[] buffer = new byte[65536];
        while (true)
        {
            int read = socket.Receive(buffer);
            if (read == 0)
                throw new InvalidOperationException("the server closed the link");
            cutter.Push(buffer.AsSpan(0, read));
            while (cutter.TryNext(out Packet? packet, out _))
            {
                if (packet?.type == type)
                    return packet;
            }
        }
    }

    private static void Drain(Socket socket)
    {
        byte[] buffer = new byte[1 << 16];
        long total = 0;
        try
        {
            int read;
            while ((read = socket.Receive(buffer)) > 0)
                total += read;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The benchmark is over and closed the socket; what was read no longer matters.
            total = -1;
        }
        GC.KeepAlive(total);
    }
}
