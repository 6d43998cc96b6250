using System.Globalization;
using System.Xml;

namespace LocalServer.Data;

/// <summary>What the servers need of one item record of content/ to judge what players do with it.</summary>
internal sealed class ItemInfo
{
    public const string WristGuard = "WRIST_GUARD";
    public const string Potion = "POTION";
    public const string Gacha = "GACHA";
    public const string Weapon = "WEAPON";
    public const string Avatar = "AVATAR";
    public const string DamageSkin = "DAMAGE_SKIN";
    public const string Title = "TITLE";
    public const string Trail = "SHURIKEN_TRAIL";
    public const int GodStone = 50615;

    private ItemInfo(int id) => Id = id;

    public int Id { get; }

    public string Type { get; private init; } = "";

    public string Name { get; private init; } = "";

    /// <summary>1 for the item bag, 2 for equipment.</summary>
    public int InventoryIndex { get; private init; } = 1;

    public int Grade { get; private init; }

    /// <summary>For a look: the unit figure it dresses; 0 when the record's own id is the unit.</summary>
    public int UnitId { get; private init; }

    /// <summary>The most a player may hold; -1 for no limit.</summary>
    public int MaxCount { get; private init; } = -1;

    public int MaxLevel { get; private init; } = 1;

    public int LevelUpItemId { get; private init; }

    public LevelTable LevelUpCount { get; private init; } = LevelTable.Empty;

    /// <summary>The record's first parameter by level (the points a deed rank takes; the clan rules record's founding price).</summary>
    public LevelTable Param1 { get; private init; } = LevelTable.Empty;

    /// <summary>The chance of an enhancement succeeding, in percent; 100 where the data gives none.</summary>
    public LevelTable LevelUpProbPercent { get; private init; } = LevelTable.Empty;

    /// <summary>What decomposing the item gives, by the item's level (data id, count, level).</summary>
    public IReadOnlyList<(int DataId, int Count, int Level)> DecomposeAdds { get; private init; } = [];

    /// <summary>What opening the item gives (data id, count).</summary>
    public IReadOnlyList<(int DataId, int Count, float Percent)> AddItems { get; private init; } = [];

    /// <summary>Stat bonuses by level, in data order (stat name, values).</summary>
    public IReadOnlyList<(int Stat, LevelTable Values)> Stats { get; private init; } = [];

    /// <summary>The option groups an item of this record may roll (group id, its stats).</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<(int Stat, LevelTable Values)>> OptionGroups { get; private init; } = new Dictionary<int, IReadOnlyList<(int, LevelTable)>>();

    /// <summary>The record holding this record's option groups; 0 for none.</summary>
    public int ParentOption { get; private init; }

    /// <summary>Whether the game lists the record; hidden records are never offered.</summary>
    public bool Visible { get; private init; } = true;

    public IReadOnlyList<string> Tags { get; private init; } = [];

    /// <summary>Each piece of gear is an item of its own; everything else gathers on one record.</summary>
    public bool Stackable => Type != WristGuard;

    /// <summary>Whether items of this record take a place in an inventory grid.</summary>
    public bool Placed => Type is WristGuard or Potion or Gacha or "BUFF" || (Type == "ITEM" && Id > 0 && Id != GodStone);

    /// <summary>Reads one "Item" element.</summary>
    public static ItemInfo Read(int id, XmlElement e)
    {
        var decompose = new List<(int, int, int)>();
        var adds = new List<(int, int, float)>();
        var groups = new Dictionary<int, IReadOnlyList<(int, LevelTable)>>();
        var tags = new List<string>();
        foreach (XmlNode node in e.ChildNodes)
        {
            if (node is not XmlElement child)
                continue;
            switch (child.Name)
            {
                case "DecomposeAddItem":
                    decompose.Add((Int(child.GetAttribute("ID"), 0), Int(child.GetAttribute("Count"), 1), Int(child.GetAttribute("Level"), 0)));
                    break;
                case "AddItem":
                    adds.Add((Int(child.GetAttribute("ID"), 0), Int(child.GetAttribute("Count"), 1), Float(child.GetAttribute("Percent"), 0f)));
                    break;
                case "Tag":
                    tags.Add(child.InnerText.Trim());
                    break;
                case "WeaponOptionGroup":
                    groups[Int(child.GetAttribute("ID"), 0)] = ItemRule.ReadAddStats(child);
                    break;
            }
        }
        return new ItemInfo(id)
        {
            Type = Text(e, "Type") ?? "",
            Name = Text(e, "Name") ?? "",
            InventoryIndex = Int(Text(e, "InventoryIndex"), 1),
            Grade = Int(Text(e, "Grade"), 0),
            UnitId = Int(Text(e, "UnitID"), 0),
            MaxCount = Int(Text(e, "MaxCount"), -1),
            MaxLevel = Int(Text(e, "MaxLevel"), 1),
            LevelUpItemId = Int(Text(e, "LevelUpItemID"), 0),
            LevelUpCount = LevelTable.Read(e, "LevelUpCount"),
            Param1 = LevelTable.Read(e, "Param1"),
            LevelUpProbPercent = LevelTable.Read(e, "LevelUpProbPercent"),
            ParentOption = Int(Text(e, "ParentOption"), 0),
            Visible = !string.Equals(Text(e, "Visible"), "false", StringComparison.OrdinalIgnoreCase),
            Tags = tags,
            DecomposeAdds = decompose,
            AddItems = adds,
            Stats = ItemRule.ReadAddStats(e),
            OptionGroups = groups,
        };
    }

    /// <summary>The stones (or other items) decomposing an item of <paramref name="level"/> gives: the entry of that level.</summary>
    public (int DataId, int Count)? DecomposeAt(int level)
    {
        foreach ((int dataId, int count, int at) in DecomposeAdds)
        {
            if (at == level)
                return (dataId, count);
        }
        return null;
    }

    private static string? Text(XmlElement e, string name) => e[name] is { } child ? child.InnerText.Trim() : null;

    private static float Float(string? text, float fallback) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : fallback;

    private static int Int(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
}
