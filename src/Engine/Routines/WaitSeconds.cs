namespace Engine.Routines;

/// <summary>A wait of some seconds, on the game clock or the unscaled clock.</summary>
public sealed class WaitSeconds(float seconds, bool scaled)
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; } = seconds;

    /// <summary>True for game (scaled) time.</summary>
    public bool Scaled { get; } = scaled;
}
