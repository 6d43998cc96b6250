/*
 * Checks that a limit of three per 0.2 s is counted separately for each name, with times passed in
 * rather than read from a clock.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class RepeatLimitTests
{
    [Fact]
    public void Admit_ABurstOfOneName_LetsThroughTheCountPerWindow_OtherNamesApart()
    {
        var limit = new RepeatLimit(3, 0.2);

        var burst = Enumerable.Range(0, 10).Select(_ => limit.Admit("hit", 5.0)).ToList();

        Assert.Equal(3, burst.Count(admitted => admitted));
        Assert.True(limit.Admit("shot", 5.0));
        // Only 0.19 s after the burst, the window is still full.
        Assert.False(limit.Admit("hit", 5.19));
        Assert.True(limit.Admit("hit", 5.2)); // the first three have left the window
        Assert.True(limit.Admit("hit", 5.2));
    }
}
