namespace LocalServer.Net;

/// <summary>
/// One frame on its way out, in up to three pieces that are written back to back: its own head and
/// two slices of bytes that may be shared with other links' frames (a step's moves, encoded once).
/// </summary>
/// <remarks>Every piece is already scrambled; nobody writes into a piece once it is queued.</remarks>
internal readonly struct OutFrame(byte[] head, ReadOnlyMemory<byte> first = default, ReadOnlyMemory<byte> second = default)
{
    public byte[] Head { get; } = head;

    public ReadOnlyMemory<byte> First { get; } = first;

    public ReadOnlyMemory<byte> Second { get; } = second;

    public int Length => Head.Length + First.Length + Second.Length;
}
