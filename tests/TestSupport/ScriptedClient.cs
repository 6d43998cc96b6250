using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace TestSupport;

/// <summary>A bare protocol client for tests: sends requests, and reads every frame the server sends, in order.</summary>
/// <remarks>Waits are bounded so that a missing frame fails the test instead of hanging it; nothing is timed.</remarks>
internal sealed class ScriptedClient : IAsyncDisposable
{
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly TcpClient _tcp;
    private readonly NetworkStream _stream;
    private readonly byte _key;
    private readonly Channel<Packet?> _received = Channel.CreateUnbounded<Packet?>();
    private readonly Task _reader;
    private ulong _nextId;

    private ScriptedClient(TcpClient tcp, byte key)
    {
        _tcp = tcp;
        _stream = tcp.GetStream();
        _key = key;
        // On the pool, never on the test's own context: the reads go on while the test steps the game.
        _reader = Task.Run(ReadLoopAsync);
    }

    /// <summary>Frames that did not decode, in arrival order.</summary>
    public int BadFrames { get; private set; }

    /// <summary>Connects to <paramref name="endPoint"/>, from the loopback address <paramref name="from"/> when given (127.0.0.x stand for other hosts).</summary>
    public static async Task<ScriptedClient> ConnectAsync(IPEndPoint endPoint, byte key = Scrambler.DefaultKey, IPAddress? from = null)
    {
        var tcp = from is null ? new TcpClient() : new TcpClient(new IPEndPoint(from, 0));
        tcp.NoDelay = true;
        await tcp.ConnectAsync(endPoint);
        return new ScriptedClient(tcp, key);
    }

    /// <summary>Sends a request under the next id and returns that id.</summary>
    public async Task<ulong> SendAsync<T>(Packet.Type type, T message)
        where T : class, IProtoMessage<T>
    {
        ulong id = ++_nextId;
        await SendAsync(id, type, message);
        return id;
    }

    public async Task SendAsync<T>(ulong id, Packet.Type type, T message)
        where T : class, IProtoMessage<T>
    {
        var packet = new Packet { id = id, type = type };
        PacketPayload.AppendValue(packet, message);
        await SendRawAsync(FrameWriter.Build(packet, _key));
    }

    public async Task SendRawAsync(byte[] bytes)
    {
        await _stream.WriteAsync(bytes);
        await _stream.FlushAsync();
    }

    /// <summary>
    /// The next frame that is not a ping nor the daily attendance push (which follows the first sign-in of a day);
    /// null when the server closed the link.
    /// </summary>
    public Task<Packet?> NextAsync(bool skipPings = true) => NextAsync(skipPings, keepAttendance: false);

    private async Task<Packet?> NextAsync(bool skipPings, bool keepAttendance)
    {
        using var timeout = new CancellationTokenSource(Bound);
        while (true)
        {
            Packet? packet = await _received.Reader.ReadAsync(timeout.Token);
            if (packet is null || !skipPings)
                return packet;
            if (packet.type != Packet.Type.Ping && (keepAttendance || packet.type != Packet.Type.ShowEventAttendance))
                return packet;
        }
    }

    /// <summary>The next frame, which must be a <paramref name="type"/> push or reply; returns its payload.</summary>
    public async Task<T> ExpectAsync<T>(Packet.Type type, ulong id = 0)
        where T : class, IProtoMessage<T>
    {
        Packet? packet = await NextAsync(skipPings: true, keepAttendance: type == Packet.Type.ShowEventAttendance);
        Assert.NotNull(packet);
        Assert.Equal(type, packet.type);
        Assert.Equal(id, packet.id);
        return PacketPayload.Get<T>(packet) ?? PacketPayload.DeserializeProtobuf<T>([]);
    }

    /// <summary>Skips frames until a <paramref name="type"/> one (matching <paramref name="match"/> when given) comes; returns its payload.</summary>
    public async Task<T> UntilAsync<T>(Packet.Type type, Func<T, bool>? match = null)
        where T : class, IProtoMessage<T>
    {
        while (true)
        {
            Packet? packet = await NextAsync();
            Assert.NotNull(packet);
            if (packet.type != type)
                continue;
            T message = PacketPayload.Get<T>(packet) ?? PacketPayload.DeserializeProtobuf<T>([]);
            if (match is null || match(message))
                return message;
        }
    }

    /// <summary>Sends a request and expects its reply as the very next frame.</summary>
    public async Task<TReply> RequestAsync<TRequest, TReply>(Packet.Type type, TRequest request, Packet.Type replyType)
        where TRequest : class, IProtoMessage<TRequest>
        where TReply : class, IProtoMessage<TReply>
    {
        ulong id = await SendAsync(type, request);
        return await ExpectAsync<TReply>(replyType, id);
    }

    /// <summary>Waits until the server closes the link, returning the frames that came first.</summary>
    public async Task<List<Packet>> UntilClosedAsync()
    {
        var before = new List<Packet>();
        while (await NextAsync(skipPings: false) is { } packet)
            before.Add(packet);
        return before;
    }

    public async ValueTask DisposeAsync()
    {
        _tcp.Dispose();
        await _reader;
    }

    private async Task ReadLoopAsync()
    {
        var cutter = new FrameCutter(_key);
        byte[] buffer = new byte[65536];
        try
        {
            while (true)
            {
                int read = await _stream.ReadAsync(buffer);
                if (read == 0)
                    break;
                cutter.Push(buffer.AsSpan(0, read));
                while (cutter.TryNext(out Packet? packet, out _))
                {
                    if (packet is null)
                        BadFrames++;
                    else
                        _received.Writer.TryWrite(packet);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            // The test closed the link itself; the end of the channel says so, as for the server's close.
            _received.Writer.TryWrite(null);
            return;
        }
        _received.Writer.TryWrite(null);
    }
}
