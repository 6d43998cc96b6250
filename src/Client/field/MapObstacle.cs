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
}
