/*
 * Builds an in-memory catalog of shop items and summon experience from Items.xml and GameData.xml.
 * Load gets the matching elements of each file through Elements, turns each Item into a ShopItem
 * through Read, and passes the items and the SpawnEXPs numbers to the private constructor. Summon
 * levels rest on two sources: SpawnExp indexes the experience list, while MaxSpawnLevel probes
 * item ids above SpawnLevelBase. Absent or blank values take a fallback, but text that does not
 * parse throws InvalidDataException and ends the load. SeasonPassInfo shares the date parser, so
 * both read dates by the same rules.
 */
using System.Globalization;
using System.Xml;

namespace LocalServer.Data;

/// <summary>What the shop and the summoning circle read of content/: the items with their prices and limits, the summon levels and the ceiling rewards.</summary>
internal sealed class ShopCatalog
{
    /// <summary>The summon level tables are this id plus the level.</summary>
    public const int SpawnLevelBase = 80000;

    /// <summary>A ceiling threshold is level × this plus the experience within the level.</summary>
    public const int CeilingLevelUnit = 10_000_000;

    private readonly Dictionary<int, ShopItem> _items;

    private ShopCatalog(Dictionary<int, ShopItem> items, IReadOnlyList<int> spawnExps)
    {
        _items = items;
        SpawnExps = spawnExps;
    }

    /// <summary>
    /// One shared instance without items or experience: Item gives null, and SpawnExp and
    /// MaxSpawnLevel give 0.
    /// </summary>
    public static ShopCatalog Empty { get; } = new([], []);

    /// <summary>Entry k is the experience needed to leave summon level k + 1.</summary>
    public IReadOnlyList<int> SpawnExps { get; }

    public IEnumerable<ShopItem> Items => _items.Values;

    /// <summary>
    /// Null when no item has this id.
    /// </summary>
    public ShopItem? Item(int id) => _items.GetValueOrDefault(id);

    /// <summary>The experience summon level <paramref name="level"/> needs; 0 past the table (the top level).</summary>
    public int SpawnExp(int level) => level >= 1 && level <= SpawnExps.Count ? SpawnExps[level - 1] : 0;

    /// <summary>The highest summon level with a table.</summary>
    public int MaxSpawnLevel
    {
        get
        {
            int level = 0;
            // Counts up from id 80001 and stops at the first gap, so the level tables must have
            // consecutive ids: with 80001, 80002 and 80004 the result is 2.
            while (_items.ContainsKey(SpawnLevelBase + level + 1))
                level++;
            return level;
        }
    }

    /// <summary>Reads Items.xml and, when present, GameData.xml from <paramref name="directory"/>.</summary>
    /// <exception cref="InvalidDataException">A file is malformed or an item has a bad number.</exception>
    public static ShopCatalog Load(string directory)
    {
        var items = new Dictionary<int, ShopItem>();
        foreach (XmlElement e in Elements(Path.Combine(directory, "Items.xml"), "Item"))
        {
            var item = Read(e);
            // When an id occurs twice, the later record replaces the earlier one. Records without
            // an ID share the key 0.
            items[item.Id] = item;
        }
        var exps = new List<int>();
        foreach (XmlElement array in Elements(Path.Combine(directory, "GameData.xml"), "IntArray"))
        {
            if (array.GetAttribute("Key") != "SpawnEXPs")
                continue;
            // Position decides the level, so a blank Int still adds a 0 to keep later entries in
            // place. A second SpawnEXPs array would append to the first.
            foreach (XmlElement value in array.GetElementsByTagName("Int"))
                exps.Add(Int(value.InnerText, 0));
        }
        return new ShopCatalog(items, exps);
    }

