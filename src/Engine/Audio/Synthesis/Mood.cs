namespace Engine.Audio.Synthesis;

/// <summary>The character of a music track: its seed, speed, key, mode, voices and drive.</summary>
public sealed record Mood
{
    /// <summary>Seeds every choice of the score.</summary>
    public required uint Seed { get; init; }

    /// <summary>Beats per minute.</summary>
    public required double Tempo { get; init; }

    /// <summary>Tonic as a MIDI note number (57 is the A below middle C).</summary>
    public required int Root { get; init; }

    /// <summary>The seven steps of the mode, in semitones above the tonic (see <see cref="Modes"/>).</summary>
    public required int[] Mode { get; init; }

    /// <summary>The tune's usual voice.</summary>
    public Waveform Lead { get; init; } = Waveform.Square;

    /// <summary>The tune's voice in contrasting sections.</summary>
    public Waveform AltLead { get; init; } = Waveform.Triangle;

    /// <summary>How hard the drums push, 0 (none) to 1.</summary>
    public float Drive { get; init; } = 0.5f;

    /// <summary>How open the filters are, 0 (dark) to 1 (bright).</summary>
    public float Brightness { get; init; } = 0.5f;

    /// <summary>The loop lasts at least this long.</summary>
    public double MinSeconds { get; init; } = 96;
}
