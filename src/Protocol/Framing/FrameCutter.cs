using System.Buffers.Binary;
using Protocol.Messages;

namespace Protocol.Framing;

/// <summary>
/// Cuts whole frames out of the bytes a connection receives, however the reads split them.
/// </summary>
/// <remarks>
/// One cutter belongs to one link and one reader at a time. A bad length prefix (negative, or above
/// the bound) is a <see cref="ProtocolException"/> from <see cref="Push"/>: the stream can no longer
/// be trusted and the link should close. A body that fails to decode is only that frame's loss:
/// its bytes are consumed, so the cutter stays in step.
/// </remarks>
public sealed class FrameCutter
{
    /// <summary>The default bound on a body: 16 MiB.</summary>
    public const int DefaultMaxBody = 16 * 1024 * 1024;

    internal const string NegativeLength = "negative length";
    internal const string FrameTooLong = "frame too long";

    // Kept after a large frame only while it is needed; smaller traffic gets a small buffer back.
    private const int KeptCapacity = 128 * 1024;

    private readonly byte _key;
    private readonly int _maxBody;
    private byte[] _buffer = new byte[4096];
    private int _start;
    private int _end;
    private int _checked;

    /// <summary>Creates a cutter that unscrambles with <paramref name="key"/> and refuses bodies above <paramref name="maxBody"/> bytes.</summary>
    public FrameCutter(byte key, int maxBody = DefaultMaxBody)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBody);
        _key = key;
        _maxBody = maxBody;
    }

    /// <summary>The number of received bytes not yet handed out as frames.</summary>
    public int Pending => _end - _start;

    /// <summary>Adds received bytes and checks every length prefix that is now complete.</summary>
    /// <exception cref="ProtocolException">A prefix is negative or above the bound.</exception>
    public void Push(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
            return;
        if (_start == _end && _start != 0 && _buffer.Length >= bytes.Length && _buffer.Length <= KeptCapacity)
        {
            // Everything before was handed out: start over at the front, nothing to move.
            _start = 0;
            _end = 0;
            _checked = 0;
        }
        else
        {
            MakeRoom(bytes.Length);
        }
        bytes.CopyTo(_buffer.AsSpan(_end));
        _end += bytes.Length;
        CheckPrefixes();
    }

    /// <summary>
    /// Takes the next whole frame's body, unscrambled. The span is valid until the next
    /// <see cref="Push"/>.
    /// </summary>
    public bool TryNextBody(out ReadOnlySpan<byte> body)
    {
        if (_start >= _checked || _end - _start < FrameWriter.PrefixLength)
        {
            body = default;
            return false;
        }
        int length = BinaryPrimitives.ReadInt32BigEndian(_buffer.AsSpan(_start));
        int bodyStart = _start + FrameWriter.PrefixLength;
        if (_end - bodyStart < length)
        {
            body = default;
            return false;
        }
        Span<byte> span = _buffer.AsSpan(bodyStart, length);
        Scrambler.Apply(span, _key);
        _start = bodyStart + length;
        body = span;
        return true;
    }

    /// <summary>
    /// Takes the next whole frame and decodes its envelope. Returns false when no whole frame is
    /// waiting. When the body does not decode, <paramref name="packet"/> is null and
    /// <paramref name="error"/> says why; the frame is consumed either way.
    /// </summary>
    public bool TryNext(out Packet? packet, out ProtocolException? error)
    {
        if (!TryNextBody(out ReadOnlySpan<byte> body))
        {
            packet = null;
            error = null;
            return false;
        }
        try
        {
            packet = PacketPayload.DeserializePacket(body);
            error = null;
        }
        catch (ProtocolException e)
        {
            packet = null;
            error = e;
        }
        return true;
    }

    /// <summary>Forgets every received byte (a new link).</summary>
    public void Clear()
    {
        _start = 0;
        _end = 0;
        _checked = 0;
        if (_buffer.Length > KeptCapacity)
            _buffer = new byte[4096];
    }

    private void CheckPrefixes()
    {
        // _checked is the offset of the first frame whose prefix is not yet known to be sound;
        // frames before it are whole and sound.
        while (_end - _checked >= FrameWriter.PrefixLength)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(_buffer.AsSpan(_checked));
            if (length < 0)
                throw new ProtocolException(NegativeLength);
            if (length > _maxBody)
                throw new ProtocolException(FrameTooLong);
            long next = (long)_checked + FrameWriter.PrefixLength + length;
            if (next > _end)
                return;
            _checked = (int)next;
        }
    }

    private void MakeRoom(int count)
    {
        if (_start > 0)
        {
            int pending = _end - _start;
            if (pending == 0 && _buffer.Length > KeptCapacity && count <= KeptCapacity)
            {
                _buffer = new byte[KeptCapacity];
            }
            else
            {
                _buffer.AsSpan(_start, pending).CopyTo(_buffer);
            }
            _checked -= _start;
            _end = pending;
            _start = 0;
        }
        if (_buffer.Length - _end >= count)
            return;
        long wanted = Math.Max((long)_end + count, _buffer.Length * 2L);
        if (wanted > Array.MaxLength)
            wanted = (long)_end + count;
        Array.Resize(ref _buffer, (int)wanted);
    }
}
