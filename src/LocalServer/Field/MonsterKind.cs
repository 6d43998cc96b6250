namespace LocalServer.Field;

/// <summary>A monster's data as the field runs it: speed in world units per second, health, and its senses in world units.</summary>
internal sealed record MonsterKind(int Id, string Name, float Speed, long Hp, float AwareDistance, float ResetDistance, bool Boss);
