/*
 * Pins the bytes for creating and editing a clan and for changing its description, notice and
 * emblem. The Examples rows cover expected encodings, while the two facts decode or re-encode raw
 * hex to check the minLevel default and unknown fields.
 */
using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class ClanManagementTests
{
    /// <summary>
    /// minLevel defaults to 1, so 1 is omitted and 0 must be written as 30 00. Language is field 7
    /// in CreateClan but 5 in EditClan, so the two layouts cannot be swapped.
    /// </summary>
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("CreateClan minLevel 1", new CreateClan { minLevel = 1 }, ""),
        WireCase.Of("CreateClan minLevel 0", new CreateClan { minLevel = 0 }, "30 00"),
        WireCase.Of("EditClan minLevel 1", new EditClan { minLevel = 1 }, ""),
        WireCase.Of("EditClan minLevel 0", new EditClan { minLevel = 0 }, "30 00"),

        // The same settings under different numbers.
        WireCase.Of("CreateClan language and power", new CreateClan { language = "en", minPower = 1 }, "3A 02 65 6E 40 01"),
        WireCase.Of("EditClan language and power", new EditClan { language = "en", minPower = 1 }, "2A 02 65 6E 38 01"),
        WireCase.Of("EditClan without language", new EditClan { language = "" }, ""),
        WireCase.Of(
            "CreateClan from the creation window",
            new CreateClan { name = "N", joinType = 1, clanLogoID = 180101, desc = "d", minLevel = 5 },
            "0A 01 4E 10 01 18 85 FF 0A 22 01 64 30 05"),

        WireCase.Of("ChangeClanDesc empty", new ChangeClanDesc { text = "" }, ""),
        WireCase.Of("ChangeClanNotice empty", new ChangeClanNotice { text = "" }, ""),
        WireCase.Of("ChangeClanEmblem 0", new ChangeClanEmblem { emblemDataID = 0 }, ""),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    /// <summary>
    /// A missing field 6 must read as 1, not the usual integer 0.
    /// </summary>
    [Fact]
    public void ClanSettings_WithoutMinLevel_ReadOne()
    {
        Assert.Equal(1, WireBytes.Decode<CreateClan>("").minLevel);
        Assert.Equal(1, WireBytes.Decode<EditClan>("10 02").minLevel);
    }

    [Fact]
    public void EditClan_FieldOne_IsKeptAndWrittenAfterOwnFields()
    {
        // EditClan does not know field 1, so 0A 01 61 moves from the front to the end.
        Assert.Equal("10 01 38 02 0A 01 61", WireBytes.Reencode<EditClan>("0A 01 61 10 01 38 02"));
    }
}
