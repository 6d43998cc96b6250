namespace LocalServer.Data;

/// <summary>The few facts of a unit the servers need for a player's unit on the field.</summary>
internal sealed record UnitInfo(int Id, string Name, float Speed, long Hp, long Mp);
