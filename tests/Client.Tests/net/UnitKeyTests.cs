/*
 * Checks that UnitKey.OfPayload finds a unit's id in a payload that is still serialized. Build
 * makes one message for each kind named in Messages, and the theory serializes it and compares the
 * key with the id put in. The last test feeds bytes that hold no readable unit and expects 0.
 */
using Client.Net;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Tests.Net;

public sealed class UnitKeyTests
{
    /// <summary>
    /// 4,000,000,000 does not fit in an int, so a key cut to 32 bits would fail here.
    /// </summary>
    public static TheoryData<string, long> Messages => new()
    {
        { "move", -12 },
        { "updated", 4_000_000_000 },
        { "part", 8 },
        { "attacked", 5 },
        { "shot", 6 },
        { "knockback", 7 },
    };

    /// <summary>
    /// Where a message names two units, the other one is 1000, so reading the wrong field shows up:
    /// an attack belongs to its target, a shot to the unit that fires.
    /// </summary>
    private static (Packet.Type, IExtensible) Build(string kind, long unit) => kind switch
    {
        "move" => (Packet.Type.UnitMove, new UnitMove { unitID = unit, posX = 1 }),
        "updated" => (Packet.Type.UnitUpdated, new UnitUpdated { unit = new TUnit { id = unit, hp = 3 }, fixPosition = true }),
        "part" => (Packet.Type.UnitPartUpdated, new UnitPartUpdated { unit = new TUnit { id = unit } }),
        "attacked" => (Packet.Type.UnitAttacked, new UnitAttacked { attackerID = 1000, targetID = unit }),
        "shot" => (Packet.Type.UnitShotSkill, new UnitShotSkill { unitID = unit, targetUnitID = 1000 }),
        _ => (Packet.Type.UnitKnockbacked, new UnitKnockbacked { unitID = unit, duration = 1 }),
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void OfPayload_EachUnitMessage_IsTheUnitItGoesTo(string kind, long unit)
    {
        var (type, message) = Build(kind, unit);

        Assert.Equal(unit, UnitKey.OfPayload(type, PacketPayload.networkSerializer.Serialize(message)));
    }

    [Fact]
    public void OfPayload_NoUnitOrUnreadablePayload_IsZero()
    {
        Assert.Equal(0L, UnitKey.OfPayload(Packet.Type.UnitMove, []));
        // A field key with no value after it; the next case announces five bytes and brings one.
        Assert.Equal(0L, UnitKey.OfPayload(Packet.Type.UnitMove, [0x08]));
        Assert.Equal(0L, UnitKey.OfPayload(Packet.Type.UnitMove, [0x0A, 0x05, 0x08]));
    }
}
