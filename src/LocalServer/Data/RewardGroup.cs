namespace LocalServer.Data;

/// <summary>A reward group of a map: its id and what it gives.</summary>
internal sealed record RewardGroup(int Id, IReadOnlyList<RewardItem> Items);
