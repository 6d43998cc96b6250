namespace LocalServer.Net;

/// <summary>Counts wrong passwords and, past a few, shuts the door for a while that doubles with each further miss.</summary>
/// <remarks>
/// Not thread-safe; used under the server's gate, on the server's clock (monotonic seconds). A try
/// while the door is shut is refused without looking at the password, so guessing gains nothing by
/// hurrying. The count is forgotten after a quiet spell, or at once by <see cref="Right"/>.
/// </remarks>
internal sealed class SecretGuard(int freeTries = SecretGuard.LinkFreeTries)
{
    /// <summary>Wrong tries one link gets before the door shuts.</summary>
    public const int LinkFreeTries = 3;

    /// <summary>Wrong tries a room gets, from everyone together, before its door shuts.</summary>
    public const int RoomFreeTries = 10;

    /// <summary>Seconds the door first stays shut.</summary>
    public const double FirstDelay = 1;

    /// <summary>The longest the door stays shut, in seconds.</summary>
    public const double MaxDelay = 300;

    /// <summary>Seconds without a wrong try after which the count starts again.</summary>
    public const double ForgetAfter = 600;

    private int _wrong;
    private double _lastWrong = double.NegativeInfinity;

    /// <summary>Until when (server clock) tries are refused.</summary>
    public double ShutUntil { get; private set; } = double.NegativeInfinity;

    public bool IsShut(double now) => now < ShutUntil;

    /// <summary>Counts a wrong password at <paramref name="now"/>.</summary>
    public void Wrong(double now)
    {
        if (now - _lastWrong > ForgetAfter)
            _wrong = 0;
        _wrong++;
        _lastWrong = now;
        if (_wrong >= freeTries)
            ShutUntil = now + Math.Min(MaxDelay, FirstDelay * Math.Pow(2, _wrong - freeTries));
    }

    /// <summary>A right password: the count starts again.</summary>
    public void Right()
    {
        _wrong = 0;
        ShutUntil = double.NegativeInfinity;
    }
}
