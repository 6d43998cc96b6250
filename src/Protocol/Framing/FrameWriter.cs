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
        return Frame(packet, null, key);
    }

    /// <summary>
    /// Encodes <paramref name="packet"/> with <paramref name="payload"/> as its payload and frames it, the payload
    /// encoded once, straight into the frame; the envelope itself is left as it was.
    /// </summary>
    /// <exception cref="ProtocolException">The type is not set, or the envelope or payload cannot be encoded.</exception>
    public static byte[] Build<T>(Packet packet, T payload, byte key)
        where T : class, IProtoMessage<T>
    {
        ArgumentNullException.ThrowIfNull(payload);
        return Frame(packet, payload, key);
    }

    /// <summary>The same as <see cref="Build{T}(Packet, T, byte)"/> for a payload known only as a protocol object.</summary>
    public static byte[] Build(Packet packet, IExtensible payload, byte key) => Frame(packet, PacketPayload.Writable(payload), key);

    /// <summary>
    /// The frame of an envelope with only an id and a type, and <paramref name="payload"/>: the bytes
    /// <see cref="Build{T}(Packet, T, byte)"/> gives for a new envelope of that id and type, without making one.
    /// </summary>
    /// <exception cref="ProtocolException">The type is not a member, or the payload cannot be encoded.</exception>
    public static byte[] Build<T>(ulong id, Packet.Type type, T payload, byte key)
        where T : class, IProtoMessage<T>
    {
        ArgumentNullException.ThrowIfNull(payload);
        if (PacketPayload.TryFrameSmall(id, type, payload, key) is { } small)
            return small;
        var writer = new WireWriter(256);
        try
        {
            PacketPayload.Write(id, type, payload, ref writer);
            return BuildRaw(writer.WrittenSpan, key);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Frames an already encoded body (the body is copied, then scrambled).</summary>
    public static byte[] BuildRaw(ReadOnlySpan<byte> body, byte key)
    {
        byte[] frame = GC.AllocateUninitializedArray<byte>(PrefixLength + body.Length);
        BinaryPrimitives.WriteInt32BigEndian(frame, body.Length);
        Scrambler.Copy(body, frame.AsSpan(PrefixLength), key);
        return frame;
    }

    // The body is encoded once into the writer's scratch buffer, then copied out scrambled in the same pass.
    private static byte[] Frame(Packet packet, IProtoObject? payload, byte key)
    {
        ArgumentNullException.ThrowIfNull(packet);
        // An envelope of only an id and a type writes as those two fields: a small payload then takes the stack road.
        if (payload is not null && PacketPayload.IsPlain(packet)
            && PacketPayload.TryFrameSmall(packet.id, packet.type, payload, key) is { } small)
        {
            return small;
        }
        var writer = new WireWriter(256);
        try
        {
            if (payload is null)
                networkSerializer.Write(packet, ref writer);
            else
                PacketPayload.Write(packet, payload, ref writer);
            return BuildRaw(writer.WrittenSpan, key);
        }
        finally
        {
            writer.Dispose();
        }
    }
}
