using Engine.Audio.Synthesis;

namespace TestSupport;

/// <summary>Checks of a looping track, shared by the tests of the composer and of the game's own tracks.</summary>
internal static class LoopChecks
{
    /// <summary>The step from the last sample round to the first is no bigger than the loop's own steps.</summary>
    internal static void AssertNoSeam(SampleBuffer track)
    {
        var samples = track.Samples;
        var steps = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"the loop jumps by {seam} where it comes round");
    }
}
