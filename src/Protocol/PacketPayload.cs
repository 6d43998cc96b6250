using Protocol.Messages;
using Protocol.Wire;

namespace Protocol;

/// <summary>
/// The envelope operations every connection uses: attach a payload, take it out, encode and decode
/// a whole <see cref="Packet"/>.
/// </summary>
/// <remarks>
/// Safe for concurrent use on different packets: the codec keeps no state between calls. A received payload is decoded in
/// place, straight from the frame, by the reader its type id names; it becomes raw bytes in the
/// envelope's extension store only when someone asks for the store.
/// </remarks>
public static class PacketPayload
{
    /// <summary>The codec used to encode envelopes and payloads.</summary>
    public static readonly networkSerializer networkSerializer = new();

    /// <summary>The codec used to take payloads out of envelopes (the same stateless object).</summary>
    public static readonly networkSerializer networkDeserializerOne = networkSerializer;

    /// <summary>The codec used to decode envelopes (the same stateless object).</summary>
    public static readonly networkSerializer networkDeserializerTwo = networkSerializer;

    /// <summary>
    /// Encodes <paramref name="ext"/> as the extension field numbered by <paramref name="packet"/>'s
    /// type and appends it to the envelope; returns the same envelope. Set the type first.
    /// </summary>
    /// <exception cref="ProtocolException">The type is not set, or <paramref name="ext"/> cannot be encoded; nothing is attached.</exception>
    public static Packet AppendValue<T>(Packet packet, T ext)
        where T : class, IProtoMessage<T>
    {
        ArgumentNullException.ThrowIfNull(ext);
        return Append(packet, ext);
    }

    /// <summary>
    /// The same as <see cref="AppendValue{T}(Packet, T)"/> for a payload known only as a protocol object,
    /// which writes its own fields.
    /// </summary>
    public static Packet AppendValue(Packet packet, IExtensible ext) => Append(packet, Writable(ext));

    private static Packet Append(Packet packet, IProtoObject payload)
    {
        ArgumentNullException.ThrowIfNull(packet);
        uint tag = PayloadTag(packet);
        var writer = new WireWriter(128);
        try
        {
            WriteField(tag, payload, ref writer);
            packet.GetExtensionObject(createIfMissing: true)!.Append(writer.WrittenSpan);
        }
        finally
        {
            writer.Dispose();
        }
        return packet;
    }

    /// <summary>
    /// Writes <paramref name="packet"/> and then <paramref name="payload"/> as its extension field, straight into
    /// <paramref name="writer"/>: the bytes that <see cref="AppendValue(Packet, IExtensible)"/> and then the envelope's
    /// encoding give, with the payload encoded once and no copy kept in the envelope.
    /// </summary>
    /// <exception cref="ProtocolException">The type is not set, or the envelope or payload cannot be encoded.</exception>
    internal static void Write(Packet packet, IProtoObject payload, ref WireWriter writer)
    {
        ArgumentNullException.ThrowIfNull(packet);
        // The envelope's writer refuses a type that is not a member, so the payload key needs no second check.
        networkSerializer.Write(packet, ref writer);
        WriteField(((uint)(int)packet.type << 3) | (uint)WireType.LengthDelimited, payload, ref writer);
    }

    /// <summary>The same as <see cref="Write(Packet, IProtoObject, ref WireWriter)"/> for an envelope of only an id and a type.</summary>
    internal static void Write(ulong id, Packet.Type type, IProtoObject payload, ref WireWriter writer)
    {
        if (!networkSerializer.IsMember(type))
            throw ProtocolException.NotMember("Packet.Type", (int)type);
        // The envelope's own writer, for these two fields: the id when set, the type always.
        if (id != 0)
        {
            writer.WriteTag(((uint)Packet.idFieldNumber << 3) | (uint)WireType.Varint);
            writer.WriteUInt64(id);
        }
        writer.WriteTag(((uint)Packet.typeFieldNumber << 3) | (uint)WireType.Varint);
        writer.WriteInt32((int)type);
        WriteField(((uint)(int)type << 3) | (uint)WireType.LengthDelimited, payload, ref writer);
    }

    // The most an id, a type and the payload's key and one-byte length take, and the most a small payload takes.
    private const int SmallHeader = 28;
    private const int SmallBody = SmallHeader + 127;

