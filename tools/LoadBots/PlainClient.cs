using System.Net.Sockets;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace LoadBots;

/// <summary>The frames of a plain loopback client: a message framed as the game frames it, and reading up to a frame of one type.</summary>
/// <remarks>Shared with the relay benchmark, whose players sign in the same way.</remarks>
internal static class PlainClient
{
    /// <summary>Frames <paramref name="message"/> under <paramref name="id"/>, scrambled with the default key.</summary>
    public static byte[] Frame<T>(ulong id, Packet.Type type, T message)
        where T : class, IProtoMessage<T>
    {
        var packet = new Packet { id = id, type = type };
        PacketPayload.AppendValue(packet, message);
        return FrameWriter.Build(packet, Scrambler.DefaultKey);
    }

    /// <summary>Reads from a waiting socket until a frame of <paramref name="type"/>; the frames before it are passed over.</summary>
    /// <exception cref="InvalidOperationException">The server closed the link first.</exception>
    public static Packet ReadUntil(Socket socket, FrameCutter cutter, Packet.Type type)
    {
        byte[] buffer = new byte[64 * 1024];
        while (true)
        {
            while (cutter.TryNext(out Packet? packet, out _))
            {
                if (packet?.type == type)
                    return packet;
            }
            int read = socket.Receive(buffer);
            if (read == 0)
                throw new InvalidOperationException("the server closed the link");
            cutter.Push(buffer.AsSpan(0, read));
        }
    }
}
