namespace Protocol.Wire;

/// <summary>A generated protocol class, with its own straight-line writer and reader.</summary>
/// <typeparam name="TSelf">The class itself.</typeparam>
public interface IProtoMessage<TSelf> : IProtoObject
    where TSelf : class, IProtoMessage<TSelf>
{
    /// <summary>Writes the fields of <paramref name="value"/>, with no outer key or length.</summary>
    static abstract void Write(TSelf value, ref WireWriter writer);

    /// <summary>Reads fields up to the reader's current limit into <paramref name="value"/>, or a new object.</summary>
    static abstract TSelf Read(TSelf? value, ref WireReader reader);
}
