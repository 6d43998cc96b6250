/*
 * Loads the sample content into the shared ResourceManager before each test and inspects the
 * result as data. The constructor swaps in a memory log, resets the managers and reloads; Dispose
 * resets them again and puts the log back. Tests that need display strings also initialise
 * Localizer and GameData while TextResources reads through the folder loader. The checks range
 * from log output and lazily read tables to ids between records, required records, season lookups
 * and the string keys named in the client's sources.
 */
using Client.Core;
using Client.Data;
using Engine.Logging;

namespace Client.Tests.Data;

/// <summary>The sample content in content/ loads cleanly and every id one record names resolves.</summary>
[Collection("Managers")]
public sealed class ContentSetTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly IDisposable _log;
    /// <summary>
    /// ContentFolder is static, so a field initialiser may call it. It throws when no folder above
    /// the tests holds the solution file, and then each test here fails at construction.
    /// </summary>
    private readonly ContentFolderLoader _loader = new(ContentFolder());
    private readonly ResourceManager _manager;

    public ContentSetTests()
    {
        // The sink has to be in place before Reload, because Load_EveryFile_NothingWarnedOrFailed
        // also judges what the reload logged.
        _log = Log.Swap(_sink);
        Managers.ResetForTests();
        _manager = ResourceManager.Get();
        _manager.Reload(_loader);
    }

    public void Dispose()
    {
        // The managers are reset while the sink is still active, so whatever the reset logs stays
        // out of the restored log.
        Managers.ResetForTests();
        _log.Dispose();
    }

    [Fact]
    public void Load_EveryFile_NothingWarnedOrFailed()
    {
        // These readers get their text through TextResources, which points at the content folder
        // only until the block ends, so they must all run inside it.
        using (TextResources.Use(_loader.LoadText))
        {
            Localizer.ResetForTests();
            Localizer.Get().Initialize(true);
            BadWordFilter.Init();
            _ = GameData.Get();
        }

        // Category and message are joined before the check so that a failure lists the offending
        // lines themselves.
        Assert.Empty(_sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Category + ": " + e.Message));
        // A quiet log alone would not show that records were read, so the collections must also
        // hold something.
        Assert.NotEmpty(_manager.units);
        Assert.NotEmpty(_manager.items);
        Assert.NotEmpty(_manager.maps);
        Assert.NotEmpty(_manager.buffs);
        Assert.NotEmpty(_manager.skills);
        Assert.NotEmpty(_manager.achievements);
        Assert.NotEmpty(GameData.Get().GetLongArray("EXPs")!);
        // With an empty word list nothing would match, so a hit shows that the filter was really
        // filled.
        Assert.True(BadWordFilter.ContainsBadWord("Free Rubies here"));
    }

    [Fact]
    public void Load_EveryTable_ReadsWithoutError()
    {
        // Tables are read lazily, so a bad list or formula would only show on first use.
        foreach (var item in _manager.items)
        {
            // One Get is enough to make a table read its source. The value is ignored, so this
            // test fails only when reading throws.
            foreach (var table in new[] { item.param1, item.param2, item.param3, item.param4, item.attackTime, item.levelUpProbPercent, item.outCriticalPercent, item.damage, item.damagePercent, item.spawnDelay })
                table.Get(1, 0);
            foreach (var table in new[] { item.levelUpCount, item.inUpgradeSPPrice, item.heroEXP, item.spawnCount, item.buyCount })
                table.Get(1, 0);
            item.levelUpPrice.Get(5, 0);
            ReadAll(item.addStats);
            foreach (var group in item.weaponOptionGroups.Values)
                ReadAll(group.addStats);
        }
        foreach (var unit in _manager.units.Values)
            ReadAll(unit.addStats);
        foreach (var skill in _manager.skills.Values)
        {
            foreach (var table in new[] { skill.param1, skill.statParam1, skill.stackCoolTime, skill.totalMpCost, skill.attackPercentPower, skill.attackPercentDamage, skill.magicAttackPercentPower, skill.magicAttackPercentDamage, skill.synergyPercentPower })
                table.Get(3, 0);
            skill.addMultiShotCnt.Get(3, 0);
            skill.addPenetrationCnt.Get(3, 0);
        }
        foreach (var buff in _manager.buffs.Values)
        {
            buff.time.Get(2, 0);
            buff.statParam1.Get(2, 0);
        }
        foreach (var map in _manager.maps)
            map.monsterID.Get(1, 0);
    }

    [Fact]
    public void CrossReferences_EveryIdNamed_Resolves()
    {
        // Broken references are gathered instead of asserted one by one, so a single run reports
        // them all.
        var missing = new List<string>();
        // Adds the description only when the lookup failed. The text names the record and the id
        // it points to, for example "item 5 grants item 7".
        void Need(bool found, string what)
        {
            if (!found)
                missing.Add(what);
        }
        bool Item(int id) => _manager.GetItemByID(id) is not null;

        foreach (var item in _manager.items)
        {
            var at = "item " + item.id;
            // Rewards sit in three places: direct grants, decomposition, and groups whose inner
            // lists SelectMany flattens into the same sequence.
            foreach (var reward in item.addItems.Concat(item.decomposeAddItems).Concat(item.addItemGroups.SelectMany(g => g.addItems)))
                Need(Item(reward.id), $"{at} grants item {reward.id}");
            foreach (var material in item.materialItems)
                Need(Item(material.id), $"{at} takes item {material.id}");
            foreach (var buff in item.addBuffs)
                Need(_manager.GetBuffByID(buff) is not null, $"{at} applies buff {buff}");
            // The resolved unit is what gets checked, while the message prints the raw unitID to
            // show which id led nowhere.
            if (item.type is ResourceItem.Type.AVATAR)
                Need(item.unit is not null, $"{at} stands for unit {item.unitID}");
            // There is no zero check here: a weapon or wrist guard must name a skill that exists.
            if (item.type is ResourceItem.Type.WEAPON or ResourceItem.Type.WRIST_GUARD)
                Need(_manager.GetSkillByID(item.defaultSkillID) is not null, $"{at} fires skill {item.defaultSkillID}");
            // In the optional id fields from here on zero means no reference and is skipped; any
            // other value must resolve.
            if (item.levelUpItemID != 0)
                Need(Item(item.levelUpItemID), $"{at} levels up with item {item.levelUpItemID}");
            if (item.parentStat != 0)
                Need(Item(item.parentStat), $"{at} follows stat {item.parentStat}");
            if (item.assetID != 0)
                Need(Item(item.assetID), $"{at} shows item {item.assetID}");
            if (item.achievementID != 0)
                Need(_manager.GetAchievementByID(item.achievementID) is not null, $"{at} names achievement {item.achievementID}");
        }
        foreach (var unit in _manager.units.Values)
        {
            var at = "unit " + unit.id;
            // The card is required of every unit, so a zero cardID is looked up like any other id.
            Need(Item(unit.cardID), $"{at} has card {unit.cardID}");
            foreach (var drop in unit.dropAddItems)
                Need(Item(drop.id), $"{at} drops item {drop.id}");
            if (unit.skillBuffID != 0)
                Need(_manager.GetBuffByID(unit.skillBuffID) is not null, $"{at} has buff {unit.skillBuffID}");
        }
        foreach (var map in _manager.maps)
        {
            var at = "map " + map.id;
            // Walks all stored entries, so monster ids that a single Get would not reach are
            // checked too.
            foreach (var monster in map.monsterID.entries.Values)
                Need(_manager.GetUnitByID(monster) is not null, $"{at} spawns unit {monster}");
            if (map.bossID != 0)
                Need(_manager.GetUnitByID(map.bossID) is not null, $"{at} has boss {map.bossID}");
            if (map.ticket != 0)
                Need(Item(map.ticket), $"{at} takes ticket {map.ticket}");
            if (map.achievementID != 0)
                Need(_manager.GetAchievementByID(map.achievementID) is not null, $"{at} names achievement {map.achievementID}");
            foreach (var reward in map.addItemGroups.SelectMany(g => g.addItems))
                Need(Item(reward.id), $"{at} grants item {reward.id}");
        }
        foreach (var skill in _manager.skills.Values)
        {
            var at = "skill " + skill.id;
            // The three lists are checked as one sequence. Each entry must name an existing skill
            // and may name a backup, where zero means none.
            foreach (var use in skill.useSkills.Concat(skill.consecutiveUseSkills).Concat(skill.stackUseSkills))
            {
                Need(_manager.GetSkillByID(use.id) is not null, $"{at} triggers skill {use.id}");
                if (use.backup != 0)
                    Need(_manager.GetSkillByID(use.backup) is not null, $"{at} falls back on skill {use.backup}");
            }
            if (skill.defaultItemID != 0)
                Need(Item(skill.defaultItemID), $"{at} levels with item {skill.defaultItemID}");
            if (skill.resetStackBuffID != 0)
                Need(_manager.GetBuffByID(skill.resetStackBuffID) is not null, $"{at} resets buff {skill.resetStackBuffID}");
        }
        foreach (var achievement in _manager.achievements.Values)
        {
            var at = "achievement " + achievement.id;
            foreach (var reward in achievement.addItems)
                Need(Item(reward.id), $"{at} grants item {reward.id}");
            if (achievement.parentID != 0)
                Need(_manager.GetAchievementByID(achievement.parentID) is not null, $"{at} follows achievement {achievement.parentID}");
            // Existence is not enough here. A missing item gives a null type, which is unequal to
            // SEASON_PASS, so a missing id and an item of another type are both reported.
            if (achievement.seasonID != 0)
                Need(_manager.GetItemByID(achievement.seasonID)?.type == ResourceItem.Type.SEASON_PASS, $"{at} belongs to pass {achievement.seasonID}");
            if (achievement.eventID != 0)
                Need(Item(achievement.eventID), $"{at} belongs to event {achievement.eventID}");
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Content_RecordsTheGameReliesOn_ArePresent()
    {
        int[] items = [ItemIDs.COIN, ItemIDs.RUBY, ItemIDs.ACHIEVEMENT_EXP, ItemIDs.INVENTORY, ItemIDs.COMBAT_CONSTANTS, ItemIDs.LEVEL_POINT, ItemIDs.HONOR,
            ItemIDs.ACHIEVEMENT_LEVEL, ItemIDs.EVENT_ATTENDANCE, ItemIDs.EVENT_ATTENDANCE_REPEAT, ItemIDs.EMBLEM_1, ItemIDs.RANK_TIER_0, ItemIDs.BADGE_FRIENDS,
            ItemIDs.BADGE_MAILS, ItemIDs.GOD_STONE, ItemIDs.DAILY_PACKAGE, ItemIDs.SPAWN_SHURIKEN, ItemIDs.RANDOM_SHOP, ItemIDs.RANDOM_SHOP_1, ItemIDs.RANDOM_SHOP_END,
            ItemIDs.DEFAULT_DAMAGE_SKIN, ItemIDs.DEFAULT_SHURIKEN_TRAIL, ItemIDs.TICKET_REVIVE, ItemIDs.TICKET_THUNDERGOD_ROOM, ItemIDs.EVENT_THUNDER_GOD,
            ItemIDs.CLAN_CONST, ItemIDs.SYSTEM_CLAN_REQUEST_CARD, ItemIDs.CLAN_EMBLEM_1, 10201, 50601];
        foreach (var id in items)
            Assert.True(_manager.GetItemByID(id) is not null, "item " + id);
        // Starts one above SPAWN_SHURIKEN_0 and includes the maximum, so a gap anywhere in that
        // range fails while the lower bound itself is not required.
        for (var level = ItemIDs.SPAWN_SHURIKEN_0 + 1; level <= ItemIDs.SPAWN_SHURIKEN_MAX; level++)
            Assert.True(_manager.GetItemByID(level) is not null, "summon level " + level);
        foreach (var id in new[] { 700001, 700002, 700003 })
            Assert.NotNull(_manager.GetAchievementByID(id));

        // Compares references: resSpawn must be the very record that the id lookup answers.
        Assert.Same(_manager.GetItemByID(ItemIDs.HONOR), _manager.resSpawn);
        Assert.Equal(ResourceMap.Type.LOBBY, _manager.GetMapByID(10000)!.type);
        Assert.Equal(ResourceMap.Type.DUNGEON, _manager.GetMapByID(10101)!.type);
        // A dungeon counts toward the three only if its monster table has something in it.
        Assert.True(_manager.maps.Count(m => m.type == ResourceMap.Type.DUNGEON && m.monsterID.Has()) >= 3);
        Assert.Contains(_manager.maps, m => m.type == ResourceMap.Type.ONI_ROOM);
        Assert.Contains(_manager.maps, m => m.type == ResourceMap.Type.RAID_GOD);
        // The town's portal leads to the first field of the group after its own.
        Assert.Contains(_manager.GetMapsByGroup(false, _manager.GetMapByID(10000)!.group + 1), m => m.type == ResourceMap.Type.DUNGEON);
        Assert.NotEmpty(_manager.GetAchievementsByType(ResourceAchievement.Type.DAILY));
        Assert.NotEmpty(_manager.GetAchievementsByType(ResourceAchievement.Type.WEEKLY));
        Assert.NotEmpty(_manager.GetAchievementsByTag(Tag.MAIN_QUEST));
        Assert.Equal(5, _manager.weaponLastGrade);
    }

    [Fact]
    public void Content_SeasonRunningNow_GivesTiers()
    {
        // The season lookups depend on the time, so the clock is pinned before the first of them;
        // otherwise the expected ids would change with the day of the run.
        _manager.sceneStartAt = static () => new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        Assert.Equal(21001, _manager.resLastSeason?.id);
        Assert.Equal(9001, _manager.resSeasonPass?.id);
        // Two ranks far apart must land in different tiers: level 3 in 20001 and level 500 in
        // 20004.
        Assert.Equal(20001, ResourceItem.GetTierByRankLevel(3)?.id);
        Assert.Equal(20004, ResourceItem.GetTierByRankLevel(500)?.id);
    }

    /// <summary>
    /// Applies the stats to a scratch array only to force their formulas to be read, then drops the
    /// result. The array is COUNT long so that each stat below COUNT has a slot.
    /// </summary>
    private static void ReadAll(ResourceBase.AddStats stats)
    {
        var values = new float[(int)TaviStat.COUNT];
        stats.Apply(values, 3, 3);
    }

    /// <summary>
    /// Searches the client's source text for literal keys, so it needs the source tree next to the
    /// content folder and not just the built assemblies.
    /// </summary>
    [Fact]
    public void Strings_EveryKeyTheClientLooksUpByName_HasAnEntry()
    {
        var table = System.Xml.Linq.XDocument.Load(Path.Combine(ContentFolder(), "Strings.xml"));
        // An element without a Key attribute casts to null and is dropped by OfType. Keys are
        // compared ordinally, so a difference in case counts as missing.
        var keys = table.Descendants().Select(e => (string?)e.Attribute("Key")).OfType<string>().ToHashSet(StringComparer.Ordinal);
        // The content and src folders are siblings, so the parent of one leads to the other.
        var source = Path.Combine(Path.GetDirectoryName(ContentFolder())!, "src", "Client");
        // Finds L("key") and LOr("key") and captures the key. The word boundary keeps out names
        // that merely end in L, such as HTML("x"). A key held in a variable is not seen, while a
        // literal that begins a concatenation is captured by itself.
        var lookups = new System.Text.RegularExpressions.Regex(@"\bL(?:Or)?\(""(?<key>[^""]+)""", System.Text.RegularExpressions.RegexOptions.ExplicitCapture, TimeSpan.FromSeconds(5));

        // Build output under obj is left out. Duplicates are removed and the rest sorted, so a
        // failure lists each key once in a stable order; the files are read only when Assert.Empty
        // walks the query.
        var missing = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => lookups.Matches(File.ReadAllText(f)).Select(m => m.Groups["key"].Value))
            .Where(k => !keys.Contains(k))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);

        Assert.Empty(missing);
    }

    // A mode's matching window shows tips of its own and general ones: no tip it may show names another mode
    // (the Lantern Trial's tips never talk of the spire, and the spire's never of the trial), and each has a text.
    [Fact]
    public void MatchingTips_OfEachMode_NameNoOtherMode()
    {
        // The test compares words of displayed text, so the strings have to be loaded while
        // TextResources still answers from the content folder.
        using (TextResources.Use(_loader.LoadText))
        {
            Localizer.ResetForTests();
            Localizer.Get().Initialize(true);
            _ = GameData.Get();
        }
        // Modes up to 1 are left out. The two checks that follow make sure the list is not empty,
        // since the loops would then pass without testing anything.
        var modes = _manager.maps.Select(m => m.mode).Where(m => m > 1).Distinct().Order().ToList();
        Assert.Contains(2, modes);
        Assert.Contains(101, modes);
        var wrong = new List<string>();
        foreach (var mode in modes)
        {
            foreach (var tip in Client.Field.Windows.Popup_Matching.Tips(mode))
            {
                var key = "Game_Tip_" + tip.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var text = LocalizerUtility.L(key);
                // L answers the key itself when there is no entry, so equal strings mean a missing
                // text.
                if (text == key)
                    wrong.Add(key + " has no text");
                foreach (var other in modes.Where(o => o != mode))
                {
                    // Words that both names share prove nothing and are removed first. If the
                    // other mode were "Lantern Trial" and this one "Frost Trial", only "Lantern"
                    // would be searched for in this mode's tips.
                    foreach (var word in ModeWords(other).Except(ModeWords(mode), StringComparer.OrdinalIgnoreCase))
                    {
                        if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
                            wrong.Add($"mode {mode} shows {key}, which names \"{word}\" of mode {other}");
                    }
                }
            }
        }

        Assert.Empty(wrong);

        // Splits the mode's localized name at spaces, strips 's and keeps words of at least five
        // characters, so that short common words cause no false hits. A name such as "The
        // Thunder's Hall" yields only "Thunder".
        static IEnumerable<string> ModeWords(int mode) =>
            LocalizerUtility.L("Mode_" + mode.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(w => w.Replace("'s", "", StringComparison.Ordinal))
                .Where(w => w.Length >= 5);
    }

    /// <summary>The content/ folder beside the solution file, found by walking up from the test's own folder.</summary>
    internal static string ContentFolder()
    {
        // Climbs one parent at a time from the test output folder. Parent is null at the file
        // system root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Only the solution file decides where the climb stops; whether the content folder
            // exists is not checked here.
            if (File.Exists(Path.Combine(dir.FullName, "Varnok.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("No folder above the tests holds Varnok.slnx.");
    }
}
