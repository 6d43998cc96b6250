namespace LocalServer.Data;

/// <summary>An achievement as the servers need it: its kind, its goal and the items it gives.</summary>
internal sealed record AchievementInfo(int Id, string Type, int Goal, IReadOnlyList<(int DataId, int Count)> Rewards);
