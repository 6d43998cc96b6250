/*
 * Pins the bytes of messages for acting in a field, such as respawning, speaking, picking up
 * drops, using units and shooting items. The theory runs WireCase.Check on each Examples row, and
 * one fact decodes an empty drop.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class FieldInteractionTests
{
    /// <summary>
    /// An unsigned colour at its maximum takes five bytes, whereas a signed -1 takes ten. Status
    /// -66 starts with BE because its low seven bits are 3E and the continuation bit is added.
    /// Floats are four little-endian bytes under wire type 5: 1.5 is 3FC00000, written 00 00 C0 3F
    /// after key 25 (field 4).
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("RespawnNow, ticket", new RespawnNow { useTicket = true }, "08 01"),
        WireCase.Of("RespawnNow.Result, refused", new RespawnNow.Result { status = -1, message = "no" }, "08 FF FF FF FF FF FF FF FF FF 01 12 02 6E 6F"),
        WireCase.Of("Say, text only", new Say { text = "abc" }, "22 03 61 62 63"),
        WireCase.Of("Say, colour past 2^31", new Say { color = uint.MaxValue }, "28 FF FF FF FF 0F"),
        WireCase.Of("Say, chat target -1", new Say { chatTarget = -1 }, "38 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("DropItemAdded, all-default drop", new DropItemAdded { dropItem = new TDropItem() }, "0A 00"),
        WireCase.Of("DropItemAdded, erupting", new DropItemAdded { dropItem = new TDropItem(), erupt = true }, "0A 00 10 01"),
        WireCase.Of("DropItemRemoved", new DropItemRemoved { dropItemID = 4 }, "08 04"),
        WireCase.Of("GetDropItem", new GetDropItem { dropItemID = 4 }, "08 04"),
        WireCase.Of("GetDropItem.Result, inventory full", new GetDropItem.Result { status = -66, dropItem = new TDropItem() }, "08 BE FF FF FF FF FF FF FF FF 01 12 00"),
        WireCase.Of("SendCenterLabel, chat only", new SendCenterLabel { text = "x", type = 5 }, "0A 01 78 10 05"),
        WireCase.Of("ActivateUnit", new ActivateUnit { targetID = 1, posZ = 1.5f }, "08 01 25 00 00 C0 3F"),
        WireCase.Of("ActivateUnitResult", new ActivateUnitResult { message = "m" }, "12 01 6D"),
        WireCase.Of("UseGameItem", new UseGameItem { id = 2 }, "08 02"),
        WireCase.Of("FPSShootItem, empty item", new FPSShootItem { item = new TItem(), forceZ = 0.5f }, "1A 00 65 00 00 00 3F"),
        WireCase.Of("FPSShootItem.Result, empty unit", new FPSShootItem.Result { unit = new TUnit() }, "12 00"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// 0A 00 must create the drop without creating the item nested in it, so code reading a drop
    /// has to allow for a null item.
    /// </summary>
    [Fact]
    public void DropItemAdded_EmptyDrop_DecodesToPresentDrop()
    {
        var added = WireBytes.Decode<DropItemAdded>("0A 00");

        Assert.NotNull(added.dropItem);
        Assert.Null(added.dropItem.item);
    }
}
