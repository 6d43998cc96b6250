using System.Buffers.Binary;
using Client.Core;

namespace Client.Tests.Core;

/// <summary>The game's own sounds: the same bytes every time, heard but never clipped, effects short and music long and varied.</summary>
public sealed class SoundBookTests
{
    public static TheoryData<string> Effects() => [.. SoundBook.EffectNames];

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_SameBytesEveryTime_HeardButNeverClipped_AndShort(string name)
    {
        var wav = SoundBook.RenderEffect(name)!.ToWav();

        Assert.Equal(wav, SoundBook.RenderEffect(name)!.ToWav());
        Assert.Equal(wav, SoundBook.Effect(name));
        var samples = Samples(wav);
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue * 3 / 4);
        Assert.InRange(samples.Length / 22050.0, 0.05, 4.0);
        // Faded at both edges, so it starts and stops without a click.
        Assert.Equal(0, samples[0]);
        Assert.Equal(0, samples[^1]);
    }

    [Fact]
    public void EveryTrack_LoopsForOverAMinute_WithinLevels_AndItsSectionsChange()
    {
        // Each track takes a while to make: they are made side by side.
        var tracks = new System.Collections.Concurrent.ConcurrentDictionary<string, Engine.Audio.Synthesis.SampleBuffer>(StringComparer.Ordinal);
        Parallel.ForEach(SoundBook.MusicNames, name => tracks[name] = SoundBook.RenderMusic(name)!);

        Assert.Equal(8, tracks.Count);
        foreach (var (name, track) in tracks)
        {
            Assert.True(track.Looping);
            Assert.InRange(track.Seconds, 90, 150);
            Assert.Equal(0.8f, track.Peak(), 3);
            Assert.InRange(track.Rms(), 0.06f, 0.3f);
            LoopChecks.AssertNoSeam(track);
            // Sections bring voices in and out: the loudness of eight-second stretches rises and falls.
            var stretch = 8 * track.Rate;
            var loudness = Enumerable.Range(0, track.Samples.Length / stretch)
                .Select(i => Math.Sqrt(track.Samples.Skip(i * stretch).Take(stretch).Average(s => (double)s * s))).ToList();
            Assert.True(loudness.Min() < loudness.Max() * 0.75, name + " keeps one loudness all through: " + string.Join(", ", loudness.Select(l => l.ToString("F3", System.Globalization.CultureInfo.InvariantCulture))));
        }
    }

    [Fact]
    public void Names_EffectsAndMusicApart_AndUnknownNamesHaveNothing()
    {
        Assert.Empty(SoundBook.EffectNames.Intersect(SoundBook.MusicNames, StringComparer.Ordinal));
        Assert.True(SoundBook.IsMusic("bgm"));
        Assert.False(SoundBook.IsMusic("click"));
        Assert.Null(SoundBook.Effect("bgm"));
        Assert.Null(SoundBook.Effect("nobody_named_this"));
        Assert.Null(SoundBook.Music("click"));
        Assert.False(SoundBook.Has(null));
    }

    private static short[] Samples(byte[] wav)
    {
        var samples = new short[(wav.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
        return samples;
    }
}
