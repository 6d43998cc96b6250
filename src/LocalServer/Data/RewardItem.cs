namespace LocalServer.Data;

/// <summary>One reward: an item and its count (a range when the two differ), given with this chance in per cent.</summary>
internal sealed record RewardItem(int DataId, int MinCount, int MaxCount, int Percent);
