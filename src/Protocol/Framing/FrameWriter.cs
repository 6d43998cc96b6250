using System.Buffers.Binary;
using Protocol.Messages;
using Protocol.Wire;

namespace Protocol.Framing;

/// <summary>
/// Builds one frame: the 4-byte big-endian body length, then the scrambled body, in one array so
/// that a connection sends it with one write.
/// </summary>
public static class FrameWriter
{
    /// <summary>The size of the length prefix.</summary>
    public const int PrefixLength = 4;

    /// <summary>Encodes <paramref name="packet"/> and frames it.</summary>
    /// <exception cref="ProtocolException">The packet cannot be encoded (for example, its type is not a member).</exception>
    public static byte[] Build(Packet packet, byte key)
    {
        ArgumentNullException.ThrowIfNull(packet);
        return Frame(packet, packet, key, static (Packet p, Packet _, ref WireWriter w) => networkSerializer.Write(p, ref w));
    }

    /// <summary>
    /// Encodes <paramref name="packet"/> with <paramref name="payload"/> as its payload and frames it, the payload
    /// encoded once, straight into the frame; the envelope itself is left as it was.
    /// </summary>
    /// <exception cref="ProtocolException">The type is not set, or the envelope or payload cannot be encoded.</exception>
    public static byte[] Build<T>(Packet packet, T payload, byte key)
        where T : class, IProtoMessage<T> =>
        Frame(packet, payload, key, static (Packet p, T m, ref WireWriter w) => PacketPayload.Write(p, m, ref w));

    /// <summary>The same as <see cref="Build{T}(Packet, T, byte)"/> for a payload known only as a protocol object.</summary>
    public static byte[] Build(Packet packet, IExtensible payload, byte key) =>
        Frame(packet, payload, key, static (Packet p, IExtensible m, ref WireWriter w) => PacketPayload.Write(p, m, ref w));

    /// <summary>Frames an already encoded body (the body is copied, then scrambled).</summary>
    public static byte[] BuildRaw(ReadOnlySpan<byte> body, byte key)
    {
        byte[] frame = new byte[PrefixLength + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        body.CopyTo(frame.AsSpan(PrefixLength));
        Scrambler.Apply(frame.AsSpan(PrefixLength), key);
        return frame;
    }

    private delegate void Encode<TPayload>(Packet packet, TPayload payload, ref WireWriter writer);

    private static byte[] Frame<TPayload>(Packet packet, TPayload payload, byte key, Encode<TPayload> encode)
    {
        var writer = new WireWriter(256);
        try
        {
            writer.Reserve(PrefixLength);
            encode(packet, payload, ref writer);
            byte[] frame = writer.ToArray();
            BinaryPrimitives.WriteInt32BigEndian(frame, frame.Length - PrefixLength);
            Scrambler.Apply(frame.AsSpan(PrefixLength), key);
            return frame;
        }
        finally
        {
            writer.Dispose();
        }
    }
}
