namespace Protocol.Wire;

/// <summary>
/// Raw encoded fields kept by a protocol object: fields its reader did not know, and appended
/// extension values such as the envelope's payload. Kept whole (key and value), in arrival order,
/// and written back after the object's known fields.
/// </summary>
public sealed class ExtensionData
{
    private byte[] _bytes = [];
    private int _length;

    /// <summary>The kept fields, back to back.</summary>
    public ReadOnlySpan<byte> Raw => _bytes.AsSpan(0, _length);

    /// <summary>The number of bytes kept.</summary>
    public int Length => _length;

    /// <summary>Appends one or more whole encoded fields.</summary>
    public void Append(ReadOnlySpan<byte> fields)
    {
        if (fields.IsEmpty)
            return;
        int needed = _length + fields.Length;
        if (needed > _bytes.Length)
            Array.Resize(ref _bytes, Math.Max(needed, Math.Max(16, _bytes.Length * 2)));
        fields.CopyTo(_bytes.AsSpan(_length));
        _length = needed;
    }

    /// <summary>Forgets every kept field.</summary>
    public void Clear() => _length = 0;
}
