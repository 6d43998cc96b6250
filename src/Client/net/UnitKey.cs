using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Net;

/// <summary>Reads which unit a unit message names, from its bytes without decoding them.</summary>
/// <remarks>
/// The Edge workers are partitioned by this key, so the messages of one unit are decoded by one worker in
/// arrival order. The key is the unit the message goes to: the mover, the hit target, the updated record's
/// unit, the shooter, the unit knocked back. Several occurrences follow the decoder's rule: the last wins.
/// </remarks>
internal static class UnitKey
{
    /// <summary>The unit id in the still-encoded <paramref name="payload"/> of a <paramref name="type"/> message, or 0 when it names none or cannot be read (the worker then reports it).</summary>
    public static long OfPayload(Packet.Type type, ReadOnlySpan<byte> payload)
    {
        // The unit record's own id, or the message's unit id field; numbers from the schema.
        var (field, nested) = type switch
        {
            Packet.Type.UnitMove => (UnitMove.unitIDFieldNumber, false),
            Packet.Type.UnitUpdated => (UnitUpdated.unitFieldNumber, true),
            Packet.Type.UnitPartUpdated => (UnitPartUpdated.unitFieldNumber, true),
            Packet.Type.UnitAttacked => (UnitAttacked.targetIDFieldNumber, false),
            Packet.Type.UnitShotSkill => (UnitShotSkill.unitIDFieldNumber, false),
            Packet.Type.UnitKnockbacked => (UnitKnockbacked.unitIDFieldNumber, false),
            _ => (0, false),
        };
        if (field == 0)
            return 0;
        try
        {
            var reader = new WireReader(payload);
            return ReadId(ref reader, (uint)field, nested, 0);
        }
        catch (ProtocolException)
        {
            return 0;
        }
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
                    key = ReadId(ref reader, (uint)TUnit.idFieldNumber, nested: false, key);
                    reader.EndNested(outer);
                    continue;
                }
            }
            reader.SkipField(tag);
        }
        return key;
    }
}
