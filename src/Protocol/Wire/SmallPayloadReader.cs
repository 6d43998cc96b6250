namespace Protocol.Wire;

/// <summary>Reads a small payload in one pass; null when the bytes need the full reader.</summary>
public delegate object? SmallPayloadReader(ReadOnlySpan<byte> data);
