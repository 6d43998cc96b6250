/*
 * Checks the rules behind the item windows: stat texts, tooltip placement, bag size, the lock
 * list, picking equipment to decompose and comparing power. Most cases call static methods with a
 * table of inputs, so no window is opened. Tests that touch the store, texts or item data first
 * create a CoreScope, and those on decomposing then load the small Gear set into ItemData. The
 * scope has to exist first and is disposed when the test ends.
 */
using System.Numerics;
using Client.Core;
using Client.Data;
using Client.Items;
using Client.Tests.Core;
using Client.Tests.UI;
using Engine.Settings;
using Engine.UI;
using Protocol.Messages;

namespace Client.Tests.Items;

/// <summary>
/// The store and the item data are shared statics, so these tests must not run beside others of the
/// same collection.
/// </summary>
[Collection("Managers")]
public sealed class ItemRulesTests
{
    // Grades 1, 2 and 3, each with its stones for levels 0 and 1 only.
    private const string Gear = """
        <Item ID="1"><Type>WRIST_GUARD</Type><Grade>1</Grade><InventoryIndex>2</InventoryIndex><DecomposeAddItem ID="50615" Count="2" Level="0"/><DecomposeAddItem ID="50615" Count="3" Level="1"/></Item>
        <Item ID="2"><Type>WRIST_GUARD</Type><Grade>2</Grade><InventoryIndex>2</InventoryIndex><DecomposeAddItem ID="50615" Count="5" Level="1"/></Item>
        <Item ID="3"><Type>WRIST_GUARD</Type><Grade>3</Grade><InventoryIndex>2</InventoryIndex></Item>
        """;

    /// <summary>
    /// Interval stats turn the sign round, since a shorter interval is the gain: 5 reads "-5%". Two
    /// decimals are kept by rounding down, also below zero, so -1.231 becomes -1.24. Zero has no
    /// sign.
    /// </summary>
    [Theory]
    [InlineData((int)TaviStat.ATTACK, 0f, "0")]
    [InlineData((int)TaviStat.ATTACK_INTERVAL_PERCENT, 5f, "-5%")]
    [InlineData((int)TaviStat.ATTACK_INTERVAL, 0.5f, "-0.5")]
    [InlineData((int)TaviStat.ATTACK, 1.239f, "+1.23")]
    [InlineData((int)TaviStat.ATTACK, -1.231f, "-1.24")]
    [InlineData((int)TaviStat.DEFENSE_PERCENT, 12.345f, "+12.34%")]
    public void StatValue_Table_SignRoundsDownAndPercent(int stat, float value, string expected)
    {
        using var scope = new CoreScope();
        Assert.Equal(expected, StatTexts.Value(stat, value));
    }

    /// <summary>
    /// The point is the window's top right corner. For a window of 600 by 300 on a 1920 by 1080
    /// screen, x must lie in 600 to 1920 and y in 300 to 1080.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Placements => new()
    {
        { new Vector2(800f, 500f), new Vector2(800f, 500f) },    // inside: as given
        { new Vector2(1920f, 500f), new Vector2(1920f, 500f) },  // on the right edge: kept there
        { new Vector2(2300f, 500f), new Vector2(1920f, 500f) },  // past it: the right edge
        { new Vector2(100f, 500f), new Vector2(600f, 500f) },    // too far left for its width
        { new Vector2(800f, 150f), new Vector2(800f, 300f) },    // near the bottom: pushed up
        { new Vector2(800f, 1200f), new Vector2(800f, 1080f) },  // above the top: the top
    };

    [Theory, MemberData(nameof(Placements))]
    public void TooltipClamp_Table_KeepsTheWindowOnScreen(Vector2 point, Vector2 expected) =>
        Assert.Equal(expected, Popup_ItemTooltip.Clamp(point, new Vector2(600f, 300f), new Rect(0f, 0f, 1920f, 1080f)));

    /// <summary>
    /// A started row counts as a whole one: 26 places need 6 rows.
    /// </summary>
    [Theory]
    [InlineData(23, 5)]
    [InlineData(25, 5)]
    [InlineData(26, 6)]
    [InlineData(0, 0)]
    public void GridRows_ForCapacity_OneRowPerFivePlaces(int capacity, int rows) =>
        Assert.Equal(rows, Popup_Inventory.Rows(capacity));

    /// <summary>
    /// Red begins when the bag is exactly full, not only beyond that.
    /// </summary>
    [Theory]
    [InlineData(29, 30, "29/30")]
    [InlineData(30, 30, "<color=#FE7171>30</color>/30")]
    [InlineData(31, 30, "<color=#FE7171>31</color>/30")]
    public void SpaceText_FullBag_ShowsTheCountInRed(int used, int capacity, string expected) =>
        Assert.Equal(expected, Popup_Inventory.SpaceText(used, capacity));

