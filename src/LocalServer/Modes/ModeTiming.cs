namespace LocalServer.Modes;

/// <summary>The pace of the wave and raid rooms, in server seconds.</summary>
public sealed record ModeTiming
{
    /// <summary>How long a wave-room search waits for a partner before the room starts with the one player.</summary>
    public double MatchWait { get; init; } = 5;

    /// <summary>How long a new wave room stands ready before play starts, so late arrivals can come in; a raid room waits for its master instead.</summary>
    public double Ready { get; init; } = 3;

    /// <summary>How long a wave room a player named stands ready, so friends have time to join it.</summary>
    public double NamedReady { get; init; } = 20;

    /// <summary>The breath between one wave and the next.</summary>
    public double WavePause { get; init; } = 2;

    /// <summary>How long a match lasts at most; the wave reached or the raid's failure is then the result.</summary>
    public double TimeLimit { get; init; } = 180;

    /// <summary>How long a finished match shows its last moment before the result.</summary>
    public double Ending { get; init; } = 2;
}
