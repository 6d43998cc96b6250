using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Logging;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace LoadBots;

/// <summary>
/// The flood run: links signed in on the World server, each sending a costly request just under its link's rate,
/// beside one honest player who asks for the notices nine times a second and the ranking once a second; what the
/// honest player waits for each reply is told at the end.
/// </summary>
/// <remarks>One thread drives every link with sockets that never wait, as the move run does.</remarks>
internal sealed class Flood : IDisposable
{
    /// <summary>Requests a second each flooding link sends: just under the servers' per-link limit of 50.</summary>
    public const double FloodPerSecond = 45;

    /// <summary>The name a flooder asks for: far past any name's length, near the frame's bound.</summary>
    public const int LongName = 60_000;

    private const double WarmUpSeconds = 3;
    private const double HonestEvery = 0.1;
    private static readonly Logger _log = Log.For("load");

    private readonly List<Flooder> _flooders = [];
    private readonly byte[] _scratch = new byte[64 * 1024];
    private Socket? _honest;

    /// <summary>Signs the flooders and the honest player in, runs for <paramref name="seconds"/> after a short warm-up, and tells the waits.</summary>
    public static void Run(IPEndPoint world, int flooders, FloodKind kind, int seconds)
    {
        using var flood = new Flood();
        for (int i = 0; i < flooders; i++)
            flood._flooders.Add(new Flooder(SignIn(world), kind));
        flood._honest = SignIn(world);
        _log.Info<int>("{0} flooding links and one honest player signed in.", flooders);
        flood.Drive(seconds, kind, flooders);
    }

    public void Dispose()
    {
        foreach (Flooder flooder in _flooders)
            flooder.Socket.Dispose();
        _honest?.Dispose();
    }

    // A new guest, signed in on the World server; its socket then never waits.
    private static Socket SignIn(IPEndPoint world)
    {
        var socket = new Socket(world.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, ReceiveTimeout = 30_000, SendTimeout = 30_000 };
        socket.Connect(world);
        socket.Send(PlainClient.Frame(1, Packet.Type.Login, new Login { clientVersion = 1045, deviceID = "load", deviceOS = "android", language = "English" }));
        var login = PacketPayload.Get<LoginResult>(PlainClient.ReadUntil(socket, new FrameCutter(Scrambler.DefaultKey), Packet.Type.LoginResult));
        if (login is null || login.status != 0)
            throw new InvalidOperationException("the World server refused a flooder or the honest player");
        socket.Blocking = false;
        return socket;
    }

    private void Drive(int seconds, FloodKind kind, int flooders)
    {
        var clock = Stopwatch.StartNew();
        double Now() => clock.Elapsed.TotalSeconds;
        var cutter = new FrameCutter(Scrambler.DefaultKey);
        var asked = new Dictionary<ulong, double>();
        var waits = new List<double>();
        ulong honestId = 1;
        double nextHonest = 0;
        double end = WarmUpSeconds + seconds;
        long floodSent = 0;
        long floodBytes = 0;
        var readable = new List<Socket>();
        double now;
        while ((now = Now()) < end)
        {
            bool measuring = now >= WarmUpSeconds;
            foreach (Flooder flooder in _flooders)
            {
                if (flooder.SendDue(now) && measuring)
                    floodSent++;
            }
            if (now >= nextHonest)
            {
                nextHonest += HonestEvery;
                ulong id = ++honestId;
                byte[] frame = id % 10 == 0
                    ? PlainClient.Frame(id, Packet.Type.GetRankings, new GetRankings { type = 3 })
                    : PlainClient.Frame(id, Packet.Type.GetNotices, new GetNotices());
                if (_honest!.Send(frame, 0, frame.Length, SocketFlags.None, out SocketError error) != frame.Length || error != SocketError.Success)
                    throw new InvalidOperationException("the honest player's request did not go out whole");
                if (measuring)
                    asked[id] = now;
            }
            readable.Clear();
            readable.Add(_honest!);
            foreach (Flooder flooder in _flooders)
                readable.Add(flooder.Socket);
            Socket.Select(readable, null, null, 1000);
            foreach (Socket socket in readable)
            {
                if (ReferenceEquals(socket, _honest))
                {
                    ReadHonest(cutter, asked, waits, Now());
                    continue;
                }
                int read = socket.Receive(_scratch, 0, _scratch.Length, SocketFlags.None, out SocketError error);
                if (error == SocketError.Success && read == 0)
                    throw new InvalidOperationException("the server closed a flooder's link");
                if (measuring && read > 0)
                    floodBytes += read;
            }
        }
        // What never came back waited at least until the end.
        foreach (double sent in asked.Values)
            waits.Add(end - sent);
        Report(flooders, kind, seconds, waits, asked.Count, floodSent / (double)seconds, floodBytes / (double)seconds);
    }

