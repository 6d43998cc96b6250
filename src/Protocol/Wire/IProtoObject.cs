namespace Protocol.Wire;

/// <summary>A generated protocol object known by no static type: it writes its own fields.</summary>
public interface IProtoObject : IExtensible
{
    /// <summary>Writes this object's fields, with no outer key or length (what <see cref="IProtoMessage{TSelf}.Write"/> writes).</summary>
    void WriteFields(ref WireWriter writer);
}
