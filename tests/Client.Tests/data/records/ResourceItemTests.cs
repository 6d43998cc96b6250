/*
 * Checks how a ResourceItem is built from one Item record: which defaults it falls back to, how
 * lists and tables are read, and which bad values stop construction. Each test passes inner XML to
 * the Item helper, which wraps it in an element and hands the parsed node to the constructor; the
 * test then reads the public members. Price and name texts also depend on the device language,
 * which two tests override until they end. The managers are reset before and after each test case,
 * so global state does not carry over.
 */
using Client.Core;
using Client.Data;

namespace Client.Tests.Data;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because they all reset and use the same static managers.
/// </summary>
[Collection("Managers")]
public sealed class ResourceItemTests : IDisposable
{
    public ResourceItemTests() => Managers.ResetForTests();

    public void Dispose() => Managers.ResetForTests();

    /// <summary>
    /// The default ID of 42 is where expected values such as item_42 come from. The inner text is
    /// inserted unescaped, so it has to be well-formed XML.
    /// </summary>
    private static ResourceItem Item(string inner, int id = 42) => new(null, DataFixtures.Record($"<Item ID=\"{id}\">{inner}</Item>"));

    /// <summary>
    /// The index is held within 0 to 4, so 9 becomes 4 and -3 becomes 0. A record without the
    /// element gets 1, not the lower bound.
    /// </summary>
    [Theory]
    [InlineData("<InventoryIndex>9</InventoryIndex>", 4)]
    [InlineData("<InventoryIndex>-3</InventoryIndex>", 0)]
    [InlineData("", 1)]
    public void InventoryIndex_ClampedToBags(string inner, int expected)
        => Assert.Equal(expected, Item(inner).inventoryIndex);

    [Fact]
    public void Construct_Defaults_FollowIdAndDeclaredValues()
    {
        var item = Item("");

        // With nothing declared, the unit and skill IDs take the record's own ID, and the sprite
        // and prefab paths are built from it.
        Assert.Equal(42, item.unitID);
        Assert.Equal(42, item.defaultSkillID);
        Assert.Equal(ResourceItem.Type.UNKNOWN, item.type);
        Assert.Equal(-1, item.maxCount);
        Assert.True(item.visible);
        Assert.Equal("in_dagger_shot", item.sound);
        Assert.Equal(1000, item.range);
        Assert.Equal("Units/Items/item_42.png", item.sprite.name);
        Assert.Equal("Units/Items/item_42_projectile.png", item.spriteProjectile.name);
        Assert.Equal("Units/Items/item_42", item.prefab.name);
        Assert.Equal("Units/VFX/Prefab/fx_damage", item.shotPrefab.name);
        // The path built from the ID is not passed on to the smaller pictures; they stay without a
        // name unless the record declares a Sprite, as the next test shows.
        Assert.Null(item.spriteSmall.name);
        Assert.Null(item.spriteThumb.name);
        Assert.Equal(0, item.levelUpCount.Get(3, 0));
    }

    [Fact]
    public void Construct_OnlySprite_SmallerPicturesUseItsText()
    {
        var item = Item("<Sprite>Units/Items/blade.png</Sprite>");

        Assert.Equal("Units/Items/blade.png", item.sprite.name);
        Assert.Equal("Units/Items/blade.png", item.spriteSmall.name);
        Assert.Equal("Units/Items/blade.png", item.spritePortrait.name);
        Assert.Equal("Units/Items/blade.png", item.spriteThumb.name);
        Assert.Equal("Units/Items/blade.png", item.spriteSkill.name);
        // The animation picture is left out of the fallback that the small, portrait, thumb and
        // skill pictures share.
        Assert.Null(item.spriteAni1.name);
    }

