namespace Engine.Raylib.Tests;

public sealed class FrameRateLogTests
{
    // 30 frames a second for three minutes, the first frame starting the clock: a rate once a minute, each of its own minute.
    [Fact]
    public void Count_ThreeMinutesOfFrames_GivesTheRateOnceAMinute()
    {
        var log = new FrameRateLog();
        var rates = new List<double>();
        for (var frame = 0; frame <= 3 * 60 * 30; frame++)
        {
            if (log.Count(100.0 + frame / 30.0, out var perSecond))
                rates.Add(perSecond);
        }
        Assert.Equal(3, rates.Count);
        Assert.All(rates, r => Assert.Equal(30.0, r, 3));
    }
}
