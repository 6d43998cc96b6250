using System.Numerics;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// What a map scene is made of, by its file name: the playable rectangle, the ground, obstacles, decorations,
/// portals and an optional walkable outline.
/// </summary>
public sealed record MapDescription(string fileName, Vector2 boundsOffset, Vector2 boundsSize)
{
    /// <summary>The ground's colour and its pattern ("grass", "cobble", "marsh", "ash", "stone", "sky").</summary>
    public Color ground { get; init; } = Color.FromBytes(0x3B, 0x4A, 0x3A);

    public string pattern { get; init; } = "grass";

    /// <summary>The ambient light the map is drawn in; mid grey draws it as it is.</summary>
    public Color ambient { get; init; } = Engine.Rendering.RenderSettings.NeutralAmbient;

    /// <summary>The sound the map plays as it starts; empty for none.</summary>
    public string startSound { get; init; } = "";

    /// <summary>The ambient light the map holds every frame, or null when it leaves the light alone after it loads.</summary>
    public Color? heldAmbient { get; init; }

    /// <summary>The colour beyond the playable rectangle.</summary>
    public Color beyond { get; init; } = Color.FromBytes(0x1B, 0x1F, 0x2A);

    public IReadOnlyList<MapObstacle> obstacles { get; init; } = [];

    public IReadOnlyList<MapPortal> portals { get; init; } = [];

    /// <summary>The map's named sounds, for its scene scripts.</summary>
    public IReadOnlyList<Effects.GameSound> sounds { get; init; } = [];

    /// <summary>The walkable area's outline, drawn as a faint overlay when given.</summary>
    public IReadOnlyList<Vector2> walkable { get; init; } = [];

    /// <summary>What the map's older root carries, or null when the map has none.</summary>
    public MapRootLayout? mapRoot { get; init; }

    /// <summary>The spawners, placing areas and mesh combiners the map marks.</summary>
    public IReadOnlyList<MapMarker> markers { get; init; } = [];

    /// <summary>The playable rectangle's lower left corner.</summary>
    public Vector2 boundsMin => boundsOffset - boundsSize / 2f;

    /// <summary>The playable rectangle's upper right corner.</summary>
    public Vector2 boundsMax => boundsOffset + boundsSize / 2f;
}
