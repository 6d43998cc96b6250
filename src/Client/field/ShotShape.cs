using System.Numerics;
using Engine.UI;

namespace Client.Field;

/// <summary>What one skill's shot is on the field: the shape hits are tested against, how it is drawn, and whether it moves by itself.</summary>
/// <param name="box">A box of <paramref name="size"/> (length along the flight, width across) instead of a circle of <paramref name="radius"/>.</param>
/// <param name="radius">The circle's radius, world units.</param>
/// <param name="size">The box's length and width, world units.</param>
/// <param name="look">How it is drawn: bolt, orb, blade, ring, area, star, spark, beam; "none" for a skill without a shot.</param>
/// <param name="color">Its colour.</param>
/// <param name="moves">Whether a shot that neither flies straight nor homes moves forward at the skill's velocity.</param>
public sealed record ShotShape(bool box, float radius, Vector2 size, string look, Color color, bool moves)
{
    /// <summary>The name of the effect a hit shows, or null for none.</summary>
    public string? hitEffect { get; init; }

    /// <summary>The name of the effect a wall the shot ends on shows, or null for none.</summary>
    public string? wallEffect { get; init; }

    /// <summary>Whether a hit's effect follows the unit it hit.</summary>
    public bool hitFollow { get; init; }

    /// <summary>How long a hit's effect lasts, seconds.</summary>
    public float hitLife { get; init; } = 0.25f;

    /// <summary>The farthest any point of the shape lies from its centre.</summary>
    public float reach => box ? size.Length() / 2f : radius;
}