    [Fact]
    public void Construct_FullRecord_ReadsListsAndTables()
    {
        var item = Item(
            "<Type>weapon</Type><Code>spring</Code><UnitID>7</UnitID><DefaultSkillID>8</DefaultSkillID><Grade>3</Grade>"
            + "<AddItem ID=\"1\" Count=\"2\"/><DecomposeAddItem ID=\"3\"/><MaterialItem ID=\"4\" Count=\"5\"/>"
            + "<AddBuff>11</AddBuff><AddBuff>12</AddBuff>"
            + "<CashPriceList Days=\"7\">30</CashPriceList><PriceList Days=\"1\">100</PriceList>"
            + "<WeaponOptionGroup ID=\"1\"><AddStat Key=\"ATTACK\">1</AddStat></WeaponOptionGroup>"
            + "<WeaponOptionGroup ID=\"1\"><AddStat Key=\"HP\">2</AddStat></WeaponOptionGroup>"
            + "<LevelUpPriceList>100,200,300</LevelUpPriceList><AddStat Key=\"ATTACK\">9</AddStat>"
            + "<StartAt>2026-01-01 00:00:00</StartAt>");

        Assert.Equal(ResourceItem.Type.WEAPON, item.type);
        Assert.Equal("SPRING", item.code);
        Assert.Equal(7, item.unitID);
        Assert.Equal(8, item.defaultSkillID);
        Assert.Equal(2, item.addItems[0].count);
        Assert.Equal(3, item.decomposeAddItems[0].id);
        Assert.Equal(5, item.materialItems[0].count);
        Assert.Equal([11, 12], item.addBuffs);
        // The expected order differs from the XML, where the cash price for 7 days comes first. An
        // entry of one price kind holds -1 for the other.
        Assert.Equal([(100, -1, 1), (-1, 30, 7)], item.priceList.Select(p => (p.price, p.cashPrice, p.days)));
        // Both groups have ID 1 and the later one replaces the earlier, so only the HP stat is
        // left; the stats are not merged.
        Assert.Equal((int)TaviStat.HP, Assert.Single(item.weaponOptionGroups.Values).addStats.Single().Key);
        // Grades count from 1 in the comma list, so grade 2 of 100,200,300 gives 200.
        Assert.Equal(200L, item.levelUpPrice.Get(2, 0));
        Assert.Equal(9f, item.addStats.Single().Value.Get(1, 0));
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), item.startAt);
    }

    /// <summary>
    /// These values are read strictly: one bad number or flag fails the whole record instead of
    /// falling back to a default. An empty Count is an error too, although a missing one is
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("<AddItem ID=\"x\"/>")]
    [InlineData("<AddItem ID=\"1\" Count=\"\"/>")]
    [InlineData("<AddBuff>poison</AddBuff>")]
    [InlineData("<UnitID>seven</UnitID>")]
    [InlineData("<PriceList>free</PriceList>")]
    [InlineData("<AddItem ID=\"1\" Required=\"maybe\"/>")]
    public void Construct_BadReadValue_FailsRecord(string inner)
        => Assert.ThrowsAny<FormatException>(() => Item(inner));

    /// <summary>
    /// A lone Count sets both ends, and a count of exactly 1 shows no text. With IndividualPercent
    /// the minimum stays 1, but the text starts at 0.
    /// </summary>
    [Theory]
    [InlineData("Count=\"3\"", 3, 3, "3")]
    [InlineData("Count=\"1\"", 1, 1, "")]
    [InlineData("MinCount=\"2\" MaxCount=\"5\"", 2, 5, "2 ~ 5")]
    [InlineData("IndividualPercent=\"50\" MaxCount=\"5\"", 1, 5, "0 ~ 5")]
    public void AddItem_Counts_DefaultFromEachOtherAndShowAsText(string attributes, int min, int max, string text)
    {
        var reward = Item($"<AddItem ID=\"1\" {attributes}/>").addItems[0];

        Assert.Equal(min, reward.minCount);
        Assert.Equal(max, reward.maxCount);
        Assert.Equal(text, reward.GetCountText());
        Assert.Equal(-1, reward.days);
    }

    /// <summary>
    /// A real price of 0 counts as a set price and shows as free. Both dollar rows fit a tenth of
    /// the number less one cent: 49 gives 4.90 - 0.01 = 4.89.
    /// </summary>
    [Theory]
    [InlineData("<Price>500</Price>", "GameMoney_F")]
    [InlineData("<CashPrice>50</CashPrice>", "CashMoney_F")]
    [InlineData("<RealPrice>0</RealPrice>", "Free")]
    [InlineData("<RealPrice>49</RealPrice>", "$4.89")]
    [InlineData("<RealPrice>11</RealPrice>", "$1.09")]
    public void PriceText_PriceKinds_PickText(string inner, string expected)
        => Assert.Equal(expected, Item(inner).priceText);

    [Fact]
    public void PriceText_KoreanDevice_ShowsWonWithGrouping()
    {
        using var _ = DeviceLanguage.Use(static () => DeviceLanguage.Korean);

        // The won amount is the number times 100, so 49 becomes 4,900.
        Assert.Equal("Won4,900", Item("<RealPrice>49</RealPrice>").priceText);
    }

    [Fact]
    public void Name_DeviceLanguageChild_WinsOverPlain()
    {
        using var _ = DeviceLanguage.Use(static () => DeviceLanguage.Korean);

        var item = Item("<Name>Sword</Name><Name_Korean>검</Name_Korean><Desc>Sharp</Desc>");

        Assert.Equal("검", item.name);
        // Desc has no Korean child, so the plain text is used even on a Korean device.
        Assert.Equal("Sharp", item.desc);
    }

    [Fact]
    public void AddItemGroup_NamesAndAttributes_Read()
    {
        var group = Item("<AddItemGroup ID=\"3\" Percent=\"25\" Param1=\"10\"><Name>Band</Name><Name_Korean>밴드</Name_Korean><AddItem ID=\"1\"/></AddItemGroup>").addItemGroups[0];

        Assert.Equal(3, group.id);
        Assert.Equal(25f, group.percent);
        Assert.Equal(10, group.param1);
        // The plain name is stored under the empty key and the others under their language suffix,
        // whatever the device language is.
        Assert.Equal("Band", group.names[""]);
        Assert.Equal("밴드", group.names["Korean"]);
        Assert.Single(group.addItems);
    }

    [Fact]
    public void CardOrReservedItem_WarmedWhileLoading_BadTableFailsRecord()
    {
        Assert.ThrowsAny<FormatException>(() => Item("<Type>CARD</Type><DamageList>1,,2</DamageList>"));
        // The same broken list does not stop construction when the type is not CARD, so this
        // failure depends on the type of the record.
        Assert.NotNull(Item("<DamageList>1,,2</DamageList>"));
    }
}
