using System.Globalization;
using System.Xml;

namespace LocalServer.Data;

/// <summary>What the servers need of a weapon or stat record to price its level-ups and promotions and to add up its bonuses.</summary>
internal sealed class ItemRule
{
    public const string Weapon = "WEAPON";
    public const string Stat = "STAT";

    public int Id { get; init; }

    public string Type { get; init; } = "";

    public string Name { get; init; } = "";

    public int Grade { get; init; }

    public bool Visible { get; init; } = true;

    public int MaxLevel { get; init; } = 1;

    /// <summary>Copies one promotion consumes.</summary>
    public int UpgradeCount { get; init; } = 10;

    /// <summary>Whether the weapon may be levelled up at all.</summary>
    public bool OutUpgradable { get; init; } = true;

    /// <summary>For a stat: 1 for the gold page, 2 for the training-point page.</summary>
    public int Group { get; init; }

    /// <summary>The player level a stat needs.</summary>
    public int AvailableLevel { get; init; }

    /// <summary>The stat that must be at its highest level first; below 1 for none.</summary>
    public int ParentStat { get; init; }

    /// <summary>Copies (weapons) or training points (stats) the step from a level costs.</summary>
    public LevelTable LevelUpCount { get; init; } = LevelTable.Empty;

    /// <summary>Gold the step from a level costs.</summary>
    public LevelTable LevelUpPrice { get; init; } = LevelTable.Empty;

    /// <summary>The bonuses by stat index, in the order of the record.</summary>
    public IReadOnlyList<(int Stat, LevelTable Table)> AddStats { get; init; } = [];

    public bool IsWeapon => Type == Weapon;

    public bool IsStat => Type == Stat;

    /// <summary>A stat is paid in gold when it has a price table, else in training points.</summary>
    public bool PaidInGold => LevelUpPrice.Count >= 1;

    public static ItemRule Read(XmlElement record, int id) => new()
    {
        Id = id,
        Type = Text(record, "Type"),
        Name = Text(record, "Name"),
        Grade = Int(record, "Grade", 0),
        Visible = !string.Equals(Text(record, "Visible"), "false", StringComparison.OrdinalIgnoreCase),
        MaxLevel = Int(record, "MaxLevel", 1),
        UpgradeCount = Int(record, "UpgradeCount", 10),
        OutUpgradable = !string.Equals(Text(record, "OutUpgradable"), "false", StringComparison.OrdinalIgnoreCase),
        Group = Int(record, "Group", 0),
        AvailableLevel = Int(record, "AvailableLevel", 0),
        ParentStat = Int(record, "ParentStat", 0),
        LevelUpCount = LevelTable.Read(record, "LevelUpCount"),
        LevelUpPrice = LevelTable.Read(record, "LevelUpPrice"),
        AddStats = ReadAddStats(record),
    };

    // Each stat once; single values win over lists, lists over formulas, as the client reads them.
    /// <summary>The stat bonuses of a record or option group: each stat once, by "AddStat", "AddStatList" or "AddStatEquation".</summary>
    internal static List<(int, LevelTable)> ReadAddStats(XmlElement record)
    {
        var stats = new List<(int, LevelTable)>();
        var seen = new HashSet<int>();
        foreach (string kind in (string[])["AddStat", "AddStatList", "AddStatEquation"])
        {
            foreach (XmlNode node in record.ChildNodes)
            {
                if (node is not XmlElement e || e.Name != kind || StatNames.IndexOf(e.GetAttribute("Key")) is var stat && (stat < 0 || !seen.Add(stat)))
                    continue;
                var sameKey = new List<XmlElement>();
                foreach (XmlNode other in record.ChildNodes)
                {
                    if (other is XmlElement o && o.Name == kind && StatNames.IndexOf(o.GetAttribute("Key")) == stat)
                        sameKey.Add(o);
                }
                stats.Add((stat, kind switch
                {
                    "AddStat" => LevelTable.From(sameKey.GetRange(0, 1), [], null),
                    "AddStatList" => LevelTable.From([], sameKey, null),
                    _ => LevelTable.From([], [], e),
                }));
            }
        }
        return stats;
    }

    private static string Text(XmlElement record, string name) => record[name]?.InnerText.Trim() ?? "";

    private static int Int(XmlElement record, string name, int fallback) =>
        int.TryParse(Text(record, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
}
