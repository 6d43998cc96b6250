using Protocol.Messages;

namespace Protocol;

/// <summary>
/// An envelope's own fields and its payload's bytes, read from a frame without decoding the payload: what a
/// connection needs to hand a message to the thread that decodes it.
/// </summary>
/// <remarks>Valid only while the frame's bytes are.</remarks>
public readonly ref struct PacketHeader
{
    /// <summary>Creates a header over <paramref name="payload"/>.</summary>
    public PacketHeader(ulong id, Packet.Type type, ReadOnlySpan<byte> payload)
    {
        Id = id;
        Type = type;
        Payload = payload;
    }

    /// <summary>The envelope's request id (0 for a push).</summary>
    public ulong Id { get; }

    /// <summary>The envelope's type id; not checked for membership.</summary>
    public Packet.Type Type { get; }

    /// <summary>The payload's encoded fields, without key or length.</summary>
    public ReadOnlySpan<byte> Payload { get; }
}
