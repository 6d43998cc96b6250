using BenchmarkDotNet.Attributes;
using Client.Core;

namespace Benchmarks.Core;

/// <summary>
/// Making the game's own sounds: a music track is made on a worker while its scene plays on, and must be ready in
/// well under a second or two (the scene is silent until then); every effect is made on the main thread at its
/// first play, so one must take a few milliseconds at most.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    /// <summary>A quiet track and a driven one.</summary>
    [Params("bgm", "bgm_trial_fight")]
    public string Track { get; set; } = "bgm";

    /// <summary>One whole music loop, to WAV bytes.</summary>
    [Benchmark]
    public int MakeTrack() => SoundBook.Music(Track)!.Length;

    /// <summary>The longest effect recipes, to samples (no cache).</summary>
    [Benchmark]
    public float MakeLongEffects() => SoundBook.RenderEffect("footstep")!.Peak() + SoundBook.RenderEffect("summon")!.Peak();
}
