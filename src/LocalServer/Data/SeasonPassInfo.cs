using System.Globalization;
using System.Xml;

namespace LocalServer.Data;

/// <summary>A season pass record: its season, its levels and the reward of each level on the free and the paid track.</summary>
internal sealed class SeasonPassInfo
{
    private SeasonPassInfo(int id) => Id = id;

    public int Id { get; }

    public bool Visible { get; private init; } = true;

    public DateTime? StartAt { get; private init; }

    public DateTime? UntilAt { get; private init; }

    public int MaxLevel { get; private init; } = 1;

    /// <summary>Season score that takes the pass from a level to the next, by the level reached.</summary>
    public LevelTable LevelScore { get; private init; } = LevelTable.Empty;

    /// <summary>Rubies the next level costs, by the level reached.</summary>
    public LevelTable LevelPrice { get; private init; } = LevelTable.Empty;

    /// <summary>Entry i is the reward of level i + 1 on the free track.</summary>
    public IReadOnlyList<(int DataId, int Count)> Free { get; private init; } = [];

    /// <summary>Entry i is the reward of level i + 1 on the paid track.</summary>
    public IReadOnlyList<(int DataId, int Count)> Paid { get; private init; } = [];

    public bool Runs(DateTime now) => Visible && (StartAt is not { } start || now >= start) && (UntilAt is not { } until || now <= until);

    public static SeasonPassInfo Read(int id, XmlElement e)
    {
        var tracks = new List<List<(int, int)>>();
        foreach (XmlNode node in e.ChildNodes)
        {
            if (node is not XmlElement { Name: "AddItemGroup" } group)
                continue;
            var track = new List<(int, int)>();
            foreach (XmlNode child in group.ChildNodes)
            {
                if (child is XmlElement { Name: "AddItem" } add && Int(add.GetAttribute("ID")) is { } dataId)
                    track.Add((dataId, Int(add.GetAttribute("Count")) ?? 1));
            }
            tracks.Add(track);
        }
        return new SeasonPassInfo(id)
        {
            Visible = !string.Equals(e["Visible"]?.InnerText.Trim(), "false", StringComparison.OrdinalIgnoreCase),
            StartAt = ShopCatalog.Date(e["StartAt"]?.InnerText),
            UntilAt = ShopCatalog.Date(e["UntilAt"]?.InnerText),
            MaxLevel = Int(e["MaxLevel"]?.InnerText) ?? 1,
            LevelScore = LevelTable.Read(e, "HeroEXP"),
            LevelPrice = LevelTable.Read(e, "Param2"),
            Free = tracks.Count > 0 ? tracks[0] : [],
            Paid = tracks.Count > 1 ? tracks[1] : [],
        };
    }

    private static int? Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : null;
}
