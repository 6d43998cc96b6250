namespace LocalServer.State;

/// <summary>
/// How far a player's unit may still go: distance comes back with time at the unit's speed and a margin, up to what
/// a second and a half of running covers, and each accepted move spends what it went. Over any stretch of time a unit
/// goes at most the reserve, plus what the time brings back, plus the slack once, however often it reports.
/// </summary>
/// <remarks>
/// The margin and the reserve are for the road, not for the unit: reports taken on the client's fixed steps, sent
/// every quarter second, may arrive bunched after a hold-up in the network. Used under the server's gate.
/// </remarks>
internal sealed class MoveAllowance
{
    /// <summary>How much faster than its speed a unit may seem to move while the reports keep time.</summary>
    public const float SpeedMargin = 1.25f;

    /// <summary>Seconds of running at the unit's speed the allowance holds at most.</summary>
    public const float ReserveSeconds = 1.5f;

    /// <summary>
    /// World units the allowance may be overdrawn by: a physics step, a rounding. It is one overdraft, repaid from the
    /// distance that time brings back, not a gift to each move: sending more moves a second gains nothing.
    /// </summary>
    public const float Slack = 0.3f;

    /// <summary>World units of pushes the allowance holds at most, however many land at once.</summary>
    public const float MaxPushed = 12f;

    private double _at = double.NaN;
    private float _left;
    private float _pushed;
    private double _pushedUntil;

    /// <summary>Refused moves since the player signed in to the Edge server.</summary>
    public int Refused { get; set; }

    /// <summary>Starts afresh with a full reserve, as on arriving at a new place.</summary>
    public void Restart()
    {
        _at = double.NaN;
        _pushed = 0f;
    }

    /// <summary>
    /// Adds the distance of a push the server gave the unit: the unit may go that much further, once, by
    /// <paramref name="until"/> (seconds); what is left of it then is gone.
    /// </summary>
    public void Push(float distance, double until)
    {
        _pushed = Math.Min(MaxPushed, _pushed + Math.Max(0f, distance));
        _pushedUntil = Math.Max(_pushedUntil, until);
    }

    /// <summary>Spends <paramref name="distance"/> at <paramref name="now"/> (seconds); false, spending nothing, when that is too far.</summary>
    public bool TrySpend(float distance, float speed, double now)
    {
        var reserve = Math.Max(0f, speed) * ReserveSeconds;
        _left = double.IsNaN(_at) ? reserve : Math.Min(reserve, _left + (float)(Math.Max(0, now - _at) * Math.Max(0f, speed) * SpeedMargin));
        _at = now;
        if (now > _pushedUntil)
            _pushed = 0f;
        if (distance > _left + _pushed + Slack)
            return false;
        // A push is spent first: it is owed to this move, and the unit's own allowance keeps its time; the rest may
        // overdraw the allowance by the slack, once.
        var fromPush = Math.Min(_pushed, distance);
        _pushed -= fromPush;
        _left -= distance - fromPush;
        return true;
    }
}
