using Protocol.Messages;

namespace Protocol.Tests.Messages;

public sealed class UnitTrafficTests
{
    public static TheoryData<WireCase> Examples => new()
    {
        WireCase.Of("UnitJoined, empty unit", new UnitJoined { unit = new TUnit() }, "0A 00"),
        WireCase.Of("UnitLeft", new UnitLeft { unitID = 5, dead = true }, "08 05 10 01"),
        // A move to (0, 5): the zero coordinate stays off the wire.
        WireCase.Of("UnitMove, client move", new UnitMove { posX = 0f, posY = 5f, fixPosition = false }, "25 00 00 A0 40"),
        WireCase.Of("UnitMove, server time stamp", new UnitMove { timestamp = 1.5 }, "29 00 00 00 00 00 00 F8 3F"),
        WireCase.Of("PackedUnitPackets, one all-default move", new PackedUnitPackets { unitMoves = { new UnitMove() } }, "0A 00"),
        WireCase.Of("PackedUnitPackets, two moves", new PackedUnitPackets { unitMoves = { new UnitMove { unitID = 1 }, new UnitMove { unitID = 2 } } }, "0A 02 08 01 0A 02 08 02"),
        WireCase.Of("UnitUpdated, fix position", new UnitUpdated { unit = new TUnit { id = 3 }, fixPosition = true }, "0A 02 08 03 10 01"),
        WireCase.Of("UnitAttacked, as the client reports it", new UnitAttacked { attackerID = 1, targetID = 2, dataSkillID = 3, order = 0, posX = 1.5f }, "08 01 10 02 18 03 5D 00 00 C0 3F"),
        WireCase.Of("UnitShotSkill, level at its default 1", new UnitShotSkill { dataSkillID = 7, level = 1 }, "10 07"),
        WireCase.Of("UnitShotSkill, level 0", new UnitShotSkill { level = 0 }, "60 00"),
        WireCase.Of("UnitShotSkill, highest seed", new UnitShotSkill { seed = 2147483646 }, "20 FE FF FF FF 07"),
        WireCase.Of("UnitKnockbacked", new UnitKnockbacked { unitID = 1, duration = 0.5f }, "08 01 15 00 00 00 3F"),
        WireCase.Of("UnitKilled", new UnitKilled { itemDataID = 4 }, "18 04"),
        WireCase.Of("UnitSturned", new UnitSturned { time = 1.5f }, "15 00 00 C0 3F"),
        WireCase.Of("UnitTouched", new UnitTouched { click = true, posZ = 0.5f }, "20 01 3D 00 00 00 3F"),
        WireCase.Of("UnitTouchedResult, refused", new UnitTouchedResult { status = -1 }, "08 FF FF FF FF FF FF FF FF FF 01"),
        WireCase.Of("SkillUpdated, initLevel 0", new SkillUpdated { skill = new TSkill { initLevel = 0 } }, "0A 02 18 00"),
        WireCase.Of("SkillsUpdated, two skills", new SkillsUpdated { skills = { new TSkill { dataID = 1 }, new TSkill { dataID = 2 } } }, "0A 02 08 01 0A 02 08 02"),
        WireCase.Of("SwitchWeapon", new SwitchWeapon { itemID = 9 }, "08 09"),
    };

    [Theory, MemberData(nameof(Examples))]
    public void Examples_EncodeAndDecode(WireCase row) => row.Check();

    [Fact]
    public void UnitShotSkill_FromEmptyBody_HasLevelOne()
    {
        Assert.Equal(1, WireBytes.Decode<UnitShotSkill>("").level);
    }

    [Fact]
    public void PackedUnitPackets_EmptyEntry_IsOneAllDefaultMove()
    {
        var batch = WireBytes.Decode<PackedUnitPackets>("0A 00");

        var move = Assert.Single(batch.unitMoves);
        Assert.Equal(0, move.unitID);
        Assert.False(move.fixPosition);
    }
}
