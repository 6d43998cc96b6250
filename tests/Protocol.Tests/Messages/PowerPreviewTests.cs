/*
 * Pins the requests that compare old and new equipment and the results that return the two powers.
 * The rows of Examples fix the field numbers, which differ between the weapon and clothes results.
 * The facts read two lists whose entries alternate on the wire, and a power sent under a number
 * the clothes result does not use.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class PowerPreviewTests
{
    /// <summary>
    /// newPower is field 4 (20) in both results, with oldPower as field 3 (18) for weapons only.
    /// 1500 is DC 0B, as 92 + 11 * 128.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of(
            "GetWeaponPower two and two",
            new GetWeaponPower { oldWeapons = { new TItem { id = 1 }, new TItem { id = 2 } }, newWeapons = { new TItem { id = 3 }, new TItem { id = 4 } } },
            "0A 02 08 01 0A 02 08 02 12 02 08 03 12 02 08 04"),
        WireCase.Of("GetWeaponPower.Result powers 0", new GetWeaponPower.Result { oldPower = 0, newPower = 0 }, ""),
        WireCase.Of("GetWeaponPower.Result powers", new GetWeaponPower.Result { oldPower = 1200, newPower = 1500 }, "18 B0 09 20 DC 0B"),
        WireCase.Of("GetClothesPower.Result newPower is field 4", new GetClothesPower.Result { status = 0, newPower = 1500 }, "20 DC 0B"),
        WireCase.Of("GetClothesPower empty clothes", new GetClothesPower { newClothes = new TUnitClothes() }, "0A 00"),
        WireCase.Of(
            "GetClothesPower one piece",
            new GetClothesPower { newClothes = new TUnitClothes { equipments = { new TItem { id = 7 } } } },
            "0A 04 0A 02 08 07"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void GetWeaponPower_InterleavedLists_ReadAsTwoLists()
    {
        // The key decides the list, 0A for old and 12 for new, so each list keeps its own order
        // despite the mixing.
        var request = WireBytes.Decode<GetWeaponPower>("0A 02 08 01 12 02 08 03 0A 02 08 02 12 02 08 04");

        Assert.Equal([1L, 2L], request.oldWeapons.Select(i => i.id));
        Assert.Equal([3L, 4L], request.newWeapons.Select(i => i.id));
    }

    [Fact]
    public void GetClothesPowerResult_PowerUnderFieldThree_IsKeptAsUnknown()
    {
        // 18 is field 3: the 1500 must not slip into newPower, but its bytes have to be written
        // back unchanged.
        var result = WireBytes.Decode<GetClothesPower.Result>("18 DC 0B");

        Assert.Equal(0, result.newPower);
        Assert.Equal("18 DC 0B", WireBytes.ToHex(result));
    }
}
