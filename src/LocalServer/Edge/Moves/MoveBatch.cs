using System.Buffers.Binary;
using System.Runtime.InteropServices;
using LocalServer.Net;
using LocalServer.State;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Edge.Moves;

/// <summary>
/// One step's moves of a room, encoded once, and each recipient's frame cut from those shared bytes:
/// every move but the recipient's own, as one <c>UnitMove</c> or one <c>PackedUnitPackets</c>.
/// </summary>
/// <remarks>
/// The moves are grouped by sender (keeping each sender's order), so a recipient's own moves are one
/// run of the shared bytes and its frame is a small head of its own plus the runs before and after.
/// Moves without a sender (units the server drives) go to everyone. The scrambling is the same for
/// every byte, so the shared bytes are scrambled once too. Reused from step to step; used under the gate.
/// </remarks>
internal sealed class MoveBatch
{
    private readonly Dictionary<EdgeMember, int> _groupOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<Run> _groups = [];
    private readonly List<int> _order = [];
    private readonly List<int> _recordStart = [];
    private readonly List<int> _bodyStart = [];
    private byte[] _shared = [];
    private byte[]? _wholeHead;
    private byte[]? _lastHead;
    private Packet.Type _lastHeadType;
    private int _lastHeadPayload;
    private byte _key;

    /// <summary>Moves in the batch.</summary>
    public int Count => _order.Count;

    /// <summary>Groups and encodes <paramref name="moves"/>; the frames come from <see cref="For"/> until the next build.</summary>
    public void Build(List<PendingMove> moves, byte key)
    {
        _key = key;
        _wholeHead = null;
        _lastHead = null;
        Group(moves);
        var writer = new WireWriter(64 * moves.Count);
        try
        {
            _recordStart.Clear();
            _bodyStart.Clear();
            foreach (int index in _order)
            {
                _recordStart.Add(writer.Length);
                writer.WriteTag(1, WireType.LengthDelimited);
                int mark = writer.BeginLength();
                WriteBody(moves[index].Move, ref writer);
                int body = writer.Length - mark - 1;
                writer.EndLength(mark);
                _bodyStart.Add(writer.Length - body);
            }
            _recordStart.Add(writer.Length);
            _shared = writer.ToArray();
        }
        finally
        {
            writer.Dispose();
        }
        Scrambler.Apply(_shared, key);
    }

    /// <summary>The frame for <paramref name="recipient"/>, or null when the batch holds only its own moves.</summary>
    public OutFrame? For(EdgeMember recipient)
    {
        Run own = _groupOf.TryGetValue(recipient, out int group) ? _groups[group] : default;
        int count = Count - own.Count;
        if (count == 0)
            return null;
        int ownStart = _recordStart[own.First];
        int ownEnd = _recordStart[own.First + own.Count];
        if (count == 1)
        {
            // A lone move goes as itself: the record's body, without the batch's field key and length.
            int index = own.First == 0 && own.Count > 0 ? own.Count : 0;
            ReadOnlyMemory<byte> body = _shared.AsMemory(_bodyStart[index], _recordStart[index + 1] - _bodyStart[index]);
            return new OutFrame(Head(Packet.Type.UnitMove, body.Length), body);
        }
        if (own.Count == 0)
        {
            _wholeHead ??= Head(Packet.Type.PackedUnitPackets, _shared.Length);
            return new OutFrame(_wholeHead, _shared);
        }
        int length = _shared.Length - (ownEnd - ownStart);
        return new OutFrame(Head(Packet.Type.PackedUnitPackets, length), _shared.AsMemory(0, ownStart), _shared.AsMemory(ownEnd));
    }

    // The frame prefix and the envelope up to the payload: type, payload key, payload length. Recipients whose frames
    // are as long (every sender moved as often) share the last one made, as nobody writes into a queued piece.
    private byte[] Head(Packet.Type type, int payload)
    {
        if (_lastHead is { } last && _lastHeadType == type && _lastHeadPayload == payload)
            return last;
        _lastHead = MakeHead(type, payload);
        _lastHeadType = type;
        _lastHeadPayload = payload;
        return _lastHead;
    }

    private byte[] MakeHead(Packet.Type type, int payload)
    {
        var writer = new WireWriter(16);
        try
        {
            writer.Reserve(FrameWriter.PrefixLength);
            writer.WriteTag(2, WireType.Varint);
            writer.WriteInt32((int)type);
            writer.WriteTag((int)type, WireType.LengthDelimited);
            writer.WriteVarint32((uint)payload);
            byte[] head = writer.ToArray();
            BinaryPrimitives.WriteInt32BigEndian(head, head.Length - FrameWriter.PrefixLength + payload);
            Scrambler.Apply(head.AsSpan(FrameWriter.PrefixLength), _key);
            return head;
        }
        finally
        {
            writer.Dispose();
        }
    }

    // A stable counting sort by sender, in the order senders first appear; unsent moves form their own group.
    private void Group(List<PendingMove> moves)
    {
        _groupOf.Clear();
        _groups.Clear();
        int serverGroup = -1;
        Span<int> groupOfMove = moves.Count <= 256 ? stackalloc int[moves.Count] : new int[moves.Count];
        for (int i = 0; i < moves.Count; i++)
        {
            int group;
            if (moves[i].Sender is not { } sender)
            {
                if (serverGroup < 0)
                {
                    serverGroup = _groups.Count;
                    _groups.Add(default);
                }
                group = serverGroup;
            }
            else if (!_groupOf.TryGetValue(sender, out group))
            {
                group = _groups.Count;
                _groupOf.Add(sender, group);
                _groups.Add(default);
            }
            _groups[group] = _groups[group] with { Count = _groups[group].Count + 1 };
            groupOfMove[i] = group;
        }
        int first = 0;
        for (int g = 0; g < _groups.Count; g++)
        {
            int count = _groups[g].Count;
            _groups[g] = new Run(first, 0);
            first += count;
        }
        _order.Clear();
        for (int i = 0; i < moves.Count; i++)
            _order.Add(0);
        for (int i = 0; i < moves.Count; i++)
        {
            Run run = _groups[groupOfMove[i]];
            _order[run.First + run.Count] = i;
            _groups[groupOfMove[i]] = run with { Count = run.Count + 1 };
        }
    }

    private static void WriteBody<T>(T message, ref WireWriter writer)
        where T : class, IProtoMessage<T> => T.Write(message, ref writer);

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct Run(int First, int Count);
}
