using System.Numerics;
using Engine.UI;

namespace Client.Field;

/// <summary>
/// One layer of a figure: a shape at a place relative to the unit's feet (world units, facing left), its colour,
/// whether the unit's tint colours it, and how much it follows the idle and run bob.
/// </summary>
public sealed record LookPart(LookShape shape, Vector2 centre, Vector2 extent, Color color)
{
    /// <summary>The corners of a polygon part, relative to its centre.</summary>
    public IReadOnlyList<Vector2> points { get; init; } = [];

    /// <summary>Whether the unit's tint multiplies the colour.</summary>
    public bool tinted { get; init; } = true;

    /// <summary>Share of the bob the part follows: 0 for feet, 1 for the body.</summary>
    public float bob { get; init; } = 1f;

    /// <summary>A part that swings with the legs while running: +1 or -1 for the two legs, 0 for none.</summary>
    public int stride { get; init; }
}
