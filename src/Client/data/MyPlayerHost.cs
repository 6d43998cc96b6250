/*
 * Stands in for the player model's host where there is no scene: display requests end in the log,
 * a tutorial action runs at once, and a status code becomes a yes or no. It holds no state of its
 * own, so callers share one instance.
 */
using Engine.Logging;
using Protocol.Messages;

namespace Client.Data;

/// <summary>The stand-in host of the player model: statuses are read, everything shown is logged instead.</summary>
public sealed class MyPlayerHost : IMyPlayerHost
{
    private static readonly Logger _log = Log.For("data.player");

    private MyPlayerHost()
    {
    }

    public static MyPlayerHost Instance { get; } = new();

    public long? MyPlayerUnitId => null;

    public void LoginEdgeServerSilently() => _log.Debug("Silent Edge re-login asked for; no scene hosts it yet.");

    /// <summary>
    /// A null item does not fail; it is logged as 0.
    /// </summary>
    public void ReceivedNewCard(TItem item) => _log.Debug<int>("New weapon card {0}.", item?.dataID ?? 0);

    public void ShowToast(string text, float seconds) => _log.Info(text);

    public void OnEndTutorial(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Runs before this method returns, so an exception from the action reaches the caller.
        action();
    }

    public bool HandleCommonStatus(int status, string? message, bool showAnotherAlert, bool showCenterLabel, bool verbose)
    {
        if (verbose && !string.IsNullOrEmpty(message))
            _log.Info(message);
        // The sign alone decides, whatever the message and flags: 0 gives true, -1 gives false.
        return status >= 0;
    }

    public void ShowAlert(string text) => _log.Info(text);

    public void LogEvent(string name, string parameter, string value) => _log.Debug(name);

    public void ShowGotItems(List<TItem> items) => _log.Debug<int>("Got {0} items.", items?.Count ?? 0);

    public void SetFacebookGotReward()
    {
        // No menu window exists without the lobby scene.
    }
}
