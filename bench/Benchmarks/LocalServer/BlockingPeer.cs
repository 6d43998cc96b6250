using System.Net;
using System.Net.Sockets;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace Benchmarks.LocalServer;

/// <summary>A blocking loopback client that keeps what it has read between calls.</summary>
internal sealed class BlockingPeer
{
    private readonly FrameCutter _cutter = new(Scrambler.DefaultKey);
    private readonly byte[] _buffer = new byte[1 << 16];
    private ulong _id;

    public BlockingPeer(IPEndPoint endPoint)
    {
        Socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        Socket.Connect(endPoint);
    }

    public Socket Socket { get; }

    // Sends a request and reads until the frame of the reply type; pushes before it are skipped, and with ownReply so
    // are pushes of that type (a reply that also comes as a push), so only the frame under the request's id ends it.
    public TReply Ask<TRequest, TReply>(Packet.Type type, TRequest request, Packet.Type replyType, bool ownReply = false)
        where TRequest : class, IProtoMessage<TRequest>
        where TReply : class, IProtoMessage<TReply>
    {
        var packet = new Packet { id = ++_id, type = type };
        PacketPayload.AppendValue(packet, request);
        Socket.Send(FrameWriter.Build(packet, Scrambler.DefaultKey));
        while (true)
        {
            while (_cutter.TryNext(out Packet? next, out _))
            {
                if (next?.type == replyType && (!ownReply || next.id == packet.id))
                    return PacketPayload.Get<TReply>(next) ?? PacketPayload.DeserializeProtobuf<TReply>([]);
            }
            int read = Socket.Receive(_buffer);
            if (read == 0)
                throw new InvalidOperationException("the server closed the link");
            _cutter.Push(_buffer.AsSpan(0, read));
        }
    }

    // Reads and forgets everything until the socket is closed.
    public void Drain()
    {
        try
        {
            while (Socket.Receive(_buffer) > 0)
            {
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            GC.KeepAlive(e);
        }
    }
}
