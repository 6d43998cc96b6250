namespace Protocol.Wire;

/// <summary>A generated protocol object known by no static type: it writes its own fields.</summary>
public interface IProtoObject : IExtensible
{
    /// <summary>Writes this object's fields, with no outer key or length (what <see cref="IProtoMessage{TSelf}.Write"/> writes).</summary>
    void WriteFields(ref WireWriter writer);

    /// <summary>
    /// Writes the same bytes as <see cref="WriteFields"/> into <paramref name="destination"/> in one pass, for an
    /// object whose encoding has a small fixed bound; returns the length written, or -1 when the object has no such
    /// bound, keeps raw fields, or the room is short (nothing then counts as written).
    /// </summary>
    int WriteSmall(Span<byte> destination) => -1;
}
