/*
 * Pins the bytes of the records that describe a field, its units, buffs and drops, and of the
 * messages that carry them. Examples rows go through WireCase.Check, and the facts decode short
 * bodies to fix the defaults and what counts as absent.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class FieldRecordsTests
{
    /// <summary>
    /// Buff levels default to 1, so 1 is omitted and 0 is written. Empty nested records still
    /// appear: 9A 03 00 is field 51 with length 0. In the TDropItem row dropUnitID (field 5)
    /// precedes posZ (field 6), because output follows field numbers and not the initializer's
    /// order.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("TBuff, both levels at their default 1", new TBuff { dataID = 2, inLevel = 1, outLevel = 1 }, "08 02"),
        WireCase.Of("TBuff, inLevel 0", new TBuff { inLevel = 0 }, "28 00"),
        WireCase.Of("TBuff, outLevel 3", new TBuff { outLevel = 3 }, "30 03"),
        WireCase.Of("TUnit, empty buffs", new TUnit { buffs = new TUnitBuffs() }, "9A 03 00"),
        WireCase.Of("TUnit, empty clothes", new TUnit { clothes = new TUnitClothes() }, "E2 02 00"),
        WireCase.Of("TUnit, every team bit", new TUnit { teamTag = uint.MaxValue }, "E8 02 FF FF FF FF 0F"),
        WireCase.Of("TUnit, owned by a player", new TUnit { id = 1, parentPlayerID = 9 }, "08 01 C0 03 09"),
        WireCase.Of("TField, channel", new TField { dataID = 10000, channelID = 3 }, "18 90 4E 98 01 03"),
        WireCase.Of("TDropItem, posZ after dropUnitID", new TDropItem { posZ = 1.5f, dropUnitID = 2 }, "28 02 35 00 00 C0 3F"),
        WireCase.Of("TUnitBase", new TUnitBase { mass = 1.5f }, "0D 00 00 C0 3F"),
        WireCase.Of("WelcomeField, empty map data", new WelcomeField { mapData = [] }, "2A 00"),
        WireCase.Of("FieldUpdated, empty field", new FieldUpdated { field = new TField() }, "0A 00"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// Both levels must start at 1, since a sender omits that value.
    /// </summary>
    [Fact]
    public void TBuff_FromEmptyBody_HasLevelsOne()
    {
        var buff = WireBytes.Decode<TBuff>("");

        Assert.Equal(1, buff.inLevel);
        Assert.Equal(1, buff.outLevel);
    }

    /// <summary>
    /// A unit without the field has null buffs, while a zero-length one has an object with an empty
    /// list. Callers must check for null before reaching the list.
    /// </summary>
    [Fact]
    public void TUnit_BuffsAbsentOrEmpty_ReadAsSent()
    {
        var without = WireBytes.Decode<TUnit>("08 01");
        var empty = WireBytes.Decode<TUnit>("9A 03 00");

        Assert.Null(without.buffs);
        Assert.Null(without.clothes);
        Assert.NotNull(empty.buffs);
        Assert.Empty(empty.buffs.buffs);
    }

    /// <summary>
    /// Lists are empty and ready to enumerate, but the nested records and the map bytes stay null
    /// when not sent.
    /// </summary>
    [Fact]
    public void WelcomeField_FromEmptyBody_HasNothingButEmptyLists()
    {
        var welcome = WireBytes.Decode<WelcomeField>("");

        Assert.Null(welcome.field);
        Assert.Null(welcome.me);
        Assert.Null(welcome.mapData);
        Assert.Empty(welcome.units);
        Assert.Empty(welcome.dropItems);
    }

    /// <summary>
    /// A zero-length field 5 gives an empty array, not null. Two occurrences of one byte each, 01
    /// and 02, join into 0102.
    /// </summary>
    [Theory]
    [InlineData("2A 00", "")]
    [InlineData("2A 01 01 2A 01 02", "0102")]
    public void WelcomeField_MapData_IsPresentAndJoined(string hex, string expected)
    {
        var welcome = WireBytes.Decode<WelcomeField>(hex);

        Assert.NotNull(welcome.mapData);
        Assert.Equal(expected, Convert.ToHexString(welcome.mapData));
    }
}
