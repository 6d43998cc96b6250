using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class StorageTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("GetStorage at defaults", new GetStorage { id = 0, capacity = 0 }, ""),
        WireCase.Of("GetStorage.Result items", new GetStorage.Result { items = { new TItem { id = 1 }, new TItem() } }, "1A 02 08 01 1A 00"),
        WireCase.Of("TakeStorage from index 0", new TakeStorage { storageIndex = 0, bagIndex = 3, srcCount = 1 }, "10 03 18 01"),
        WireCase.Of(
            "TakeStorage negative indexes",
            new TakeStorage { storageIndex = -2, bagIndex = -1 },
            "08 FE FF FF FF FF FF FF FF FF 01 10 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("PutStorage", new PutStorage { itemID = 5_000_000_000, storageIndex = 2, count = 3 }, "08 80 E4 97 D0 12 10 02 18 03"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void GetStorageResult_EmptyPayload_HasAnEmptyList()
    {
        Assert.Empty(WireBytes.Decode<GetStorage.Result>("").items);
    }
}
