namespace Protocol.Wire;

/// <summary>Marks a generated message class with its type id; documentation for readers and tests, never read at run time.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class ProtoMessageAttribute : Attribute
{
    /// <summary>Marks a class as the message of type id <paramref name="typeId"/>.</summary>
    public ProtoMessageAttribute(int typeId)
    {
        PacketType = typeId;
    }

    /// <summary>The message's member of <c>Packet.Type</c>.</summary>
    public int PacketType { get; }
}
