using System.Buffers.Binary;
using System.Net.Sockets;
using Protocol;
using NetClient = Client.Net.Client;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Tests.Net;

/// <summary>The server side of one accepted link, driven by the test.</summary>
internal sealed class PeerLink : IDisposable
{
    private readonly Socket _socket;
    private readonly FrameCutter _cutter = new(NetClient.Key);
    private readonly byte[] _buffer = new byte[64 * 1024];

    public PeerLink(Socket socket) => _socket = socket;

    /// <summary>The kernel's receive buffer of the peer's socket, in bytes.</summary>
    public int ReceiveBufferSize
    {
        get => _socket.ReceiveBufferSize;
        set => _socket.ReceiveBufferSize = value;
    }

    /// <summary>Sends each write at once instead of coalescing small ones.</summary>
    public bool NoDelay
    {
        get => _socket.NoDelay;
        set => _socket.NoDelay = value;
    }

    /// <summary>Sends a push (id 0) or a reply (the request's id) carrying <paramref name="payload"/>.</summary>
    public Task SendAsync(Packet.Type type, IExtensible payload, ulong id = 0)
    {
        var packet = new Packet { id = id, type = type };
        PacketPayload.AppendValue(packet, payload);
        return SendAsync(packet);
    }

    public Task SendAsync(Packet packet) => SendRawAsync(FrameWriter.Build(packet, NetClient.Key));

    /// <summary>Sends a ping with the given server time and latency.</summary>
    public Task PingAsync(double time, uint latency = 0, ulong id = 0) =>
        SendAsync(Packet.Type.Ping, new Ping { time = time, latency = latency }, id);

    public async Task SendRawAsync(byte[] bytes)
    {
        var sent = 0;
        while (sent < bytes.Length)
            sent += await _socket.SendAsync(bytes.AsMemory(sent), SocketFlags.None).AsTask().WaitAsync(ScriptedPeer.Bound);
    }

    /// <summary>A frame header announcing <paramref name="length"/> body bytes, and nothing after it.</summary>
    public static byte[] Header(int length)
    {
        var header = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(header, length);
        return header;
    }

    /// <summary>The next packet the client sent.</summary>
    public async Task<Packet> ReceiveAsync()
    {
        while (true)
        {
            if (_cutter.TryNext(out var packet, out var error))
                return packet ?? throw error!;
            var n = await _socket.ReceiveAsync(_buffer.AsMemory(), SocketFlags.None).AsTask().WaitAsync(ScriptedPeer.Bound);
            if (n == 0)
                throw new InvalidOperationException("The client closed the link.");
            _cutter.Push(_buffer.AsSpan(0, n));
        }
    }

    /// <summary>True once the client has closed its side (the stream ends or is reset).</summary>
    public async Task<bool> EndsAsync()
    {
        try
        {
            while (await _socket.ReceiveAsync(_buffer.AsMemory(), SocketFlags.None).AsTask().WaitAsync(ScriptedPeer.Bound) > 0)
            {
                // Whatever the client still had in flight is not what this wait is about.
            }
            return true;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    /// <summary>Closes with a reset instead of an orderly end.</summary>
    public void Reset()
    {
        _socket.LingerState = new LingerOption(true, 0);
        _socket.Dispose();
    }

    public void Dispose() => _socket.Dispose();
}
