namespace Protocol.Wire;

/// <summary>A protocol object: it keeps the fields its reader did not know, and extension values.</summary>
public interface IExtensible
{
    /// <summary>The object's extension store; created first when <paramref name="createIfMissing"/> is true.</summary>
    ExtensionData? GetExtensionObject(bool createIfMissing);
}
