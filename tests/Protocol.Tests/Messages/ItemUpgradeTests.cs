/*
 * Pins the requests that promote, level up, create and decompose items, together with some of
 * their results. The rows of Examples fix what is written, and the decoding tests fix what absent
 * fields mean. The remaining tests deal with the id list of DecomposeItem: it is written with one
 * key per id, but is read in packed form too, and a packed run that ends inside a number must
 * fail.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ItemUpgradeTests
{
    /// <summary>
    /// Similar counts behave differently: a cnt of 1 is written by LevelUpItem (10 01) and left out
    /// by CreateItem, which in turn has to write 0. List elements are exempt from omission, so id 0
    /// still gives 10 00.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        // count defaults to 1 and maxGrade to -1; both are left out at those values.
        WireCase.Of("promote every kind up to grade 5", new UpgradeItem { itemDataID = -1, maxGrade = 5, count = 1 }, "08 FF FF FF FF FF FF FF FF FF 01 18 05"),
        WireCase.Of("promote one kind once", new UpgradeItem { itemDataID = 7, count = 1, maxGrade = -1 }, "08 07"),
        WireCase.Of("promote twice", new UpgradeItem { itemDataID = 7, count = 2 }, "08 07 10 02"),
        WireCase.Of("maxGrade 0 is written", new UpgradeItem { maxGrade = 0 }, "18 00"),
        WireCase.Of("LevelUpItem one level writes cnt", new LevelUpItem { itemDataID = 7, cnt = 1 }, "08 07 10 01"),
        WireCase.Of("LevelUpItem by instance id", new LevelUpItem { itemID = 5_000_000_000, cnt = 1 }, "10 01 18 80 E4 97 D0 12"),
        WireCase.Of("CreateItem one item leaves cnt out", new CreateItem { itemDataID = 7, cnt = 1 }, "08 07"),
        WireCase.Of("CreateItem count 0", new CreateItem { cnt = 0 }, "10 00"),
        WireCase.Of("DecomposeItem three ids, unpacked", new DecomposeItem { itemIDs = { 1, 2, 3 } }, "10 01 10 02 10 03"),
        WireCase.Of("DecomposeItem zero and negative ids", new DecomposeItem { itemIDs = { 0, -1 } }, "10 00 10 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("LevelUpItem.Result not failed", new LevelUpItem.Result { probFailed = false }, ""),
        WireCase.Of("LevelUpItem.Result failed by chance", new LevelUpItem.Result { probFailed = true }, "18 01"),
        WireCase.Of("DecomposeItem.Result", new DecomposeItem.Result { addItems = { new TItem { dataID = 1001 } } }, "1A 03 10 E9 07"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// The numbers after the hex are the expected itemDataID, count and maxGrade. In the last row
    /// 10 00 is an explicit count of 0, which must win over the default 1.
    /// </summary>
    [Theory]
    [InlineData("08 FF FF FF FF FF FF FF FF FF 01 18 05", -1, 1, 5)]
    [InlineData("08 07", 7, 1, -1)]
    [InlineData("18 00", 0, 1, 0)]
    [InlineData("10 00", 0, 0, -1)]
    public void UpgradeItem_Decode_KeepsNonZeroDefaultsOfAbsentFields(string hex, int itemDataID, int count, int maxGrade)
    {
        var request = WireBytes.Decode<UpgradeItem>(hex);

        Assert.Equal(itemDataID, request.itemDataID);
        Assert.Equal(count, request.count);
        Assert.Equal(maxGrade, request.maxGrade);
    }

    [Fact]
    public void CreateItem_WithoutCount_ReadsOne()
    {
        // The same bytes give 1 here and 0 below, as the two cnt fields have different defaults.
        Assert.Equal(1, WireBytes.Decode<CreateItem>("08 07").cnt);
        Assert.Equal(0, WireBytes.Decode<LevelUpItem>("08 07").cnt);
    }

    /// <summary>
    /// Key 10 carries one id and key 12 a length-prefixed run, both for field 2. The last row
    /// begins with an empty run and has a field 1 value between the ids; neither may add to or
    /// reset the list.
    /// </summary>
    [Theory]
    [InlineData("10 01 10 02 10 03")]
    [InlineData("12 03 01 02 03")]
    [InlineData("10 01 12 01 02 10 03")]
    [InlineData("12 00 12 02 01 02 08 09 10 03")]
    public void DecomposeItem_PackedOrUnpackedIds_ReadTheSameList(string hex)
    {
        Assert.Equal([1L, 2L, 3L], WireBytes.Decode<DecomposeItem>(hex).itemIDs);
    }

    [Fact]
    public void DecomposeItem_PackedRunOfWideIds_ReadsEveryValue()
    {
        // The run is 0F = 15 bytes long: five for 5,000,000,000 and ten for -1. The length counts
        // bytes, not ids.
        var request = WireBytes.Decode<DecomposeItem>("12 0F 80 E4 97 D0 12 FF FF FF FF FF FF FF FF FF 01");

        Assert.Equal([5_000_000_000L, -1L], request.itemIDs);
    }

    /// <summary>
    /// In the first row the run claims two bytes and one is left. In the second the run is the
    /// single byte 80, whose high bit announces another byte; the reader must not borrow the 08
    /// that follows the run.
    /// </summary>
    [Theory]
    [InlineData("12 02 80")]
    [InlineData("12 01 80 08 01")]
    public void DecomposeItem_PackedRunCutShort_FailsTheRead(string hex)
    {
        Assert.Throws<ProtocolException>(() => WireBytes.Decode<DecomposeItem>(hex));
    }
}
