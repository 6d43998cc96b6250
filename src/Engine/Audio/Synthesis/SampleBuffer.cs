using System.Buffers.Binary;

namespace Engine.Audio.Synthesis;

/// <summary>
/// Mono samples that notes are mixed into, then levelled and written as a 16-bit WAV file. A looping buffer
/// wraps what runs past its end round to its start, so a loop plays on without a seam.
/// </summary>
public sealed class SampleBuffer
{
    /// <summary>The sample rate sounds are made at: enough for these sounds, and small to keep.</summary>
    public const int DefaultRate = 22050;

    // Samples per step of the slow-moving controls: under a millisecond at the default rate.
    private const int ControlBlock = 16;

    /// <summary>Makes a silent buffer of <paramref name="seconds"/>.</summary>
    public SampleBuffer(double seconds, bool looping = false, int rate = DefaultRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        Rate = rate;
        Looping = looping;
        Samples = new float[Math.Max(1, (int)Math.Ceiling(seconds * rate))];
    }

    /// <summary>Samples per second.</summary>
    public int Rate { get; }

    /// <summary>Whether the end wraps round to the start.</summary>
    public bool Looping { get; }

    /// <summary>The samples, nominally within -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>
    /// Mixes <paramref name="tone"/> in at <paramref name="start"/> seconds, held for <paramref name="held"/> seconds,
    /// then released; <paramref name="seed"/> seeds its noise and the phase of a detuned second oscillator.
    /// </summary>
    public void Add(Tone tone, double start, double held, uint seed = 1)
    {
        ArgumentNullException.ThrowIfNull(tone);
        var total = tone.Envelope.Length(held);
        var count = (int)Math.Ceiling(total * Rate);
        var first = (int)Math.Round(start * Rate);
        var random = new SeededRandom(seed);
        var phase = 0.0;
        var phase2 = (double)random.NextFloat();
        var endRatio = tone.FrequencyEnd > 0 ? tone.FrequencyEnd / tone.Frequency : 1.0;
        var cutEndRatio = tone.LowPass > 0 && tone.LowPassEnd > 0 ? tone.LowPassEnd / tone.LowPass : 1.0;
        var detune = Math.Pow(2, tone.Detune / 1200.0);
        var highCoefficient = tone.HighPass > 0 ? Coefficient(tone.HighPass) : 0f;
        var vibratoDepth = (float)(tone.Vibrato / 12.0 * Math.Log(2));
        var lowCoefficient = tone.LowPass > 0 ? Coefficient(tone.LowPass) : 0f;
        double low = 0, high = 0;
        // Envelope, pitch, filter and tremolo move at a control rate, a block of samples at a time; the level is
        // ramped across each block so that it never steps.
        double frequency = tone.Frequency, coefficient = lowCoefficient;
        float level = 0f, levelStep = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i % ControlBlock == 0)
            {
                var t = (double)i / Rate;
                var progress = t / total;
                frequency = endRatio == 1.0 ? tone.Frequency : tone.Frequency * Math.Pow(endRatio, progress);
                if (tone.Vibrato > 0)
                    frequency *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * tone.VibratoRate * t); // near 2^(depth/12 sin) for small depths
                if (cutEndRatio != 1.0)
                    coefficient = Coefficient(tone.LowPass * Math.Pow(cutEndRatio, progress));
                var next = (double)Math.Min(i + ControlBlock, count) / Rate;
                level = Level(tone, t, held);
                levelStep = (Level(tone, next, held) - level) / ControlBlock;
            }
            else
            {
                level += levelStep;
            }
            var index = first + i;
            if (index >= Samples.Length)
            {
                if (!Looping)
                    break;
                index %= Samples.Length;
            }
            if (index < 0)
                continue;
            phase += frequency / Rate;
            phase -= Math.Floor(phase);
            var value = Oscillate(tone.Wave, phase, tone.Duty, ref random);
            if (tone.Detune != 0 && tone.Wave != Waveform.Noise)
            {
                phase2 += frequency * detune / Rate;
                phase2 -= Math.Floor(phase2);
                value = (value + Oscillate(tone.Wave, phase2, tone.Duty, ref random)) * 0.5f;
            }
            if (tone.LowPass > 0)
            {
                low += coefficient * (value - low);
                value = (float)low;
            }
            if (highCoefficient > 0)
            {
                high += highCoefficient * (value - high);
                value -= (float)high;
            }
            Samples[index] += value * level;
        }
    }

    private static float Level(Tone tone, double t, double held)
    {
        var level = tone.Envelope.At(t, held) * tone.Gain;
        if (tone.Tremolo > 0)
            level *= 1f - tone.Tremolo * 0.5f * (1f + MathF.Sin((float)(2 * Math.PI * tone.VibratoRate * t)));
        return level;
    }

    /// <summary>Mixes <paramref name="other"/> in at <paramref name="gain"/>, from its start at this buffer's start.</summary>
    public void Mix(SampleBuffer other, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        var count = Math.Min(Samples.Length, other.Samples.Length);
        for (var i = 0; i < count; i++)
            Samples[i] += other.Samples[i] * gain;
    }

    /// <summary>
    /// Adds echoes every <paramref name="delay"/> seconds, each <paramref name="feedback"/> times the one before; a
    /// looping buffer echoes round its end, and is gone over twice so that its start carries the echoes of its end.
    /// </summary>
    public void Echo(double delay, float feedback, float mix)
    {
        var step = Math.Clamp((int)Math.Round(delay * Rate), 1, Math.Max(1, Samples.Length - 1));
        var dry = (float[])Samples.Clone();
        var wet = new float[Samples.Length];
        var passes = Looping ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < wet.Length; i++)
            {
                var from = i - step;
                var back = from >= 0 ? wet[from] + dry[from] : Looping ? wet[from + wet.Length] + dry[from + wet.Length] : 0f;
                wet[i] = back * feedback;
            }
        }
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] = dry[i] + wet[i] * mix;
    }

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var sample in Samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>Root mean square level.</summary>
    public float Rms()
    {
        var sum = 0.0;
        foreach (var sample in Samples)
            sum += sample * sample;
        return (float)Math.Sqrt(sum / Samples.Length);
    }

    /// <summary>Scales every sample so that the peak is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public void Normalise(float peak)
    {
        var current = Peak();
        if (current <= 0f)
            return;
        var scale = peak / current;
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] *= scale;
    }

    /// <summary>Fades the first and last <paramref name="seconds"/> in and out, so a one-shot starts and ends without a click.</summary>
    public void FadeEdges(double seconds)
    {
        var count = Math.Min(Samples.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < count; i++)
        {
            var gain = (float)i / count;
            Samples[i] *= gain;
            Samples[^(i + 1)] *= gain;
        }
    }

    /// <summary>The samples as a 16-bit mono PCM WAV file; samples beyond -1..1 are held at full scale.</summary>
    public byte[] ToWav()
    {
        const int header = 44;
        var dataLength = Samples.Length * 2;
        var bytes = new byte[header + dataLength];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], header - 8 + dataLength);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataLength);
        for (var i = 0; i < Samples.Length; i++)
        {
            var value = (int)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(header + i * 2)..], (short)value);
        }
        return bytes;
    }

    private float Coefficient(double cutoff) => (float)(1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, Rate * 0.45) / Rate));

    private static float Oscillate(Waveform wave, double phase, float duty, ref SeededRandom random) => wave switch
    {
        Waveform.Sine => MathF.Sin((float)(2 * Math.PI * phase)),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Square => (phase < duty ? 0.7f : -0.7f) - (2 * duty - 1) * 0.7f, // without the offset a narrow pulse carries
        Waveform.Saw => (float)(2 * phase - 1) * 0.7f,
        _ => random.NextSigned(),
    };
}
