using Protocol.Messages;
using Protocol.Wire;

namespace Protocol;

/// <summary>A message that travels as an envelope's payload: its type id is part of its type.</summary>
/// <typeparam name="TSelf">The message class itself.</typeparam>
public interface IPacketMessage<TSelf> : IProtoMessage<TSelf>
    where TSelf : class, IPacketMessage<TSelf>
{
    /// <summary>The envelope type id that carries this message, as a number so the interface need not name the envelope.</summary>
    static abstract int TypeId { get; }

    /// <summary>The envelope type that carries <typeparamref name="TSelf"/>.</summary>
    static Packet.Type PacketTypeOf() => (Packet.Type)TSelf.TypeId;
}
