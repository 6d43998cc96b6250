namespace LocalServer.Combat;

/// <summary>One line of a monster's drops: an item, how many, and the chance in per cent.</summary>
internal sealed record DropRule(int ItemId, int MinCount, int MaxCount, float Percent);
