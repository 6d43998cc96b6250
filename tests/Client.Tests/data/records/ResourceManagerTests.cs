/*
 * Checks loading through ResourceManager: the tables and indexes it builds from the XML files,
 * what a second load replaces, and how errors in each file are handled. The constructor fills an
 * in-memory loader with a small valid set of files; a test changes some of them and then calls
 * Reloaded, or calls Reload itself when it expects a failure. A broken achievements file is logged
 * and passed over, while errors in the other files tested here reach the caller. The season tests
 * also set sceneStartAt, the clock that decides which season is running. The manager is global, so
 * it is reset around each test case.
 */
using Client.Core;
using Client.Data;
using Engine.Logging;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class ResourceManagerTests : IDisposable
{
    private readonly MemoryDataLoader _loader = new();

    public ResourceManagerTests()
    {
        Managers.ResetForTests();
        _loader.Files["Units.xml"] = "<Units><Unit ID=\"1\"/><Unit ID=\"2\"/></Units>";
        // The set holds the special cases the tests rely on: a declaration and a comment ahead of
        // the root, ID 5 used twice, a hidden weapon with the highest grade, and a spawn item with
        // a negative ID.
        _loader.Files["Items.xml"] = "<?xml version=\"1.0\"?><!-- items --><Items>"
            + "<Item ID=\"5\"><Type>WEAPON</Type><Grade>2</Grade></Item>"
            + "<Item ID=\"6\"><Type>WEAPON</Type><Grade>4</Grade><Visible>false</Visible></Item>"
            + "<Item ID=\"5\"><Type>WEAPON</Type><Grade>3</Grade><Name>later</Name></Item>"
            + "<Item ID=\"-10\"><Type>SPAWN</Type></Item></Items>";
        _loader.Files["Maps.xml"] = "<Maps><Map ID=\"10\"><Group>3</Group><Tag>MAIN</Tag></Map><Map ID=\"11\"><Group>3</Group></Map></Maps>";
        _loader.Files["Buffs.xml"] = "<Buffs><Buff ID=\"1\"/></Buffs>";
        _loader.Files["Skills.xml"] = "<Skills><Skill ID=\"1\"/></Skills>";
        _loader.Files["Achievements.xml"] = "<Achievements>"
            + "<Achievement ID=\"1\"><Category>2</Category><Type>DAILY</Type><Tag>ACH_DAILY_REWARD</Tag><Tag>MAIN</Tag></Achievement>"
            + "<Achievement ID=\"2\"><Category>2</Category></Achievement></Achievements>";
    }

    public void Dispose() => Managers.ResetForTests();

    [Fact]
    public void Reload_SameItemIdTwice_LaterInTableBothInTypeList()
    {
        var manager = Reloaded();

        Assert.Equal("later", manager.GetItemByID(5)!.name);
        // The type list keeps both records with ID 5 next to item 6, which makes three, while the
        // ID table holds only the later one.
        Assert.Equal(3, manager.GetItemsByType(ResourceItem.Type.WEAPON).Count);
        Assert.Same(manager.GetItemByID(-10), manager.resSpawn);
        Assert.Same(manager.GetItemByID(5), ResourceItem.Get(5));
    }

    [Fact]
    public void Reload_RecordDroppedFromFile_GoneAfterReload()
    {
        var manager = Reloaded();
        _loader.Files["Units.xml"] = "<Units><Unit ID=\"1\"/></Units>";
        _loader.Files["Items.xml"] = "<Items><Item ID=\"7\"><Type>WEAPON</Type><Grade>9</Grade></Item></Items>";

        // Grade 4 belongs to the hidden item 6, so the highest grade that counts is 3. Reading it
        // before the reload also proves that a value already worked out is refreshed to 9
        // afterwards.
        Assert.Equal(3, manager.weaponLastGrade);
        // Without an argument, Reload goes back to the loader given to the earlier call, so it
        // sees the two files changed above.
        manager.Reload();

        Assert.NotNull(manager.GetUnitByID(1));
        Assert.Null(manager.GetUnitByID(2));
        Assert.Null(manager.GetItemByID(5));
        Assert.Null(manager.resSpawn);
        Assert.Equal(9, manager.weaponLastGrade);
    }

    [Fact]
    public void WeaponLastGrade_AskedBeforeLoad_IsZeroThenFollowsLoad()
    {
        var manager = ResourceManager.Get();
        // Asking before any load must not fix the answer at 0; the later assertion expects the
        // grade from the loaded items.
        Assert.Equal(0, manager.weaponLastGrade);

        manager.Reload(_loader);

        Assert.Equal(3, manager.weaponLastGrade);
        // Item 5 already has grade 3, which is the last weapon grade, so there is nothing left to
        // upgrade to.
        Assert.True(manager.IsWeaponUpgradable(manager.GetItemByID(5)!) is false);
    }

    [Fact]
    public void Lookups_MissingKeys_GiveNullOrUnstoredEmptyLists()
    {
        var manager = Reloaded();

        Assert.Null(manager.GetAchievementByID(-1));
        Assert.Null(ResourceAchievement.Get(-5));
        Assert.Null(manager.GetSkillByID(99));
        var empty = manager.GetItemsByType(ResourceItem.Type.COUPON);
        // The list returned for a missing type is not stored in the index, so adding to it does
        // not show up in the next lookup.
        empty.Add(manager.GetItemByID(5)!);
        Assert.Empty(manager.GetItemsByType(ResourceItem.Type.COUPON));
    }

    [Fact]
    public void Reload_Indexes_MapsByMainFlagAndAchievementsByKey()
    {
        var manager = Reloaded();

        // Maps are indexed by the main flag together with the group: both maps are in group 3, but
        // only map 10 has the MAIN tag.
        Assert.Equal([10], manager.GetMapsByGroup(true, 3).Select(m => m.id));
        Assert.Equal([11], manager.GetMapsByGroup(false, 3).Select(m => m.id));
        Assert.Equal([1, 2], manager.GetAchievementsByCategory(2).Select(a => a.id));
        // An achievement is listed under each of its tags, so number 1 is found by both. Number 2
        // declares no type and is filed under UNKNOWN.
        Assert.Equal([1], manager.GetAchievementsByTag(Tag.MAIN).Select(a => a.id));
        Assert.Equal([1], manager.GetAchievementsByTag(Tag.ACH_DAILY_REWARD).Select(a => a.id));
        Assert.Equal([2], manager.GetAchievementsByType(ResourceAchievement.Type.UNKNOWN).Select(a => a.id));
    }

    [Fact]
    public void Reload_BrokenAchievements_LoggedAndRestLoaded()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);
        // The text has two faults, an ID that is not a number and a root that is never closed.
        // Neither may stop the load.
        _loader.Files["Achievements.xml"] = "<Achievements><Achievement ID=\"1\"><AddItem ID=\"x\"/></Achievement>";

        var manager = Reloaded();

        Assert.NotNull(manager.GetSkillByID(1));
        Assert.NotNull(manager.GetMapByID(10));
        Assert.True(sink.Contains(ResourceManager.AchievementsFailed));
    }

    [Fact]
    public void Reload_AchievementsUnreadable_LoggedAndRestLoaded()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);
        _loader.Failing["Achievements.xml"] = new IOException("read error");

        var manager = Reloaded();

        Assert.NotNull(manager.GetSkillByID(1));
        // A read error is treated like broken content: one warning made of the fixed prefix and
        // the exception's own message.
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message == ResourceManager.AchievementsFailed + "read error");
    }

    /// <summary>
    /// A missing ID, an ID that is not a number and an unclosed element must each surface from
    /// Reload, unlike faults in the achievements file.
    /// </summary>
    [Theory]
    [InlineData("Items.xml", "<Items><Item><Name>no id</Name></Item></Items>")]
    [InlineData("Skills.xml", "<Skills><Skill ID=\"one\"/></Skills>")]
    [InlineData("Units.xml", "<Units><Unit ID=\"1\">")]
    public void Reload_BrokenEarlierFile_ReachesCaller(string file, string text)
    {
        _loader.Files[file] = text;

        Assert.ThrowsAny<Exception>(() => ResourceManager.Get().Reload(_loader));
    }

    [Fact]
    public void Reload_MissingFile_FailsBeforeClearingThatKind()
    {
        var manager = Reloaded();
        // The loader now returns null for this file. Map 10 from the first load must survive, so
        // the old maps may be cleared only once the new text is there.
        _loader.Files.Remove("Maps.xml");

        var error = Assert.Throws<InvalidDataException>(manager.Reload);

        Assert.Contains("Maps.xml", error.Message, StringComparison.Ordinal);
        Assert.NotNull(manager.GetMapByID(10));
    }

    [Fact]
    public void Reload_RecordErrorNamesFileAndRecord()
    {
        // The bad MaxGrade in buff 2 does not fail its record, so all three buffs are counted
        // below. The bad UseSkill value does fail the skill, and the error names its file,
        // position and ID.
        _loader.Files["Buffs.xml"] = "<Buffs><Buff ID=\"1\"/><Buff ID=\"2\"><TimeRepeat MaxGrade=\"x\"/><Sprite>s</Sprite></Buff><Buff ID=\"3\"/></Buffs>";
        _loader.Files["Skills.xml"] = "<Skills><Skill ID=\"1\"><UseSkill>x</UseSkill></Skill></Skills>";

        var error = Assert.Throws<InvalidDataException>(() => ResourceManager.Get().Reload(_loader));

        Assert.Contains("Skills.xml: record 1 (ID=1)", error.Message, StringComparison.Ordinal);
        Assert.Equal(3, ResourceManager.Get().buffs.Count);
    }

    /// <summary>
    /// Uses the two bands of season 300, which end at levels 10 and 20. The first band whose end is
    /// not below the level is taken, and its group ID is added to 20000: level 11 is past 10, so
    /// group 2 gives 20002.
    /// </summary>
    public static TheoryData<int, int?> SeasonCases => new()
    {
        { 0, 20000 },   // rank level 0 is tier 0
        { 5, 20001 },   // first band reaching the level
        { 10, 20001 },
        { 11, 20002 },
        { 99, 20002 },  // above every band: the last band's tier
    };

    [Theory, MemberData(nameof(SeasonCases))]
    public void GetTierByRankLevel_RunningSeason_PicksBand(int rankLevel, int? expected)
    {
        var manager = WithSeasons(new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(expected, ResourceItem.GetTierByRankLevel(rankLevel)?.id);
        // Season 299 is hidden, and 300 is preferred to 301 although both are visible and end on
        // the same day. Pass 399 has not started on 1 June, which leaves 400 and 401, and 400 is
        // expected.
        Assert.Equal(300, manager.resLastSeason!.id);
        Assert.Equal(400, manager.resSeasonPass!.id);
    }

    [Fact]
    public void Seasons_WithoutSceneOrAtUntilAt_NoneRunning()
    {
        var manager = WithSeasons(null);
        Assert.Null(manager.resLastSeason);
        Assert.Null(ResourceItem.GetTierByRankLevel(5));

        // The time is exactly the end of the seasons, and the end does not belong to the season.
        // No reload is needed, because the running season is worked out from sceneStartAt when it
        // is asked for.
        manager.sceneStartAt = static () => new DateTime(2026, 12, 31, 0, 0, 0, DateTimeKind.Utc);
        Assert.Null(manager.resLastSeason);
        Assert.Null(manager.resSeasonPass);
    }

    /// <summary>
    /// Files are read at the time of the call, so a test has to change the loader's entries before
    /// calling this.
    /// </summary>
    private ResourceManager Reloaded()
    {
        var manager = ResourceManager.Get();
        manager.Reload(_loader);
        return manager;
    }

    /// <summary>
    /// Replaces the default items with tiers, rank seasons and season passes, then sets the clock;
    /// a null time means that no scene time is known.
    /// </summary>
    private ResourceManager WithSeasons(DateTime? now)
    {
        _loader.Files["Items.xml"] = "<Items>"
            + "<Item ID=\"20000\"><Type>TIER</Type></Item><Item ID=\"20001\"><Type>TIER</Type></Item><Item ID=\"20002\"><Type>TIER</Type></Item>"
            + "<Item ID=\"301\"><Type>RANK_SEASON</Type><UntilAt>2026-12-31</UntilAt></Item>"
            + "<Item ID=\"300\"><Type>RANK_SEASON</Type><UntilAt>2026-12-31</UntilAt>"
            + "<AddItemGroup ID=\"1\" Param1=\"10\"/><AddItemGroup ID=\"2\" Param1=\"20\"/></Item>"
            + "<Item ID=\"299\"><Type>RANK_SEASON</Type><Visible>false</Visible><UntilAt>2026-12-31</UntilAt></Item>"
            + "<Item ID=\"401\"><Type>SEASON_PASS</Type><StartAt>2026-01-01</StartAt><UntilAt>2026-12-31</UntilAt></Item>"
            + "<Item ID=\"400\"><Type>SEASON_PASS</Type><StartAt>2026-05-01</StartAt><UntilAt>2026-12-31</UntilAt></Item>"
            + "<Item ID=\"399\"><Type>SEASON_PASS</Type><StartAt>2026-07-01</StartAt><UntilAt>2026-12-31</UntilAt></Item>"
            + "</Items>";
        var manager = Reloaded();
        manager.sceneStartAt = () => now;
        return manager;
    }
}
