namespace Engine.Audio.Synthesis;

/// <summary>The shape of an oscillator.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Soft, hollow tone.</summary>
    Triangle,

    /// <summary>Bright, reedy tone; its duty is the share of each cycle spent high.</summary>
    Square,

    /// <summary>Buzzing tone, rich in overtones.</summary>
    Saw,

    /// <summary>Seeded white noise; the frequency only drives vibrato-free filters.</summary>
    Noise,
}