    /// <summary>
    /// The frame <see cref="Write(ulong, Packet.Type, IProtoObject, ref WireWriter)"/> gives, built in one pass on the
    /// stack when the payload writes itself small; null when it does not, and the caller takes the writer's road.
    /// </summary>
    /// <exception cref="ProtocolException">The type is not a member, or the payload cannot be encoded.</exception>
    internal static byte[]? TryFrameSmall(ulong id, Packet.Type type, IProtoObject payload, byte key)
    {
        if (!networkSerializer.IsMember(type))
            throw ProtocolException.NotMember("Packet.Type", (int)type);
        Span<byte> body = stackalloc byte[SmallBody];
        int at = 0;
        if (id != 0)
        {
            body[0] = (byte)(((uint)Packet.idFieldNumber << 3) | (uint)WireType.Varint);
            at = SpanWriter.Varint(body, 1, id);
        }
        body[at] = (byte)(((uint)Packet.typeFieldNumber << 3) | (uint)WireType.Varint);
        at = SpanWriter.Varint(body, at + 1, (ulong)(long)(int)type);
        at = SpanWriter.Varint(body, at, ((uint)(int)type << 3) | (uint)WireType.LengthDelimited);
        int length = payload.WriteSmall(body[(at + 1)..]);
        if (length < 0)
            return null;
        body[at] = (byte)length;
        return Framing.FrameWriter.BuildRaw(body[..(at + 1 + length)], key);
    }

    /// <summary>True when <paramref name="packet"/> encodes as its id and type alone.</summary>
    internal static bool IsPlain(Packet packet) =>
        packet.data is null && packet.payloadObject is null && packet.extensionObject is not { Length: > 0 };

    /// <summary>The payload as an object that writes its own fields; a type of no generated class is refused.</summary>
    internal static IProtoObject Writable(IExtensible ext)
    {
        ArgumentNullException.ThrowIfNull(ext);
        return ext as IProtoObject ?? throw new ProtocolException("unknown protocol type " + ext.GetType().Name);
    }

    private static void WriteField(uint tag, IProtoObject payload, ref WireWriter writer)
    {
        writer.WriteTag(tag);
        int mark = writer.BeginLength();
        payload.WriteFields(ref writer);
        writer.EndLength(mark);
    }

    /// <summary>
    /// Decodes the payload of <paramref name="packet"/> (every extension field numbered by its type,
    /// merged) as a <typeparamref name="T"/>; null when the envelope carries none.
    /// </summary>
    /// <remarks>Decodes at most once per packet: the decoded payload stays in the envelope, and a second call answers it.</remarks>
    /// <exception cref="ProtocolException">The payload is malformed.</exception>
    public static T? Get<T>(Packet packet)
        where T : class, IProtoMessage<T>
    {
        ArgumentNullException.ThrowIfNull(packet);
        uint number = (uint)(int)packet.type;
        // A received payload was decoded in place by the reader of its type.
        if (packet.payloadObject is T decoded && packet.payloadType == (int)number)
            return decoded;
        ExtensionData? store = packet.GetExtensionObject(createIfMissing: false);
        if (store is null || store.Length == 0)
            return null;
        T? result = null;
        var onlyPayload = true;
        var reader = new WireReader(store.Raw);
        uint tag;
        while ((tag = reader.ReadTag()) != 0)
        {
            if (tag >> 3 != number)
            {
                onlyPayload = false;
                reader.SkipField(tag);
                continue;
            }
            if ((tag & 7) != (uint)WireType.LengthDelimited)
                throw new ProtocolException("payload field is not length-delimited");
            int outer = reader.BeginNested();
            result = T.Read(result, ref reader);
            reader.EndNested(outer);
        }
        // Kept decoded, as a received payload is, so every later reader of this packet gets the same object.
        if (result is not null && onlyPayload && PayloadClass<T>.TypeId == (int)number)
        {
            store.Clear();
            packet.payloadObject = result;
            packet.payloadType = (int)number;
        }
        return result;
    }

