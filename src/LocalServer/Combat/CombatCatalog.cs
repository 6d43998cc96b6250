/*
 * Turns the content's XML files into lookup tables keyed by id, which the combat code queries by
 * skill, item, unit or map. Load does the reading in a fixed order: shot shapes and skill effects
 * come first because each skill merges them in, and skills come before monster skills, which are
 * checked against them. Values missing from an element take the fallback given at the place that
 * reads them. Load hands the finished dictionaries to the private constructor, and the class does
 * not write to them afterwards. Read and Value are shared with BuffTimes, which loads its own file
 * the same way.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Engine.Logging;

namespace LocalServer.Combat;

/// <summary>
/// What the Edge server needs to judge a fight, read once from the content: skills (cool-downs, costs, reach, hits a
/// use may make, damage shares), items (weapon attack, default skills, potions), unit stats by level, rewards and
/// drops, the monsters' own skills, what skills push and which buffs they give, and each map's potion cool-down.
/// </summary>
internal sealed class CombatCatalog
{
    private static readonly Logger _log = Log.For("server.combat");

    /// <summary>The farthest a hit may push, world units.</summary>
    public const float MaxKnockback = 6f;

    /// <summary>The longest a push may last, seconds.</summary>
    public const float MaxKnockbackSeconds = 2f;

    private readonly Dictionary<int, SkillInfo> _skills;
    private readonly Dictionary<int, ItemInfo> _items;
    private readonly Dictionary<int, UnitStats> _units;
    /// <summary>
    /// Holds only skills that are also in _skills, since Load drops the others.
    /// </summary>
    private readonly Dictionary<int, (int Skill, float Range)> _monsterSkills;
    private readonly Dictionary<int, float> _potionCooltimes;

    /// <summary>
    /// Keeps the dictionaries it is given without copying, so the caller must not change them
    /// afterwards.
    /// </summary>
    private CombatCatalog(Dictionary<int, SkillInfo> skills, Dictionary<int, ItemInfo> items, Dictionary<int, UnitStats> units, Dictionary<int, (int, float)> monsterSkills, Dictionary<int, float> potionCooltimes)
    {
        _skills = skills;
        _items = items;
        _units = units;
        _monsterSkills = monsterSkills;
        _potionCooltimes = potionCooltimes;
    }

    /// <summary>
    /// With no entries, skill, item and unit lookups give null, MonsterSkill gives (0, 0) and
    /// PotionCooltime gives 1.
    /// </summary>
    public static CombatCatalog Empty { get; } = new([], [], [], [], []);

    public SkillInfo? Skill(int id) => _skills.GetValueOrDefault(id);

    public ItemInfo? Item(int id) => _items.GetValueOrDefault(id);

    public UnitStats? Unit(int id) => _units.GetValueOrDefault(id);

    /// <summary>The skill a monster fights with and how near it must be; (0, 0) for none.</summary>
    public (int Skill, float Range) MonsterSkill(int unitId) => _monsterSkills.GetValueOrDefault(unitId);

    /// <summary>Seconds between two potions on a map; 1 where the map says nothing.</summary>
    public float PotionCooltime(int mapId) => _potionCooltimes.GetValueOrDefault(mapId, 1f);

    /// <summary>Reads the files of <paramref name="directory"/>; what cannot be read is logged and left out.</summary>
    public static CombatCatalog Load(string directory)
    {
        // Reach by skill id; a skill with no shape of its own gets defaultReach when the skills
        // are built below.
        var reach = new Dictionary<int, float>();
        var defaultReach = 0.3f;
        if (Read(Path.Combine(directory, "units", "ShotShapes.xml")) is { } shapes)
        {
            // Read before the shapes, because its result is the fallback for sizes they leave out.
            if (shapes.Element("Default") is { } d)
                defaultReach = Reach(d, defaultReach);
            foreach (var s in shapes.Elements("Shape"))
            {
                if (Int((string?)s.Attribute("Skill")) is { } id)
                    reach[id] = Reach(s, defaultReach);
            }
        }
        // Kept as raw elements, since their attributes are only read once the skill with the same
        // id is found.
        var effects = new Dictionary<int, XElement>();
        foreach (var e in Read(Path.Combine(directory, "units", "SkillEffects.xml"))?.Elements("Skill") ?? [])
        {
            if (Int((string?)e.Attribute("ID")) is { } id)
                effects[id] = e;
        }
        var skills = new Dictionary<int, SkillInfo>();
        foreach (var e in Read(Path.Combine(directory, "Skills.xml"))?.Elements("Skill") ?? [])
        {
            if (Int((string?)e.Attribute("ID")) is not { } id)
                continue;
            var children = new List<int>();
            // All three element kinds name skills this one may fire; Cast.Covers later accepts a
            // hit reported under any of these ids.
            foreach (var use in e.Elements("UseSkill").Concat(e.Elements("ConsecutiveUseSkill")).Concat(e.Elements("StackUseSkill")))
            {
                if (Int(use.Value) is { } child)
                    children.Add(child);
                // The backup is added beside the main child, even when the element's own text is
                // no number.
                if (Int((string?)use.Attribute("Backup")) is { } backup)
                    children.Add(backup);
            }
            var effect = effects.GetValueOrDefault(id);
            var (push, pushFor) = effect is null ? (0f, 0f) : (Attr(effect, "KnockbackDistance", 0f), Attr(effect, "KnockbackDuration", 0f));
            // A repeated id replaces the earlier skill. The clamp also turns a negative push into
            // 0: a distance of 10 becomes 6, one of -1 becomes 0. Casting the penetration count to
            // int drops its fraction, so 2.9 counts as 2.
            skills[id] = new SkillInfo
            {
                // A push is bounded: a field is some tens of units across, and a push is over in a few seconds.
                KnockbackDistance = Math.Clamp(push, 0f, MaxKnockback),
                KnockbackDuration = Math.Clamp(pushFor, 0f, MaxKnockbackSeconds),
                HitBuff = Int((string?)effect?.Attribute("HitBuff")) ?? 0,
                UserBuff = Int((string?)effect?.Attribute("UserBuff")) ?? 0,
                Id = id,
                Passive = (string?)e.Element("Type") == "PASSIVE",
                CoolTime = Float(e, "CoolTime", 0f),
                MpCost = Float(e, "MpCost", 0f),
                Time = Float(e, "Time", 10f),
                Velocity = Float(e, "Velocity", 1f),
                ShotDelay = Float(e, "ShotDelay", 0f),
                Interval = Float(e, "Interval", 0f),
                Penetration = (int)Float(e, "PenetrationCnt", 0f),
                MaxPenetration = (int)Math.Min(int.MaxValue, Float(e, "MaxPenetrationCnt", int.MaxValue)),
                AddPenetration = Value(e, "AddPenetrationCnt"),
                AddMultiShot = Value(e, "AddMultiShotCnt"),
                AttackPercent = Value(e, "AttackPercentDamage"),
                MagicPercent = Value(e, "MagicAttackPercentDamage"),
                Tags = e.Elements("Tag").Select(t => t.Value.Trim()).ToHashSet(StringComparer.Ordinal),
                Children = children,
                Reach = reach.GetValueOrDefault(id, defaultReach),
            };
        }
        var items = new Dictionary<int, ItemInfo>();
        foreach (var e in Read(Path.Combine(directory, "Items.xml"))?.Elements("Item") ?? [])
        {
            if (Int((string?)e.Attribute("ID")) is not { } id)
                continue;
            items[id] = new ItemInfo(id, e.Element("Name")?.Value.Trim() ?? "", e.Element("Type")?.Value.Trim() ?? "", Float(e, "Attack", 0f), Float(e, "MagicAttack", 0f),
                Int(e.Element("DefaultSkillID")?.Value) ?? 0, Float(e, "AddHP", 0f), Float(e, "AddMP", 0f), Float(e, "MaxHPPercentAddHP", 0f), Float(e, "MaxMPPercentAddMP", 0f),
                (int)Float(e, "MaxCount", 9999f))
            {
                // OfType skips the nulls Int gives for unreadable ids: texts "12", "x" and "7"
                // leave 12 and 7.
                AddBuffs = [.. e.Elements("AddBuff").Select(b => Int(b.Value)).OfType<int>()],
            };
        }
        var units = new Dictionary<int, UnitStats>();
        foreach (var e in Read(Path.Combine(directory, "Units.xml"))?.Elements("Unit") ?? [])
        {
            if (Int((string?)e.Attribute("ID")) is not { } id)
                continue;
            var stats = new Dictionary<string, LevelValue>(StringComparer.Ordinal);
            foreach (var stat in e.Elements())
            {
                // Children without a Key, such as RewardEXP, are not stats and are read
                // separately.
                if ((string?)stat.Attribute("Key") is not { } key)
                    continue;
                var value = stat.Name.LocalName switch
                {
                    "AddStatList" => LevelValue.List(stat.Value),
                    "AddStat" => LevelValue.List(stat.Value),
                    "AddStatEquation" => LevelValue.Formula(stat.Value),
                    _ => null,
                };
                // An unknown element name or unparsed text gives null and leaves an earlier value
                // for the key in place; otherwise the last one wins.
                if (value is not null)
                    stats[key] = value;
            }
            var drops = new List<DropRule>();
            foreach (var drop in e.Elements("DropAddItem"))
            {
                if (Int((string?)drop.Attribute("ID")) is not { } item)
                    continue;
                // Count stands in for whichever bound is missing: Count 3 with MaxCount 5 gives 3
                // to 5, and no counts at all give 1 to 1.
                var count = Int((string?)drop.Attribute("Count")) ?? 1;
                drops.Add(new DropRule(item, Int((string?)drop.Attribute("MinCount")) ?? count, Int((string?)drop.Attribute("MaxCount")) ?? count, Attr(drop, "Percent", 100f)));
            }
            units[id] = new UnitStats(id, stats, (int)Float(e, "RewardEXP", 0f), drops);
        }
        var monsterSkills = new Dictionary<int, (int, float)>();
        foreach (var e in Read(Path.Combine(directory, "units", "MonsterSkills.xml"))?.Elements("Monster") ?? [])
        {
            // Needs the finished skills table: a monster whose skill is not in it gets no entry,
            // so MonsterSkill answers (0, 0) for it.
            if (Int((string?)e.Attribute("ID")) is { } unit && Int((string?)e.Attribute("Skill")) is { } skill && skills.ContainsKey(skill))
                monsterSkills[unit] = (skill, Attr(e, "Range", 3f));
        }
        var potion = new Dictionary<int, float>();
        foreach (var e in Read(Path.Combine(directory, "Maps.xml"))?.Elements("Map") ?? [])
        {
            if (Int((string?)e.Attribute("ID")) is { } map)
                potion[map] = Float(e, "PotionCooltime", 1f);
        }
        return new CombatCatalog(skills, items, units, monsterSkills, potion);
    }

    /// <summary>
    /// Tries the most specific form first: for "Time" that is TimeList, then TimeEquation, then
    /// Time itself. The first that parses to a value wins, and Zero means callers never get null.
    /// </summary>
    internal static LevelValue Value(XElement e, string name) =>
        LevelValue.List(e.Element(name + "List")?.Value)
        ?? LevelValue.Formula(e.Element(name + "Equation")?.Value)
        ?? LevelValue.List(e.Element(name)?.Value)
        ?? LevelValue.Zero;

    /// <summary>
    /// Reduces a shape to one radius. A box gives half its diagonal, the distance from centre to
    /// corner: W 3 and H 4 give 5 / 2 = 2.5. The fallback is a radius, so it is doubled to stand
    /// for a missing side.
    /// </summary>
    private static float Reach(XElement shape, float fallback)
    {
        if ((string?)shape.Attribute("Kind") == "Box")
        {
            var w = Attr(shape, "W", fallback * 2f);
            var h = Attr(shape, "H", fallback * 2f);
            return MathF.Sqrt(w * w + h * h) / 2f;
        }
        return Attr(shape, "R", fallback);
    }

    /// <summary>
    /// Null marks missing, malformed or overflowing text, so callers can tell it from a real 0;
    /// "1.5" is null too.
    /// </summary>
    private static int? Int(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine, and the finite check sends NaN and
    /// infinity to the fallback before they can reach combat arithmetic.
    /// </summary>
    private static float Float(XElement e, string child, float fallback) =>
        float.TryParse(e.Element(child)?.Value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : fallback;

    /// <summary>
    /// Same rules as Float, but for an attribute of the element instead of a child's text.
    /// </summary>
    private static float Attr(XElement e, string name, float fallback) =>
        float.TryParse((string?)e.Attribute(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : fallback;

    /// <summary>
    /// Gives the root element, or null for a missing or malformed file; callers turn null into an
    /// empty sequence, so one bad file leaves the other tables intact.
    /// </summary>
    internal static XElement? Read(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            // A document with a DTD raises XmlException and so ends in the catch below; without a
            // resolver, no external resource is fetched.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(path, settings);
            return XDocument.Load(reader).Root;
        }
        catch (XmlException e)
        {
            _log.Warning<string, string>("{0} cannot be read: {1}", Path.GetFileName(path), e.Message);
            return null;
        }
    }
}