    /// <summary>
    /// Locking twice adds no second id, and unlocking an id that is not listed changes nothing.
    /// Removing the last id leaves an empty text without a stray comma.
    /// </summary>
    [Theory]
    [InlineData("45", "lock", "45,123")]
    [InlineData("45,123", "lock", "45,123")]
    [InlineData("", "lock", "123")]
    [InlineData("45,123", "unlock", "45")]
    [InlineData("123", "unlock", "")]
    [InlineData("45", "unlock", "45")]
    public void LockList_Table_StoresTheIdsJoinedByCommas(string stored, string action, string expected)
    {
        using var scope = new CoreScope();
        scope.Store.Set(Popup_EquipmentInfo.LockedIDs, stored);
        var item = new TItem { id = 123 };

        if (action == "lock")
            Popup_EquipmentInfo.Lock(item);
        else
            Popup_EquipmentInfo.Unlock(item);

        Assert.Equal(expected, scope.Store.Get(Popup_EquipmentInfo.LockedIDs));
        Assert.Equal(action == "lock", Popup_EquipmentInfo.IsLocked(item));
        Assert.False(Popup_EquipmentInfo.IsLocked(new TItem { id = 12 })); // a part of a number is not a match
    }

    /// <summary>
    /// The best grade is taken from the bag itself, here 3. Level 1 is still low enough; level 2 is
    /// not.
    /// </summary>
    [Fact]
    public void AutoSelection_MixedGrades_TakesUnwornUnlockedLowLevelsBelowTheBestGrade()
    {
        using var scope = new CoreScope();
        ItemData.Load(Gear);
        TItem[] slots =
        [
            new() { id = 1, dataID = 1, level = 1 },    // taken
            new() { id = 2, dataID = 2, level = 0 },    // taken
            new() { id = 3, dataID = 3, level = 0 },    // the best grade: kept
            new() { id = 4, dataID = 1, level = 2 },    // raised: kept
            new() { id = 5, dataID = 1, level = 1 },    // worn: kept
            new() { id = 6, dataID = 2, level = 1 },    // locked: kept
        ];

        // The first test tells which items are worn, the second which are locked.
        var chosen = Popup_DecomposeEquipment.AutoSelection(slots, i => i.id == 5, i => i.id == 6);

        Assert.Equal([1L, 2L], chosen.Select(i => i.id));
    }

    /// <summary>
    /// If the grade rule held here, nothing could be chosen, as grade 1 is also the best one. Empty
    /// places are skipped.
    /// </summary>
    [Fact]
    public void AutoSelection_OnlyTheFirstGrade_GradeDoesNotLimit()
    {
        using var scope = new CoreScope();
        ItemData.Load(Gear);
        TItem?[] slots = [new TItem { id = 1, dataID = 1, level = 0 }, null, new TItem { id = 2, dataID = 1, level = 1 }];

        var chosen = Popup_DecomposeEquipment.AutoSelection(slots, _ => false, _ => false);

        Assert.Equal([1L, 2L], chosen.Select(i => i.id));
    }

    /// <summary>
    /// Item 1 gives 2 stones at level 0 and 3 at level 1. Item 2 has an entry for level 1 only,
    /// item 3 has none and 99 is unknown, so these add 0 and do not fail.
    /// </summary>
    [Fact]
    public void ExpectedStones_EntryForTheLevelOnly_OthersGiveNothing()
    {
        using var scope = new CoreScope();
        ItemData.Load(Gear);
        TItem[] chosen = [new() { dataID = 1, level = 0 }, new() { dataID = 1, level = 1 }, new() { dataID = 2, level = 0 }, new() { dataID = 3, level = 1 }, new() { dataID = 99 }];

        Assert.Equal(2 + 3, Popup_DecomposeEquipment.ExpectedStones(chosen));
    }

    /// <summary>
    /// The last argument is the best grade. Grade 3 against 3 warns, 2 against 3 asks with the
    /// count, and 1 against 1 does not warn although it is the best.
    /// </summary>
    [Fact]
    public void Question_BestGradeChosen_WarnsOfTheGrade()
    {
        using var scope = new CoreScope();
        ItemData.Load(Gear);

        Assert.Equal(LocalizerUtility.L("Popup_DecomposeEquipment_DecomposeAlert", LocalizerUtility.L("Grade_3")), Popup_DecomposeEquipment.Question([new TItem { dataID = 3 }], 3));
        Assert.Equal(LocalizerUtility.L("Popup_DecomposeEquipment_DecomposeConfirm", 1), Popup_DecomposeEquipment.Question([new TItem { dataID = 2 }], 3));
        Assert.Equal(LocalizerUtility.L("Popup_DecomposeEquipment_DecomposeConfirm", 1), Popup_DecomposeEquipment.Question([new TItem { dataID = 1 }], 1));
    }

    /// <summary>
    /// The fraction is dropped: 992 against 999.9 shows -7. No difference counts as a gain and
    /// reads "+0".
    /// </summary>
    [Theory]
    [InlineData(1500L, 1000f, "+500", true)]
    [InlineData(992L, 999.9f, "-7", false)]
    [InlineData(1000L, 1000f, "+0", true)]
    public void PowerDifference_Table_SignAndGainColour(long newPower, float current, string text, bool gain)
    {
        using var scope = new CoreScope();
        Assert.Equal((text, gain), Popup_CompareEquipment.PowerDifference(newPower, current));
    }
}