    private static ShopItem Read(XmlElement e)
    {
        var tags = new HashSet<string>(StringComparer.Ordinal);
        var rewards = new List<ShopReward>();
        var materials = new List<(int, int)>();
        var groups = new List<IReadOnlyList<int>>();
        // These child elements may repeat, so they are gathered in one pass in document order; the
        // single-valued fields below go through Text, which sees only the first child of a name.
        foreach (XmlNode node in e.ChildNodes)
        {
            if (node is not XmlElement child)
                continue;
            if (child.Name == "Tag")
                tags.Add(child.InnerText.Trim());
            else if (child.Name == "AddItem")
                rewards.Add(new ShopReward(Int(child.GetAttribute("ID"), 0), Int(child.GetAttribute("Count"), 1), Float(child.GetAttribute("Percent"), 100f)));
            else if (child.Name == "MaterialItem")
                materials.Add((Int(child.GetAttribute("ID"), 0), Int(child.GetAttribute("Count"), 1)));
            else if (child.Name == "AddItemGroup")
                groups.Add([.. child.ChildNodes.OfType<XmlElement>().Where(a => a.Name == "AddItem").Select(a => Int(a.GetAttribute("ID"), 0))]);
        }
        // A missing price becomes -1, which keeps it distinct from a listed price of 0. An item is
        // visible unless Visible says "false" in any casing, and a SpawnCount of 0 or less is
        // raised to 1.
        return new ShopItem
        {
            Id = Int(e.GetAttribute("ID"), 0),
            Type = Text(e, "Type") ?? "",
            Tags = tags,
            Visible = !string.Equals(Text(e, "Visible"), "false", StringComparison.OrdinalIgnoreCase),
            Price = Int(Text(e, "Price"), -1),
            CashPrice = Int(Text(e, "CashPrice"), -1),
            ClanPrice = Int(Text(e, "ClanPrice"), -1),
            RealPrice = Int(Text(e, "RealPrice"), -1),
            AndroidId = Text(e, "AndroidID"),
            Code = Text(e, "Code"),
            DailyLimit = Int(Text(e, "DailyLimit"), 0),
            WeeklyLimit = Int(Text(e, "WeeklyLimit"), 0),
            MonthlyLimit = Int(Text(e, "MonthlyLimit"), 0),
            MinClanLevel = Int(Text(e, "MinClanLevel"), 1),
            MaxCount = Int(Text(e, "MaxCount"), -1),
            SpawnCount = Math.Max(1, Int(Text(e, "SpawnCount"), 1)),
            Grade = Int(Text(e, "Grade"), 0),
            InventoryIndex = Int(Text(e, "InventoryIndex"), 1),
            StartAt = Date(Text(e, "StartAt")),
            UntilAt = Date(Text(e, "UntilAt")),
            BuyCounts = List(Text(e, "BuyCountList")),
            Rewards = rewards,
            Materials = materials,
            PopupName = Text(e, "PopupName") ?? "",
            Groups = groups,
        };
    }

    private static List<XmlElement> Elements(string path, string name)
    {
        // A missing file counts as one without elements, so Load still succeeds without
        // GameData.xml or even Items.xml.
        if (!File.Exists(path))
            return [];
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            // With DTDs prohibited, a document type declaration raises XmlException and is
            // reported below as a malformed file.
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            document.Load(reader);
        }
        catch (XmlException e)
        {
            throw new InvalidDataException(Path.GetFileName(path) + " is not well-formed: " + e.Message, e);
        }
        var found = new List<XmlElement>();
        // Looks only at direct children of the root; deeper elements of the same name are not
        // returned.
        foreach (XmlNode node in document.DocumentElement!.ChildNodes)
        {
            if (node is XmlElement element && element.Name == name)
                found.Add(element);
        }
        return found;
    }

    private static string? Text(XmlElement e, string name) => e[name]?.InnerText.Trim();

    private static int Int(string? text, int fallback)
    {
        // Null (no such child) and blank (an empty element or attribute) both mean "not given".
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        // Accepts a sign and surrounding spaces; "1.5", "1,000" or a value beyond the int range
        // throws.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new InvalidDataException("Not a whole number: \"" + text + "\".");
        return value;
    }

    private static float Float(string? text, float fallback)
    {
        if (string.IsNullOrWhiteSpace(text))
            return fallback;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            throw new InvalidDataException("Not a number: \"" + text + "\".");
        return value;
    }

    private static List<int> List(string? text)
    {
        var values = new List<int>();
        if (string.IsNullOrWhiteSpace(text))
            return values;
        // Blank parts become 0 rather than being dropped, so positions hold: "5,,20" gives 5, 0,
        // 20.
        foreach (string part in text.Split(','))
            values.Add(Int(part.Trim(), 0));
        return values;
    }

    internal static DateTime? Date(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        // Text without an offset is taken as UTC and text with one is converted, so 09:00+09:00
        // becomes 00:00 UTC.
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime value))
            throw new InvalidDataException("Not a date: \"" + text + "\".");
        return value;
    }
}
