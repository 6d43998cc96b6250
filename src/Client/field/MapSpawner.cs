using Engine.Objects;

namespace Client.Field;

/// <summary>A spawn point a map scene marks: which monster, how many, how often. The servers spawn; no client code reads it.</summary>
public sealed class MapSpawner : Component
{
    public int unitID { get; set; }

    public int cnt { get; set; } = 1;

    /// <summary>Seconds between spawns.</summary>
    public float interval { get; set; } = 3f;

    public bool regen { get; set; } = true;

    public int offset { get; set; } = -1;

    public List<int> mapIDs { get; set; } = [];
}
