namespace LocalServer.Data;

/// <summary>A reward group of a map, a ranking or a season: its id and what it gives.</summary>
internal sealed record RewardGroup(int Id, IReadOnlyList<RewardItem> Items)
{
    /// <summary>The group's first parameter: the highest rank level of a season's band.</summary>
    public int Param1 { get; init; }
}
