using System.Runtime.InteropServices;

namespace Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay and release in seconds and the sustain level (0 to 1) held until the note is let go.
/// A sustain of 0 makes a struck sound that dies away in its decay.
/// </summary>
[StructLayout(LayoutKind.Auto)]
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: a very short attack and a decay of <paramref name="decay"/> seconds.</summary>
    public static Envelope Strike(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>A held sound that swells in over <paramref name="attack"/> and fades over <paramref name="release"/>.</summary>
    public static Envelope Swell(float attack, float release, float sustain = 1f) => new(attack, 0.05f, sustain, release);

    /// <summary>How long a note held for <paramref name="held"/> seconds sounds; a struck sound rings through its decay whatever the hold.</summary>
    public double Length(double held) => Sustain <= 0f ? Attack + Decay : held + Release;

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float At(double t, double held)
    {
        if (t < 0)
            return 0f;
        if (Sustain <= 0f)
        {
            var length = Attack + Decay;
            // The last tenth fades to nothing, so the ring ends without a click.
            return t >= length ? 0f : Holding(t) * (float)Math.Min(1.0, (1 - t / length) * 10);
        }
        if (t < held)
            return Holding(t);
        var released = (t - held) / Math.Max(Release, 1e-4f);
        return released >= 1 ? 0f : Holding(held) * (float)(1 - released);
    }

    private float Holding(double t)
    {
        if (t < Attack)
            return (float)(t / Math.Max(Attack, 1e-4f));
        t -= Attack;
        if (Sustain <= 0f)
            // Struck sounds die away exponentially, reaching about -40 dB at the end of the decay.
            return (float)Math.Exp(-4.6 * t / Math.Max(Decay, 1e-4f));
        if (t < Decay)
            return (float)(1 - (1 - Sustain) * (t / Math.Max(Decay, 1e-4f)));
        return Sustain;
    }
}
