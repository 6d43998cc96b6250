/*
 * Turns a folder of XML records into lookup tables that are asked by numeric id. Load is the way
 * in, as the constructor is private: it reads maps, units, items and achievements in turn through
 * Records, then hands the filled dictionaries to the constructor, which derives the weapon and
 * stat lists. Items have to come before achievements, because an achievement's reward is kept only
 * if its item is already known. A missing required file, malformed XML or a record without a
 * numeric ID stops the load, while an optional number that does not parse takes a default. Locate
 * finds the folder to pass to Load.
 */
using System.Globalization;
using System.Xml;

namespace LocalServer.Data;

/// <summary>The maps, units and items of content/, read once, so every data id the servers send exists.</summary>
internal sealed class ContentCatalog
{
    /// <summary>
    /// Load refuses data without this map, so Map(TownMapId) is not null on a loaded catalog.
    /// </summary>
    public const int TownMapId = 10000;

    /// <summary>
    /// Stands in for a unit speed that is absent, unreadable, zero or negative.
    /// </summary>
    private const float DefaultSpeed = 800;
    /// <summary>
    /// HP and MP fall back only when no entry can be read; a zero in the data is kept, unlike a
    /// zero speed.
    /// </summary>
    private const long DefaultHp = 100;
    private const long DefaultMp = 50;

    private readonly Dictionary<int, MapInfo> _maps;
    private readonly Dictionary<int, UnitInfo> _units;
    private readonly Dictionary<int, ItemInfo> _items;
    private readonly Dictionary<int, AchievementInfo> _achievements;
    /// <summary>
    /// Holds only the weapon and stat records; their ids are in _items as well.
    /// </summary>
    private readonly Dictionary<int, ItemRule> _rules;

    /// <summary>
    /// Keeps the dictionaries it is given without copying them, so the caller must not change them
    /// afterwards.
    /// </summary>
    private ContentCatalog(Dictionary<int, MapInfo> maps, Dictionary<int, UnitInfo> units, Dictionary<int, ItemInfo> items, Dictionary<int, AchievementInfo> achievements, Dictionary<int, ItemRule> rules)
    {
        _maps = maps;
        _units = units;
        _items = items;
        _achievements = achievements;
        _rules = rules;
        var weapons = new List<ItemRule>();
        var stats = new List<ItemRule>();
        // File order rests on the dictionary listing its values as they were inserted, which holds
        // while nothing is removed from it.
        foreach (ItemRule rule in rules.Values)
        {
            // A hidden weapon is kept out of Weapons, yet Rule still finds it by id.
            if (rule.IsWeapon && rule.Visible)
                weapons.Add(rule);
            else if (rule.IsStat)
                stats.Add(rule);
        }
        Weapons = weapons;
        Stats = stats;
        // Starts from 0, so it stays 0 when no weapon is visible; grades 3, 5 and 4 give 5.
        foreach (ItemRule weapon in weapons)
            WeaponLastGrade = Math.Max(WeaponLastGrade, weapon.Grade);
    }

    /// <summary>The visible weapons, in file order.</summary>
    public IReadOnlyList<ItemRule> Weapons { get; }

    /// <summary>The trainable stats, in file order.</summary>
    public IReadOnlyList<ItemRule> Stats { get; }

    /// <summary>The highest grade among the visible weapons; promotions stop there.</summary>
    public int WeaponLastGrade { get; }

    public IReadOnlyDictionary<int, MapInfo> Maps => _maps;

    /// <summary>The banned words of BannedKeywords.txt, lower-cased; none when the file is missing.</summary>
    public IReadOnlyList<string> BannedWords { get; private init; } = [];

    /// <summary>The notices, event banners and attendance days of content/live/.</summary>
    public LiveContent Live { get; private init; } = LiveContent.None;

    /// <summary>The season pass records, by id.</summary>
    public IReadOnlyList<SeasonPassInfo> SeasonPasses { get; private init; } = [];

