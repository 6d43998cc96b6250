namespace LocalServer.Net;

/// <summary>A token bucket on the server's clock: so many actions a second on average, and a burst of so many at once.</summary>
/// <remarks>Not thread-safe; used under the server's gate. Times are monotonic seconds of <see cref="ServerClock.Now"/>.</remarks>
internal sealed class RateGate
{
    private readonly double _perSecond;
    private readonly double _burst;
    private double _tokens;
    private double _at = double.NaN;

    public RateGate(double perSecond, double burst)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(perSecond);
        ArgumentOutOfRangeException.ThrowIfLessThan(burst, 1);
        _perSecond = perSecond;
        _burst = burst;
        _tokens = burst;
    }

    /// <summary>Actions refused so far.</summary>
    public int Refused { get; private set; }

    /// <summary>Spends <paramref name="amount"/> at <paramref name="now"/>, going into debt if need be; returns the seconds until the debt is paid (0 when there is none).</summary>
    /// <remarks>For what is measured only once it is done, such as the bytes a read took.</remarks>
    public double Spend(double now, double amount)
    {
        Refill(now);
        _tokens -= amount;
        return _tokens >= 0 ? 0 : -_tokens / _perSecond;
    }

    /// <summary>Takes one action's token at <paramref name="now"/>; false when the bucket is empty.</summary>
    public bool TryTake(double now)
    {
        Refill(now);
        if (_tokens < 1)
        {
            Refused++;
            return false;
        }
        _tokens--;
        return true;
    }

    private void Refill(double now)
    {
        if (!double.IsNaN(_at) && now > _at)
            _tokens = Math.Min(_burst, _tokens + ((now - _at) * _perSecond));
        if (double.IsNaN(_at) || now > _at)
            _at = now;
    }
}
