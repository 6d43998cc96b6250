using System.Numerics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>What one burst of particles looks like.</summary>
public sealed record BurstSettings
{
    /// <summary>Particles per burst.</summary>
    public int Count { get; init; } = 16;

    /// <summary>Shortest life, seconds.</summary>
    public float MinLifetime { get; init; } = 0.4f;

    /// <summary>Longest life, seconds.</summary>
    public float MaxLifetime { get; init; } = 0.8f;

    /// <summary>Slowest start speed, units per second.</summary>
    public float MinSpeed { get; init; } = 100f;

    /// <summary>Fastest start speed, units per second.</summary>
    public float MaxSpeed { get; init; } = 300f;

    /// <summary>Middle of the directions, degrees counter-clockwise from +x.</summary>
    public float Direction { get; init; } = 90f;

    /// <summary>Width of the cone of directions, degrees; 360 is all round.</summary>
    public float Spread { get; init; } = 360f;

    /// <summary>Size at birth.</summary>
    public float StartSize { get; init; } = 12f;

    /// <summary>Size at death.</summary>
    public float EndSize { get; init; } = 2f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; init; } = Color.White;

    /// <summary>Colour at death; by default the start colour faded out.</summary>
    public Color? EndColor { get; init; }

    /// <summary>Constant acceleration, units per second squared.</summary>
    public Vector2 Gravity { get; init; }
}
