namespace LocalServer.Data;

/// <summary>An achievement as the servers need it: its kind, its goal and the items it gives.</summary>
internal sealed record AchievementInfo(int Id, string Type, int Goal, IReadOnlyList<(int DataId, int Count)> Rewards)
{
    /// <summary>The record's tags by name (ACH_DEFEAT_MONSTER, MAIN, MAIN_QUEST...).</summary>
    public IReadOnlySet<string> Tags { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>What the goal counts: a monster's unit id for a defeat, an item id for a carry.</summary>
    public int Param1 { get; init; }

    /// <summary>The guide line and chapter of a guide quest.</summary>
    public int Category { get; init; }

    public int Group { get; init; }

    public bool HasTag(string tag) => Tags.Contains(tag);
}
