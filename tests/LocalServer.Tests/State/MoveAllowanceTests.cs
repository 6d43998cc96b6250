using LocalServer.State;

namespace LocalServer.Tests.State;

/// <summary>A push the server gave lets the pushed unit's moves go that much further, once and only for a while.</summary>
public sealed class MoveAllowanceTests
{
    [Theory]
    [InlineData("no push", 0f, 1.5, false)]
    [InlineData("pushed", 3f, 1.5, true)]
    [InlineData("pushed too little", 1f, 1.5, false)]
    [InlineData("the push over", 3f, 0.05, false)]
    public void AMoveBeyondTheReserve_IsTakenOnlyWithAPushStillOwed(string why, float pushed, double owedFor, bool taken)
    {
        var walk = new MoveAllowance();
        // Speed 2: a reserve of 3 units, spent at once.
        Assert.True(walk.TrySpend(3f, 2f, 10), why);
        if (pushed > 0f)
            walk.Push(pushed, 10 + owedFor);
        // A tenth of a second later, with little of the reserve back.
        Assert.Equal(taken, walk.TrySpend(3f, 2f, 10.1));
    }

    [Fact]
    public void APush_IsSpentOnce()
    {
        var walk = new MoveAllowance();
        Assert.True(walk.TrySpend(3f, 2f, 10));
        walk.Push(3f, 12);
        Assert.True(walk.TrySpend(3f, 2f, 10));
        Assert.False(walk.TrySpend(3f, 2f, 10));
    }
}
