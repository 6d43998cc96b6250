using System.Numerics;

namespace Client.Field;

/// <summary>
/// A solid thing on a map: a box (centre and size), a circle (centre and radius in <see cref="size"/>.X) or a convex
/// polygon (points relative to the centre), with the name of how it looks ("house", "tree", "rock", ...).
/// </summary>
public sealed record MapObstacle(LookShape shape, Vector2 centre, Vector2 size, string look)
{
    /// <summary>The corners of a polygon, relative to <see cref="centre"/>.</summary>
    public IReadOnlyList<Vector2> points { get; init; } = [];

    /// <summary>Whether it stops units; decorations do not.</summary>
    public bool solid { get; init; } = true;

    /// <summary>The surface a streak of light sweeps over, when it shines; its scene object carries the sweep.</summary>
    public Engine.UI.Material? shine { get; init; }

    /// <summary>The room states it shows in; null for all of them.</summary>
    public MapStates? states { get; init; }

    /// <summary>Degrees a second it turns about its own axes (x, y, z); about y it turns on its upright.</summary>
    public Vector3 spin { get; init; }

    /// <summary>Degrees a second its effect swirls about its own axes, as an effect's spin.</summary>
    public Vector3 swirl { get; init; }

    /// <summary>Seconds after the map starts that it is gone for good; 0 keeps it.</summary>
    public float lifetime { get; init; }

    /// <summary>Seconds after each time it is shown that it hides; 0 keeps it shown.</summary>
    public float showFor { get; init; }

    /// <summary>The sounds it plays as the map starts, each after its delay.</summary>
    public IReadOnlyList<Effects.PlayFX.FX> sounds { get; init; } = [];

    /// <summary>Whether a scene object of its own carries its scripts, and so whether it shows.</summary>
    public bool hasObject => states is not null || spin != Vector3.Zero || swirl != Vector3.Zero || lifetime > 0f || showFor > 0f || sounds.Count > 0;
}