    /// <summary>The items a player may wear as their emblem.</summary>
    public IReadOnlySet<int> Emblems { get; private init; } = new HashSet<int>();

    /// <summary>The ranking records, in file order.</summary>
    public IReadOnlyList<RankBoard> Rankings { get; private init; } = [];

    /// <summary>The rank seasons, in file order.</summary>
    public IReadOnlyList<RankSeasonInfo> Seasons { get; private init; } = [];

    /// <summary>The rank points each rank level past the first needs: entry k is the threshold of level k + 2.</summary>
    public IReadOnlyList<int> RankExps { get; private init; } = [];

    /// <summary>The achievements in id order.</summary>
    public IEnumerable<AchievementInfo> Achievements => _achievements.Values.OrderBy(a => a.Id);

    /// <summary>Whether <paramref name="text"/> holds a banned word, in any letter case.</summary>
    public bool ContainsBannedWord(string text)
    {
        // Matches anywhere in the text, even inside a longer word: "bad" is found in "Badge". An
        // empty entry would match any text, which is why ReadBannedWords drops those.
        foreach (string word in BannedWords)
        {
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Only commas separate entries, and each is trimmed and lower-cased: "Foo, ,**,Bar" gives
    /// "foo" and "bar".
    /// </summary>
    private static string[] ReadBannedWords(string directory)
    {
        string path = Path.Combine(directory, "BannedKeywords.txt");
        if (!File.Exists(path))
            return [];
        // Empty and "*"-only entries match nothing, as in the client's filter.
        return [.. File.ReadAllText(path).Split(',').Select(w => w.Trim().ToLowerInvariant()).Where(w => w.Length > 0 && w.Trim('*').Length > 0)];
    }

    /// <summary>Reads Maps.xml, Units.xml and Items.xml from <paramref name="directory"/>.</summary>
    /// <exception cref="InvalidDataException">A file is missing, malformed, or lacks the town.</exception>
    public static ContentCatalog Load(string directory)
    {
        var maps = new Dictionary<int, MapInfo>();
        foreach (XmlElement map in Records(directory, "Maps.xml", "Map"))
        {
            var tags = new HashSet<string>(StringComparer.Ordinal);
            // GetElementsByTagName looks through all descendants, so a Tag nested deeper in the
            // record counts too; the Tags helper takes direct children only.
            foreach (XmlElement tag in map.GetElementsByTagName("Tag"))
                tags.Add(tag.InnerText.Trim());
            int id = Id(map);
            // Assigning by key lets a later record with the same ID replace an earlier one instead
            // of failing; units, items and achievements are stored the same way.
            maps[id] = new MapInfo(id, Child(map, "Name") ?? "", Child(map, "Type") ?? "", ParseInt(Child(map, "Mode"), 1), tags, ParseInt(Child(map, "AchievementID"), 0))
            {
                Group = ParseInt(Child(map, "Group"), 0),
                MaxWave = ParseInt(Child(map, "MaxWave"), 0),
                BossId = ParseInt(Child(map, "BossID"), 0),
                Ticket = ParseInt(Child(map, "Ticket"), 0),
                Monsters = IdList(Child(map, "MonsterIDList")),
                Rewards = RewardGroups(map),
            };
        }
        // Checked before the other files are read, so data without the town fails early.
        if (!maps.ContainsKey(TownMapId))
            throw new InvalidDataException("Maps.xml has no town (map 10000).");

        var units = new Dictionary<int, UnitInfo>();
        foreach (XmlElement unit in Records(directory, "Units.xml", "Unit"))
        {
            int id = Id(unit);
            // The s > 0 test also turns away NaN. "450.5" is kept, while "0", "-3" and "abc" give
            // 800. The invariant culture keeps the decimal point readable on any machine.
            float speed = float.TryParse(Child(unit, "Speed"), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 ? s : DefaultSpeed;
            units[id] = new UnitInfo(id, Child(unit, "Name") ?? "", speed, Stat(unit, "HP", DefaultHp), Stat(unit, "MP", DefaultMp));
        }

        var items = new Dictionary<int, ItemInfo>();
        var rules = new Dictionary<int, ItemRule>();
        var emblems = new HashSet<int>();
        var rankings = new List<RankBoard>();
        var seasons = new List<RankSeasonInfo>();
        var passes = new List<SeasonPassInfo>();
        foreach (XmlElement item in Records(directory, "Items.xml", "Item"))
        {
            int id = Id(item);
            // Each record is stored here whatever its type; the type tests below only add it to
            // further collections.
            items[id] = ItemInfo.Read(id, item);
            switch (Child(item, "Type"))
            {
                case "RANKING":
                    rankings.Add(new RankBoard(id, Child(item, "Name") ?? "", ParseInt(Child(item, "RankingID"), 0), Visible(item), Tags(item).Contains("WEEKLY"), Date(Child(item, "StartAt")), Date(Child(item, "UntilAt")), RewardGroups(item)));
                    break;
                case "RANK_SEASON":
                    seasons.Add(new RankSeasonInfo(id, Visible(item), Date(Child(item, "StartAt")), Date(Child(item, "UntilAt")), RewardGroups(item)));
                    break;
            }
            // Such a record is read twice under one id, so both Item and Rule answer for it.
            if (Child(item, "Type") is ItemRule.Weapon or ItemRule.Stat)
                rules[id] = ItemRule.Read(item, id);
            if (string.Equals(Child(item, "Type"), "EMBLEM", StringComparison.Ordinal))
                emblems.Add(id);
            if (string.Equals(Child(item, "Type"), "SEASON_PASS", StringComparison.Ordinal))
                passes.Add(SeasonPassInfo.Read(id, item));
        }

        var achievements = new Dictionary<int, AchievementInfo>();
        // This file is optional: without it the catalog simply has no achievements.
        foreach (XmlElement achievement in Records(directory, "Achievements.xml", "Achievement", optional: true))
        {
            var rewards = new List<(int, int)>();
            foreach (XmlNode node in achievement.ChildNodes)
            {
                if (node is not XmlElement { Name: "AddItem" } add)
                    continue;
                // A reward naming an item the data lacks is left out rather than sent.
                int dataId = ParseInt(add.GetAttribute("ID"), 0);
                // A missing ID attribute reads as 0, so that reward is dropped unless an item 0
                // exists. A missing Count gives one.
                if (items.ContainsKey(dataId))
                    rewards.Add((dataId, ParseInt(add.GetAttribute("Count"), 1)));
            }
            int id = Id(achievement);
            var achievementTags = new HashSet<string>(StringComparer.Ordinal);
            foreach (XmlElement tag in achievement.GetElementsByTagName("Tag"))
                achievementTags.Add(tag.InnerText.Trim());
            // The goal is CompleteParam1, or 1 when that is absent or unreadable.
            achievements[id] = new AchievementInfo(id, Child(achievement, "Type") ?? "", ParseInt(Child(achievement, "CompleteParam1"), 1), rewards)
            {
                Tags = achievementTags,
                Param1 = ParseInt(Child(achievement, "Param1"), 0),
                Category = ParseInt(Child(achievement, "Category"), 0),
                Group = ParseInt(Child(achievement, "Group"), 0),
                Counts = Child(achievement, "Counts") ?? "",
                SeasonId = ParseInt(Child(achievement, "SeasonID"), 0),
                SeasonScore = ParseInt(Child(achievement, "SeasonScore"), 0),
            };
        }
        // These properties are set after the constructor has run, so the constructor cannot use
        // them.
        return new ContentCatalog(maps, units, items, achievements, rules)
        {
            BannedWords = ReadBannedWords(directory),
            Live = LiveContent.Load(directory),
            Emblems = emblems,
            SeasonPasses = [.. passes.OrderBy(p => p.Id)],
            Rankings = rankings,
            Seasons = seasons,
            RankExps = IntArray(directory, "RankEXPs"),
        };
    }

    /// <summary>The content folder: the given one, or the first content/ holding Maps.xml above the program.</summary>
    public static string Locate(string? configured)
    {
        // A given path is returned unchecked; a wrong one shows up only when Load finds no
        // Maps.xml there.
        if (configured is not null)
            return configured;
        // Tries the program's own folder first, then each parent up to the root, whose Parent is
        // null. From /srv/app/bin it looks at /srv/app/bin/content, /srv/app/content, /srv/content
        // and /content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Maps.xml")))
                return candidate;
        }
        throw new InvalidDataException("No content folder with Maps.xml was found; name one with --content.");
    }

    /// <summary>
    /// An unknown id gives null, here and in the other lookups by id, so callers must handle it.
    /// </summary>
    public MapInfo? Map(int id) => _maps.GetValueOrDefault(id);

    public UnitInfo? Unit(int id) => _units.GetValueOrDefault(id);

    public bool HasItem(int id) => _items.ContainsKey(id);

    public ItemInfo? Item(int id) => _items.GetValueOrDefault(id);

    public AchievementInfo? Achievement(int id) => _achievements.GetValueOrDefault(id);

    /// <summary>The weapon or stat record of <paramref name="id"/>, or null.</summary>
    public ItemRule? Rule(int id) => _rules.GetValueOrDefault(id);

    /// <summary>
    /// Returns the root's direct children with exactly this element name, in document order. The
    /// root's own name is not checked.
    /// </summary>
    private static List<XmlElement> Records(string directory, string file, string element, bool optional = false)
    {
        string path = Path.Combine(directory, file);
        if (!File.Exists(path))
        {
            if (optional)
                return [];
            throw new InvalidDataException(file + " is missing from the content folder.");
        }
        // With DTDs prohibited, a file holding a DOCTYPE raises an XmlException and is reported
        // below as not well-formed. The null resolver keeps external resources from being fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            // Only XML errors are wrapped; an I/O or access error from opening the file reaches
            // the caller as it is.
            using var reader = XmlReader.Create(path, settings);
            document.Load(reader);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException(file + " is not well-formed: " + e.Message, e);
        }
        var list = new List<XmlElement>();
        // DocumentElement cannot be null here, because loading a document without a root element
        // already throws.
        foreach (XmlNode node in document.DocumentElement!.ChildNodes)
        {
            if (node is XmlElement e && e.Name == element)
                list.Add(e);
        }
        return list;
    }

    /// <summary>
    /// Has no fallback, since the ID is the dictionary key. An absent attribute reads as "" and
    /// throws just as text does.
    /// </summary>
    private static int Id(XmlElement e)
    {
        string text = e.GetAttribute("ID");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            throw new InvalidDataException(e.Name + " has no numeric ID: \"" + text + "\".");
        return id;
    }

    /// <summary>
    /// Takes the first direct child of that name. Null means it is absent; an empty element gives
    /// "", so a ?? default does not apply to it.
    /// </summary>
    private static string? Child(XmlElement e, string name) =>
        e[name] is { } child ? child.InnerText.Trim() : null;

    /// <summary>
    /// Unreadable parts are skipped, while order and repeats are kept: "101, x,,102" gives 101 and
    /// 102. Null gives an empty list.
    /// </summary>
    private static List<int> IdList(string? text)
    {
        var ids = new List<int>();
        foreach (string part in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                ids.Add(id);
        }
        return ids;
    }

    /// <summary>
    /// Reads direct AddItemGroup children only; a group without items is still returned, with an
    /// empty list.
    /// </summary>
    private static List<RewardGroup> RewardGroups(XmlElement record)
    {
        var groups = new List<RewardGroup>();
        foreach (XmlNode node in record.ChildNodes)
        {
            if (node is not XmlElement { Name: "AddItemGroup" } group)
                continue;
            var items = new List<RewardItem>();
            foreach (XmlNode child in group.ChildNodes)
            {
                if (child is not XmlElement { Name: "AddItem" } add)
                    continue;
                // Count serves as the default for both bounds, so it is read first. Count 3 alone
                // gives 3 to 3, and MinCount 2 with MaxCount 5 gives 2 to 5. MinCount 5 alone
                // leaves the maximum at 1, which Math.Max raises to 5, so the minimum is not above
                // the maximum.
                int count = ParseInt(add.GetAttribute("Count"), 1);
                int min = ParseInt(add.GetAttribute("MinCount"), count);
                int max = Math.Max(min, ParseInt(add.GetAttribute("MaxCount"), count));
                // Percent is held within 0 to 100 and defaults to 100: "250" becomes 100 and "-5"
                // becomes 0.
                items.Add(new RewardItem(ParseInt(add.GetAttribute("ID"), 0), min, max, Math.Clamp(ParseInt(add.GetAttribute("Percent"), 100), 0, 100)));
            }
            groups.Add(new RewardGroup(ParseInt(group.GetAttribute("ID"), 0), items) { Param1 = ParseInt(group.GetAttribute("Param1"), 0) });
        }
        return groups;
    }

    private static HashSet<string> Tags(XmlElement e)
    {
        var tags = new HashSet<string>(StringComparer.Ordinal);
        foreach (XmlNode node in e.ChildNodes)
        {
            if (node is XmlElement { Name: "Tag" } tag)
                tags.Add(tag.InnerText.Trim());
        }
        return tags;
    }

    /// <summary>
    /// Only the word "false", in any letter case, hides a record; an absent element or any other
    /// text leaves it visible.
    /// </summary>
    private static bool Visible(XmlElement e) => !string.Equals(Child(e, "Visible"), "false", StringComparison.OrdinalIgnoreCase);

    // Dates of the data are UTC, as "2026-01-01 00:00:00"; one that does not read is left unset.
    private static DateTime? Date(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime date) ? date : null;

    // An integer array of GameData.xml; empty when the file or the key is missing.
    private static int[] IntArray(string directory, string key)
    {
        // Tested here because Records, as called below, throws when the file is missing.
        if (!File.Exists(Path.Combine(directory, "GameData.xml")))
            return [];
        foreach (XmlElement array in Records(directory, "GameData.xml", "IntArray"))
        {
            // The first array with this key is used, and a later one with the same key is not
            // read.
            if (array.GetAttribute("Key") != key)
                continue;
            var values = new List<int>();
            foreach (XmlNode node in array.ChildNodes)
            {
                // An unreadable entry is skipped and the ones after it move up: 100, x, 300 gives
                // 100 and 300.
                if (node is XmlElement { Name: "Int" } value && int.TryParse(value.InnerText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                    values.Add(v);
            }
            return [.. values];
        }
        return [];
    }

    /// <summary>
    /// Null, empty text, thousands separators and values beyond the int range all give the
    /// fallback, so "3000000000" does too.
    /// </summary>
    private static int ParseInt(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    // A unit's first-level value of a stat: the first entry of its list, or its plain value.
    private static long Stat(XmlElement unit, string key, long fallback)
    {
        foreach (XmlNode node in unit.ChildNodes)
        {
            if (node is not XmlElement e || e.GetAttribute("Key") != key)
                continue;
            // Split yields at least one part, so index 0 exists even for empty text. "120,150,180"
            // gives 120.
            string first = e.InnerText.Split(',')[0].Trim();
            bool plain = e.Name == "AddStatList" || e.Name == "AddStat";
            // A matching key under another element name, or with an unreadable first entry, does
            // not end the search; the next sibling with the key is tried before the fallback.
            if (plain && long.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value))
                return value;
        }
        return fallback;
    }
}