    private void ReadHonest(FrameCutter cutter, Dictionary<ulong, double> asked, List<double> waits, double now)
    {
        while (true)
        {
            int read = _honest!.Receive(_scratch, 0, _scratch.Length, SocketFlags.None, out SocketError error);
            if (error == SocketError.WouldBlock)
                break;
            if (error != SocketError.Success || read == 0)
                throw new InvalidOperationException("the server closed the honest player's link");
            cutter.Push(_scratch.AsSpan(0, read));
        }
        while (cutter.TryNext(out Packet? packet, out _))
        {
            if (packet is not null && asked.Remove(packet.id, out double sent))
                waits.Add(now - sent);
        }
    }

    private static void Report(int flooders, FloodKind kind, int seconds, List<double> waits, int unanswered, double floodPerSecond, double floodBytesPerSecond)
    {
        waits.Sort();
        double P(double q) => waits.Count == 0 ? 0 : waits[Math.Min(waits.Count - 1, (int)Math.Ceiling(q * waits.Count) - 1)] * 1000;
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{flooders} flooding links ({kind}), {seconds} s: the honest player's {waits.Count} requests waited p50 {P(0.5):0.0} ms, p99 {P(0.99):0.0} ms, max {P(1):0.0} ms; {unanswered} unanswered. The flooders sent {floodPerSecond:0} requests a second and read {floodBytesPerSecond / 1e6:0.00} MB a second."));
    }

    /// <summary>One flooding link: a request every 1/45 s, a frame the socket did not take whole kept for the next turn.</summary>
    private sealed class Flooder(Socket socket, FloodKind kind)
    {
        private readonly byte[] _frameBody = kind == FloodKind.Names
            ? PlainClient.Frame(0, Packet.Type.SetName, new SetName { name = new string('a', LongName) })
            : PlainClient.Frame(0, Packet.Type.GetRankings, new GetRankings { type = 3 });

        private double _next = Random.Shared.NextDouble() / FloodPerSecond;
        private byte[]? _rest;
        private int _restAt;

        public Socket Socket { get; } = socket;

        /// <summary>Sends the next request when it is due and the last one is out; true when one went out whole.</summary>
        public bool SendDue(double now)
        {
            if (_rest is not null && !SendRest())
                return false;
            if (now < _next)
                return false;
            // Falling behind moves on from now rather than sending a burst to catch up.
            _next = Math.Max(_next + (1 / FloodPerSecond), now);
            _rest = _frameBody;
            _restAt = 0;
            return SendRest();
        }

        private bool SendRest()
        {
            int sent = Socket.Send(_rest!, _restAt, _rest!.Length - _restAt, SocketFlags.None, out SocketError error);
            if (error is not (SocketError.Success or SocketError.WouldBlock))
                throw new InvalidOperationException("a flooder's link failed");
            _restAt += Math.Max(0, sent);
            if (_restAt < _rest.Length)
                return false;
            _rest = null;
            return true;
        }
    }
}
