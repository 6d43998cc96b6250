/*
 * Builds the sample units and item lists that the codec benchmarks encode, once with our message
 * types and once with the Google.Protobuf ones. The values are fixed or computed from the loop
 * index, so repeated calls give equal records. Benchmark setups compare the encoded bytes of the
 * two versions, so a value changed in one builder must be changed in its counterpart too. Each
 * call creates new objects, and some benchmarks call these builders inside timed code, where extra
 * work here would raise their floor.
 */
using Protocol.Messages;

namespace Benchmarks.Protocol;

/// <summary>The same dressed unit, built for each codec.</summary>
internal static class Units
{
    public static TUnit Ours()
    {
        var unit = new TUnit
        {
            id = 9_000_001,
            type = 0,
            state = 1,
            dataID = 301,
            name = "Wanderer of the east gate",
            posX = 12.5f,
            posY = -3.25f,
            dirX = 0.6f,
            dirY = 0.8f,
            hp = 12_000,
            maxHP = 15_000,
            mp = 800,
            maxMP = 1_000,
            moveSpeed = 4.5f,
            playerID = 77_000_123,
            teamTag = 2,
            attackInterval = 0.75f,
            multiShotCnt = 3,
            penetrationCnt = 1,
            cooltimePercent = 12.5f,
            parentPlayerID = 0,
            clothes = new TUnitClothes(),
            buffs = new TUnitBuffs(),
        };
        // Three buffs with dataID 500 to 502 and id 1 to 3; the id starts at one, so none of them
        // is zero.
        for (int i = 0; i < 3; i++)
            unit.buffs.buffs.Add(new TBuff { dataID = 500 + i, untilAt = 1_767_000_000U + (uint)i, id = (uint)i + 1, inLevel = 2, outLevel = 1 });
        // Four items in slots 0 to 3 with levels 10 to 13, each holding one weapon option, so the
        // record nests unit, clothes, item, option and list entry.
        for (int i = 0; i < 4; i++)
        {
            var item = new TItem { id = 1_000_000 + i, dataID = 2000 + i, count = 1, level = 10 + i, grade = 3, slot = i, option = new TItemOption() };
            item.option.weaponOptions.Add(new TItemWeaponOption { id = 7, level = 2 });
            unit.clothes.equipments.Add(item);
        }
        return unit;
    }

    public static Reference.TUnit Reference()
    {
        // The type and parentPlayerID that Ours sets to zero are left unset here; the bytes can
        // match only if zero values of these fields are not written.
        var unit = new Reference.TUnit
        {
            Id = 9_000_001,
            State = 1,
            DataID = 301,
            Name = "Wanderer of the east gate",
            PosX = 12.5f,
            PosY = -3.25f,
            DirX = 0.6f,
            DirY = 0.8f,
            Hp = 12_000,
            MaxHP = 15_000,
            Mp = 800,
            MaxMP = 1_000,
            MoveSpeed = 4.5f,
            PlayerID = 77_000_123,
            TeamTag = 2,
            AttackInterval = 0.75f,
            MultiShotCnt = 3,
            PenetrationCnt = 1,
            CooltimePercent = 12.5f,
            Clothes = new Reference.TUnitClothes(),
            Buffs = new Reference.TUnitBuffs(),
        };
        for (int i = 0; i < 3; i++)
            unit.Buffs.Buffs.Add(new Reference.TBuff { DataID = 500 + i, UntilAt = 1_767_000_000U + (uint)i, Id = (uint)i + 1, InLevel = 2 });
        for (int i = 0; i < 4; i++)
        {
            var item = new Reference.TItem { Id = 1_000_000 + i, DataID = 2000 + i, Count = 1, Level = 10 + i, Grade = 3, Slot = i, Option = new Reference.TItemOption() };
            item.Option.WeaponOptions.Add(new Reference.TItemWeaponOption { Id = 7, Level = 2 });
            unit.Clothes.Equipments.Add(item);
        }
        return unit;
    }

    /// <summary>A record holding <paramref name="count"/> items, each with a weapon option.</summary>
    public static TUnitClothes OursItems(int count)
    {
        var clothes = new TUnitClothes();
        AddItems(clothes.equipments, count);
        return clothes;
    }

    /// <summary>Builds <paramref name="count"/> items, each with a weapon option, into <paramref name="items"/>.</summary>
    public static void AddItems(List<TItem> items, int count)
    {
        // Appends after whatever the list already holds and leaves its capacity alone, so a caller
        // can size the list first. A count of zero adds nothing.
        for (int i = 0; i < count; i++)
        {
            // The remainders vary the values within small ranges while id and exp keep rising. For
            // i = 57: dataID 2007, count 2, level 28, exp 742, grade 3, slot 1.
            var item = new TItem { id = 5_000_000 + i, dataID = 2000 + (i % 50), count = 1 + (i % 7), level = 1 + (i % 30), exp = 1 + (i * 13), grade = 1 + (i % 5), untilAt = 1_767_000_000U, slot = i % 8, option = new TItemOption() };
            item.option.weaponOptions.Add(new TItemWeaponOption { id = 7, level = 2 });
            items.Add(item);
        }
    }

    public static Reference.TUnitClothes ReferenceItems(int count)
    {
        var clothes = new Reference.TUnitClothes();
        for (int i = 0; i < count; i++)
        {
            // Must use the same formulas as AddItems, field by field, since the setups compare the
            // bytes of whole lists.
            var item = new Reference.TItem { Id = 5_000_000 + i, DataID = 2000 + (i % 50), Count = 1 + (i % 7), Level = 1 + (i % 30), Exp = 1 + (i * 13), Grade = 1 + (i % 5), UntilAt = 1_767_000_000U, Slot = i % 8, Option = new Reference.TItemOption() };
            item.Option.WeaponOptions.Add(new Reference.TItemWeaponOption { Id = 7, Level = 2 });
            clothes.Equipments.Add(item);
        }
        return clothes;
    }
}
