/*
 * Checks the sound synthesis from the bottom up: envelope levels over time, the sample buffer's
 * WAV output and loop wrapping, then whole tracks rendered from a mood. The envelope and buffer
 * tests use values small enough to work out by hand. The composer tests render one shared mood and
 * compare bytes, length, peak and the loop seam.
 */
using System.Buffers.Binary;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio.Synthesis;

public sealed class SynthesisTests
{
    /// <summary>
    /// Shared by the composer tests; the one that needs another seed takes a copy through with, so
    /// this value stays as it is.
    /// </summary>
    private static readonly Mood _short = new() { Seed = 5, Tempo = 120, Root = 57, Mode = Modes.Dorian, Drive = 0.8f, MinSeconds = 12 };

    [Theory]
    [InlineData(0.0, 0.01, 0.0)] // silent before its start
    [InlineData(0.001, 0.01, 0.5)] // half-way up its attack
    [InlineData(0.2, 0.01, 0.1)] // a struck sound rings on well past a short hold
    [InlineData(0.4021, 0.01, 0.0)] // and is silent after its decay
    public void Strike_RingsThroughItsDecayWhateverTheHold(double t, double held, double expected)
    {
        var strike = Envelope.Strike(0.4f);

        Assert.Equal(expected, strike.At(t, held), 1);
        // An attack of 0.002 s plus the 0.4 s decay; the hold of 0.01 s does not shorten it.
        Assert.Equal(0.402, strike.Length(held), 3);
    }

    [Theory]
    [InlineData(0.5, 1.0, 0.8)] // held at its sustain
    [InlineData(1.1, 1.0, 0.4)] // half-way through its release
    [InlineData(1.2, 1.0, 0.0)]
    public void Swell_HoldsItsSustainThenReleases(double t, double held, double expected)
    {
        var swell = new Envelope(0.1f, 0.1f, 0.8f, 0.2f);

        // The release starts when the hold ends: at 1.1 s, 0.1 of its 0.2 s has passed, so 0.8 has
        // fallen to 0.4.
        Assert.Equal(expected, swell.At(t, held), 3);
        Assert.Equal(1.2, swell.Length(held), 3);
    }

    [Theory]
    [InlineData(2f, short.MaxValue)]
    [InlineData(-2f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(0f, 0)]
    public void ToWav_WritesA16BitMonoFile_HoldingOverloudSamplesAtFullScale(float sample, int expected)
    {
        // Long enough for two samples at 22050 a second, which makes the 4 data bytes expected
        // below.
        var buffer = new SampleBuffer(2.0 / 22050);
        buffer.Samples[0] = sample;

        var wav = buffer.ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        // Samples start after the 44-byte header. Overload clamps to 32767 either way, so -2 gives
        // -32767 and not -32768; 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Add_ANotePastTheEnd_WrapsToTheStartOnlyInALoop(bool looping)
    {
        var buffer = new SampleBuffer(1.0, looping, rate: 1000);

        // At 1000 samples a second the note covers 900 to 1100, so its last 100 samples either
        // wrap to 0 to 99 or are dropped. The envelope has no attack or release that could hide
        // them.
        buffer.Add(new Tone(Waveform.Square, 50, 1f, new Envelope(0f, 0f, 1f, 0f)), 0.9, 0.2);

        Assert.Equal(looping, buffer.Samples.Take(100).Any(s => s != 0f));
        Assert.Contains(buffer.Samples.Skip(900), s => s != 0f);
    }

    [Fact]
    public void Compose_TheSameMood_GivesTheSameSamples_AnotherSeedOthers()
    {
        var first = Composer.Render(_short);
        var again = Composer.Render(_short);
        var other = Composer.Render(_short with { Seed = 6 });

        Assert.Equal(first.ToWav(), again.ToWav());
        Assert.NotEqual(first.ToWav(), other.ToWav());
    }

    [Fact]
    public void Compose_WholePhrasesOfAtLeastTheMinimum_LevelledBelowFullScale_LoopingWithoutASeam()
    {
        var track = Composer.Render(_short);

        // 120 beats a minute: a four-bar phrase is 8 s, so 12 s asked for takes two.
        Assert.Equal(16.0, track.Seconds, 3);
        Assert.True(track.Looping);
        Assert.Equal(0.8f, track.Peak(), 3);
        LoopChecks.AssertNoSeam(track);
    }
}
