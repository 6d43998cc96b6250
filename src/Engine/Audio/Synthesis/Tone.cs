namespace Engine.Audio.Synthesis;

/// <summary>
/// One synthesised note: an oscillator swept from <see cref="Frequency"/> to <see cref="FrequencyEnd"/> (exponentially),
/// shaped by an envelope and passed through optional one-pole filters.
/// </summary>
public sealed record Tone(Waveform Wave, double Frequency, float Gain, Envelope Envelope)
{
    /// <summary>Frequency at the end of the note (with its release); 0 keeps <see cref="Frequency"/>.</summary>
    public double FrequencyEnd { get; init; }

    /// <summary>Low-pass cut-off in hertz at the start; 0 leaves the highs.</summary>
    public double LowPass { get; init; }

    /// <summary>Low-pass cut-off at the end of the note; 0 keeps <see cref="LowPass"/>.</summary>
    public double LowPassEnd { get; init; }

    /// <summary>High-pass cut-off in hertz; 0 leaves the lows.</summary>
    public double HighPass { get; init; }

    /// <summary>Square duty, 0 to 1.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato depth in semitones.</summary>
    public float Vibrato { get; init; }

    /// <summary>Vibrato rate in hertz.</summary>
    public float VibratoRate { get; init; } = 5f;

    /// <summary>Detune of a second oscillator of the same shape, in cents; 0 plays one oscillator.</summary>
    public float Detune { get; init; }

    /// <summary>Stereo-free tremolo depth (0 to 1) at <see cref="VibratoRate"/>.</summary>
    public float Tremolo { get; init; }
}
