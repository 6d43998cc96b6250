using System.Runtime.InteropServices;
using Protocol.Messages;

namespace Client.Net;

/// <summary>Encoded unit payloads of one received chunk for one Edge worker, back to back in one reused buffer.</summary>
/// <remarks>Filled by the reader, then owned by the worker until it has decoded every entry.</remarks>
internal sealed class UnitBatch
{
    // A buffer grown past this by a burst is not kept for the next batch.
    private const int KeptBytes = 256 * 1024;

    private byte[] _bytes = new byte[4096];
    private int _length;
    private Entry[] _entries = new Entry[64];

    /// <summary>The number of payloads held.</summary>
    public int Count { get; private set; }

    public void Add(Packet.Type type, ReadOnlySpan<byte> payload)
    {
        if (_bytes.Length - _length < payload.Length)
            Array.Resize(ref _bytes, Math.Max(_length + payload.Length, _bytes.Length * 2));
        if (Count == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        payload.CopyTo(_bytes.AsSpan(_length));
        _entries[Count++] = new Entry(type, _length, payload.Length);
        _length += payload.Length;
    }

    public Packet.Type TypeAt(int index) => _entries[index].Type;

    public ReadOnlySpan<byte> PayloadAt(int index)
    {
        var entry = _entries[index];
        return _bytes.AsSpan(entry.Offset, entry.Length);
    }

    /// <summary>Empties the batch; false when it grew too large to be worth keeping.</summary>
    public bool Reset()
    {
        Count = 0;
        _length = 0;
        return _bytes.Length <= KeptBytes;
    }

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct Entry(Packet.Type Type, int Offset, int Length);
}
