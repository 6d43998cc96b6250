using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Net;

/// <summary>Reads which unit a still-encoded unit message names, without decoding the message.</summary>
/// <remarks>
/// The Edge workers are partitioned by this key, so the messages of one unit are decoded by one worker in
/// arrival order. The key is the unit the message goes to: the mover, the hit target, the updated record's
/// unit, the shooter, the unit knocked back. Several occurrences follow the decoder's rule: the last wins.
/// </remarks>
internal static class UnitKey
{
    /// <summary>The unit id, or 0 when the payload names none or cannot be read (the worker then reports it).</summary>
    public static long Of(Packet packet)
    {
        var store = packet.GetExtensionObject(createIfMissing: false);
        if (store is null || store.Length == 0)
            return 0;
        var (field, nested) = packet.type switch
        {
            Packet.Type.UnitAttacked => (2u, false),
            Packet.Type.UnitUpdated or Packet.Type.UnitPartUpdated => (1u, true),
            _ => (1u, false),
        };
        var number = (uint)(int)packet.type;
        long key = 0;
        try
        {
            var reader = new WireReader(store.Raw);
            uint tag;
            while ((tag = reader.ReadTag()) != 0)
            {
                if (tag >> 3 != number || (tag & 7) != (uint)WireType.LengthDelimited)
                {
                    reader.SkipField(tag);
                    continue;
                }
                var outer = reader.BeginNested();
                key = ReadId(ref reader, field, nested, key);
                reader.EndNested(outer);
            }
        }
        catch (ProtocolException)
        {
            return 0;
        }
        return key;
    }

    private static long ReadId(ref WireReader reader, uint field, bool nested, long key)
    {
        uint tag;
        while ((tag = reader.ReadTag()) != 0)
        {
            if (tag >> 3 == field)
            {
                var wire = tag & 7;
                if (!nested && wire == (uint)WireType.Varint)
                {
                    key = reader.ReadInt64();
                    continue;
                }
                if (nested && wire == (uint)WireType.LengthDelimited)
                {
                    var outer = reader.BeginNested();
                    key = ReadId(ref reader, 1, nested: false, key);
                    reader.EndNested(outer);
                    continue;
                }
            }
            reader.SkipField(tag);
        }
        return key;
    }
}
