namespace LocalServer.Field;

/// <summary>A map as the Edge server runs it: its playable rectangle, portals, solid areas and monsters.</summary>
internal sealed record FieldMap(int Id, string Type, Area Bounds, IReadOnlyList<FieldPortal> Portals, IReadOnlyList<Area> Solid, IReadOnlyList<int> Monsters, int BossId)
{
    /// <summary>The solid obstacles as the client's physics has them, which no unit walks through.</summary>
    public IReadOnlyList<SolidShape> Shapes { get; init; } = [];

    /// <summary>The walkable ground's outline, or null where the whole rectangle is ground.</summary>
    public WalkableGround? Ground { get; init; }

    /// <summary>Whether the map is a monster field.</summary>
    public bool HasMonsters => Type == "DUNGEON" && (Monsters.Count > 0 || BossId != 0);
}
