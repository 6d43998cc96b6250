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

    /// <summary>What else the goal counts, for goals no tag names: LOGIN_DAY, CHAT, ENHANCE, VISIT_FIELD; empty for none.</summary>
    public string Counts { get; init; } = "";

    /// <summary>The season pass a pass mission belongs to, and the score finishing it adds to the pass.</summary>
    public int SeasonId { get; init; }

    public int SeasonScore { get; init; }

    public bool HasTag(string tag) => Tags.Contains(tag);
}
