namespace Client.Core;

/// <summary>
/// The one reset of the game's process-wide state for tests. Every manager registers its own reset where it is
/// defined, from its static constructor, so a manager joins the list the first time it is touched, before it can
/// hold anything; a manager never touched has nothing to reset.
/// </summary>
/// <remarks>Resets run in the order the managers were first touched; each reset stands on its own.</remarks>
internal static class Managers
{
    private static readonly Lock _sync = new();
    private static readonly List<Action> _resets = [];

    /// <summary>Adds the reset of one manager.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (_sync)
            _resets.Add(reset);
    }

    /// <summary>Resets every manager that has been touched, so the next use starts from nothing.</summary>
    internal static void ResetForTests()
    {
        Action[] resets;
        lock (_sync)
            resets = [.. _resets];
        foreach (var reset in resets)
            reset();
    }
}
