namespace Protocol.Generator.Schema;

/// <summary>The scalar field types; <see cref="None"/> for a message or enumeration.</summary>
internal enum ScalarKind
{
    None,
    Int32,
    Int64,
    UInt32,
    UInt64,
    Bool,
    Float,
    Double,
    String,
    Bytes,
}
