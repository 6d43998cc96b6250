/*
 * Pins the item, item option, skill and clothes records that other messages embed. The rows of
 * Examples concentrate on defaults other than zero, negative and large numbers, and empty nested
 * records. The facts cover the reading side: what an empty body yields, how a repeated option
 * merges, and where an unknown field ends up when the item is written again.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ItemTests
{
    /// <summary>
    /// Slot is field 23, whose key 23 * 8 = 184 needs two bytes, B8 01. Slot 0 has to be written
    /// because absence means -1. A negative number such as -6 is sign-extended to 64 bits and takes
    /// ten bytes. The empty middle item in the clothes row keeps the third one in its position.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("TItem, slot at its default -1", new TItem { id = 5, dataID = 1001, count = 1 }, "08 05 10 E9 07 18 01"),
        WireCase.Of("TItem, slot 0", new TItem { id = 5, dataID = 1001, count = 1, slot = 0 }, "08 05 10 E9 07 18 01 B8 01 00"),
        WireCase.Of("TItem, slot 7", new TItem { id = 5, dataID = 1001, count = 1, slot = 7 }, "08 05 10 E9 07 18 01 B8 01 07"),
        WireCase.Of("TItem, counter id below 0", new TItem { dataID = -6, param1 = 30 }, "10 FA FF FF FF FF FF FF FF FF 01 70 1E"),
        WireCase.Of("TItem, expiry past 2^31", new TItem { untilAt = uint.MaxValue }, "60 FF FF FF FF 0F"),
        WireCase.Of("TItem, empty option", new TItem { option = new TItemOption() }, "C2 01 00"),
        WireCase.Of("TItemOption, one line", new TItemOption { weaponOptions = { new TItemWeaponOption { id = 3, level = 2 } } }, "0A 04 08 03 10 02"),
        WireCase.Of("TSkill, initLevel at its default 1", new TSkill { dataID = 4, initLevel = 1 }, "08 04"),
        WireCase.Of("TSkill, initLevel 0", new TSkill { initLevel = 0 }, "18 00"),
        WireCase.Of("TUnitClothes, three positions", new TUnitClothes { equipments = { new TItem { dataID = 1 }, new TItem(), new TItem { dataID = 3 } } }, "0A 02 10 01 0A 00 0A 02 10 03"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void TItem_FromEmptyBody_HasSlotMinusOneAndNoOption()
    {
        // Were slot to fall back to 0, an item without the field would look as if it sat in slot
        // 0.
        var item = WireBytes.Decode<TItem>("");

        Assert.Equal(-1, item.slot);
        Assert.Null(item.option);
        Assert.Equal(0, item.dataID);
    }

    [Fact]
    public void TItem_EmptyOption_DecodesToPresentOption()
    {
        var item = WireBytes.Decode<TItem>("C2 01 00");

        Assert.NotNull(item.option);
        Assert.Empty(item.option.weaponOptions);
    }

    [Fact]
    public void TItem_OptionTwice_MergesIntoOneOption()
    {
        // Two option bodies, holding ids 1 and 7, stand on either side of count (18 02). Merging
        // appends to weaponOptions, so both ids remain in wire order.
        var item = WireBytes.Decode<TItem>("C2 01 04 0A 02 08 01 18 02 C2 01 04 0A 02 08 07");

        Assert.NotNull(item.option);
        Assert.Equal(new[] { 1, 7 }, item.option.weaponOptions.Select(o => o.id));
        Assert.Equal(2, item.count);
    }

    [Fact]
    public void TSkill_FromEmptyBody_HasInitLevelOne()
    {
        Assert.Equal(1, WireBytes.Decode<TSkill>("").initLevel);
    }

    [Fact]
    public void TItem_UnknownFieldBeforeKnownOnes_IsWrittenAfterThem()
    {
        // 98 06 is the key of field 99, as 24 + 6 * 128 = 792 = 99 * 8.
        Assert.Equal("08 05 98 06 01", WireBytes.Reencode<TItem>("98 06 01 08 05"));
    }
}
