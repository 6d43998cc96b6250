using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace LoadBots;

/// <summary>
/// One bot: a stored guest signed in on the World and Edge servers as the game signs in, then walking back and
/// forth beside where it arrived, at half its unit's speed, reading and forgetting all it is sent.
/// </summary>
/// <remarks>Signs in with waiting sockets; then its sockets never wait, so one thread runs every bot.</remarks>
internal sealed class Bot : IDisposable
{
    /// <summary>How far a bot walks from where it arrived before it turns.</summary>
    private const float Span = 1f;

    private static readonly TimeSpan _signInBound = TimeSpan.FromSeconds(30);

    private readonly byte[] _received = new byte[64 * 1024];
    private Socket? _world;
    private Socket? _edge;
    private float _x0;
    private float _y;
    private float _x;
    private float _step;
    private ulong _nextId;

    /// <summary>The guest id the bot signed in with; a secret, never written to the log.</summary>
    public string SnsId { get; private set; } = "";

    /// <summary>Whether both links are still up.</summary>
    public bool Alive => _world is not null && _edge is not null;

    /// <summary>Moves sent.</summary>
    public long Moves { get; private set; }

    /// <summary>Bytes read from both links.</summary>
    public long Bytes { get; private set; }

    /// <summary>Signs the guest <paramref name="snsId"/> in (a new guest when empty) and enters the town.</summary>
    /// <exception cref="InvalidOperationException">A server refused the bot, named an Edge server off loopback, or went quiet.</exception>
    public void SignIn(IPEndPoint world, string snsId, int movesPerSecond)
    {
        _world = Connect(world);
        Send(_world, Packet.Type.Login, new Login { snsID = snsId, snsName = snsId, clientVersion = 1045, deviceID = "load", deviceOS = "android", language = "English" });
        var login = PacketPayload.Get<LoginResult>(PlainClient.ReadUntil(_world, new FrameCutter(Scrambler.DefaultKey), Packet.Type.LoginResult)) ?? throw new InvalidOperationException("an empty sign-in reply");
        if (login.status != 0)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"the World server refused a bot ({login.status}: {login.message})"));
        SnsId = login.snsID;
        Engine.Logging.Log.Mask(SnsId);
        IPEndPoint edge = EdgeOf(login);
        _edge = Connect(edge);
        Send(_edge, Packet.Type.LoginEdge, new LoginEdge { snsID = SnsId, clientVersion = 1045 });
        var welcome = PacketPayload.Get<WelcomeField>(PlainClient.ReadUntil(_edge, new FrameCutter(Scrambler.DefaultKey), Packet.Type.WelcomeField)) ?? throw new InvalidOperationException("an empty field");
        TUnit me = welcome.me ?? throw new InvalidOperationException("a field without the bot's unit");
        _x0 = _x = me.posX;
        _y = me.posY;
        _step = Math.Max(0.01f, me.moveSpeed) * 0.5f / movesPerSecond;
        _world.Blocking = false;
        _edge.Blocking = false;
    }

    /// <summary>The bot's live sockets, for the wait on what can be read.</summary>
    public void AddSockets(List<Socket> sockets)
    {
        if (_world is not null && _edge is not null)
        {
            sockets.Add(_world);
            sockets.Add(_edge);
        }
    }

    /// <summary>Sends the next move: a step along the row, turning at either end.</summary>
    public void Move()
    {
        if (_edge is null)
            return;
        if (_x + _step > _x0 + Span || _x + _step < _x0)
            _step = -_step;
        _x += _step;
        float dir = MathF.Sign(_step);
        if (Send(_edge, Packet.Type.UnitMove, new UnitMove { posX = _x, posY = _y, state = 1, dirX = dir, velX = dir }))
            Moves++;
    }

    /// <summary>Reads and forgets what <paramref name="socket"/>, one of this bot's, holds.</summary>
    public void Read(Socket socket)
    {
        while (_edge is not null)
        {
            int read = socket.Receive(_received, 0, _received.Length, SocketFlags.None, out SocketError error);
            if (error == SocketError.WouldBlock)
                return;
            if (error != SocketError.Success || read == 0)
            {
                Lose();
                return;
            }
            Bytes += read;
        }
    }

    public void Dispose()
    {
        _world?.Dispose();
        _edge?.Dispose();
    }

    // The Edge server the World names; the bots never leave loopback.
    private static IPEndPoint EdgeOf(LoginResult login)
    {
        string host = login.edgeServers.Count > 0 ? login.edgeServers[0].host : "";
        // "address:port", the address of version 6 written bare as the server writes it.
        int colon = host.LastIndexOf(':');
        IPAddress? address = null;
        int port = 0;
        bool read = colon > 0
            && IPAddress.TryParse(host.AsSpan(0, colon).Trim("[]"), out address)
            && int.TryParse(host.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port)
            && port is >= 1 and <= IPEndPoint.MaxPort;
        if (!read || address is null)
            throw new InvalidOperationException("the World server named no Edge server the bots can read");
        if (!IPAddress.IsLoopback(address))
            throw new InvalidOperationException("the World server named an Edge server off loopback; the bots do not go there");
        return new IPEndPoint(address, port);
    }

    private static Socket Connect(IPEndPoint endPoint)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp)
        {
            NoDelay = true,
            ReceiveTimeout = (int)_signInBound.TotalMilliseconds,
            SendTimeout = (int)_signInBound.TotalMilliseconds,
        };
        socket.Connect(endPoint);
        return socket;
    }

    // Whole frames only: a socket that would not take one is a bot that cannot keep up, and it stops.
    private bool Send<T>(Socket socket, Packet.Type type, T message)
        where T : class, IProtoMessage<T>
    {
        byte[] frame = PlainClient.Frame(++_nextId, type, message);
        int sent = socket.Send(frame, 0, frame.Length, SocketFlags.None, out SocketError error);
        if (error == SocketError.Success && sent == frame.Length)
            return true;
        Lose();
        return false;
    }

    private void Lose()
    {
        Dispose();
        _world = null;
        _edge = null;
    }
}