    /// <summary>Encodes a whole envelope, payload included.</summary>
    /// <exception cref="ProtocolException">The type is not a member of <see cref="Packet.Type"/>, or the envelope cannot be encoded.</exception>
    public static byte[] SerializePacket(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var writer = new WireWriter(256);
        try
        {
            networkSerializer.Write(packet, ref writer);
            return writer.ToArray();
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>
    /// Decodes an envelope and its payload in place. A payload that does not decode stays raw, and
    /// <see cref="Get{T}"/> reports it. Zero bytes give an all-default envelope.
    /// </summary>
    /// <exception cref="ProtocolException">The bytes are malformed, or the type is not a member of <see cref="Packet.Type"/>.</exception>
    public static Packet DeserializePacket(ReadOnlySpan<byte> buffer)
    {
        if (ReadPlainSmall(buffer) is { } plain)
            return plain;
        var reader = new WireReader(buffer);
        return networkSerializer.Read((Packet?)null, ref reader);
    }

    // The plain shape (an id, the type, then its payload to the end) with a small payload, read in one pass with the
    // position in a local: the envelope the full reader gives for these bytes. Null for anything else, which the
    // full reader then reads (and reports) from the start.
    private static Packet? ReadPlainSmall(ReadOnlySpan<byte> buffer)
    {
        int at = 0;
        ulong id = 0;
        if (buffer.Length > 0 && buffer[0] == (((uint)Packet.idFieldNumber << 3) | (uint)WireType.Varint))
        {
            at = 1;
            if (!SpanReader.Varint(buffer, ref at, out id))
                return null;
        }
        if ((uint)at >= (uint)buffer.Length || buffer[at] != (((uint)Packet.typeFieldNumber << 3) | (uint)WireType.Varint))
            return null;
        at++;
        if (!SpanReader.Varint(buffer, ref at, out ulong wide))
            return null;
        var type = (Packet.Type)(int)wide;
        // No membership test here: only member ids have small readers, and any other id gets none below.
        if (!SpanReader.Varint(buffer, ref at, out ulong key)
            || key != ((((ulong)(uint)(int)type) << 3) | (uint)WireType.LengthDelimited)
            || !SpanReader.Varint(buffer, ref at, out ulong length)
            || length != (ulong)(buffer.Length - at))
        {
            return null;
        }
        if (networkSerializer.ReadSmallPayload((int)type, buffer[at..]) is not { } payload)
            return null;
        return new Packet { id = id, type = type, payloadObject = payload, payloadType = (int)type };
    }

    /// <summary>
    /// Reads an envelope of the plain shape (an id, the type, then one payload field numbered by the type)
    /// without decoding the payload; false for any other shape, or bytes that do not read, which
    /// <see cref="DeserializePacket"/> then handles.
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> buffer, out PacketHeader header)
    {
        header = default;
        var reader = new WireReader(buffer);
        ulong id = 0;
        uint type = 0;
        try
        {
            uint tag;
            while ((tag = reader.ReadTag()) != 0)
            {
                if (tag == 8U)
                {
                    id = reader.ReadUInt64();
                }
                else if (tag == 16U)
                {
                    type = reader.ReadUInt32();
                }
                else if (type != 0 && tag == ((type << 3) | (uint)WireType.LengthDelimited))
                {
                    ReadOnlySpan<byte> payload = reader.ReadLengthDelimited();
                    if (!reader.AtEnd)
                        return false;
                    header = new PacketHeader(id, (Packet.Type)type, payload);
                    return true;
                }
                else
                {
                    return false;
                }
            }
        }
        catch (ProtocolException)
        {
            return false;
        }
        return false;
    }

    /// <summary>
    /// The still-encoded payload of an envelope of any layout: every field numbered by <paramref name="type"/>, joined
    /// in arrival order (which is how a protocol reader merges them); fields of any other number are passed over.
    /// Null when the envelope carries no payload field or its bytes do not read.
    /// </summary>
    public static byte[]? PayloadOf(ReadOnlySpan<byte> envelope, Packet.Type type)
    {
        uint payloadTag = ((uint)(int)type << 3) | (uint)WireType.LengthDelimited;
        var reader = new WireReader(envelope);
        var joined = new WireWriter(envelope.Length);
        var found = false;
        try
        {
            uint tag;
            while ((tag = reader.ReadTag()) != 0)
            {
                if (tag != payloadTag)
                {
                    reader.SkipField(tag);
                    continue;
                }
                joined.WriteRaw(reader.ReadLengthDelimited());
                found = true;
            }
            return found ? joined.ToArray() : null;
        }
        catch (ProtocolException)
        {
            return null;
        }
        finally
        {
            joined.Dispose();
        }
    }

    /// <summary>Decodes a whole <typeparamref name="T"/> from its encoding.</summary>
    public static T DeserializeProtobuf<T>(ReadOnlySpan<byte> buffer)
        where T : class, IProtoMessage<T>
    {
        var reader = new WireReader(buffer);
        return T.Read(null, ref reader);
    }

    // The type id whose payload class T is; only that class may stay in the envelope, which writes it by its type.
    private static class PayloadClass<T>
    {
        public static readonly int TypeId =
            System.Reflection.CustomAttributeExtensions.GetCustomAttribute<ProtoMessageAttribute>(typeof(T))?.PacketType ?? 0;
    }

    private static uint PayloadTag(Packet packet)
    {
        int type = (int)packet.type;
        if (!networkSerializer.IsMember(packet.type))
            throw ProtocolException.NotMember("Packet.Type", type);
        return ((uint)type << 3) | (uint)WireType.LengthDelimited;
    }
}
