using LocalServer.Net;

namespace LocalServer.Tests.Net;

/// <summary>The bucket behind the byte pacing of a link's reads: what a read past the burst owes, and how time pays it.</summary>
public sealed class RateGateTests
{
    [Theory]
    [InlineData(new[] { 100.0 }, new[] { 0.0 }, 0.0)]                   // within the burst: nothing owed
    [InlineData(new[] { 150.0 }, new[] { 0.0 }, 0.5)]                   // 50 past a burst of 100 at 100 a second
    [InlineData(new[] { 150.0, 10.0 }, new[] { 0.0, 0.0 }, 0.6)]        // debts add up
    [InlineData(new[] { 150.0, 10.0 }, new[] { 0.0, 0.5 }, 0.1)]        // time pays them
    [InlineData(new[] { 100.0, 100.0 }, new[] { 0.0, 10.0 }, 0.0)]      // a long pause refills only up to the burst
    [InlineData(new[] { 100.0, 150.0 }, new[] { 0.0, 10.0 }, 0.5)]
    public void Spend_PastTheBurst_OwesTheSecondsUntilItIsPaid(double[] amounts, double[] times, double owed)
    {
        var gate = new RateGate(perSecond: 100, burst: 100);
        double wait = 0;
        for (int i = 0; i < amounts.Length; i++)
            wait = gate.Spend(times[i], amounts[i]);

        Assert.Equal(owed, wait, precision: 9);
    }
}
