namespace LocalServer.Net;

/// <summary>How many requests a link may still send: a bucket of <c>burst</c> requests that refills at <c>perSecond</c>.</summary>
internal sealed class RequestBudget(double perSecond, int burst)
{
    private double _left = burst;
    private double _last = double.NaN;

    /// <summary>Takes one request from the budget at <paramref name="now"/> (monotonic seconds); false when it is spent.</summary>
    public bool TryTake(double now)
    {
        if (!double.IsNaN(_last))
            _left = Math.Min(burst, _left + ((now - _last) * perSecond));
        _last = now;
        if (_left < 1)
            return false;
        _left--;
        return true;
    }
}
