using System.Numerics;

namespace Client.Field;

/// <summary>A marker a map scene carries at a point: a monster spawner, a placing area or a mesh combiner, with its settings.</summary>
public sealed record MapMarker(MapMarker.Kind kind, Vector2 position)
{
    public enum Kind
    {
        MapSpawner,
        PlacingArea,
        MeshCombiner,
    }

    public int unitID { get; init; }

    public int cnt { get; init; } = 1;

    public float interval { get; init; } = 3f;

    public bool regen { get; init; } = true;

    public int offset { get; init; } = -1;

    public IReadOnlyList<int> mapIDs { get; init; } = [];

    public bool snap { get; init; }

    /// <summary>The placing area's keys; null leaves the component's own.</summary>
    public string[]? keyPair { get; init; }
}
