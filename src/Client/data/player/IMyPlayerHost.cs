using Protocol.Messages;

namespace Client.Data;

/// <summary>
/// What the player model asks of the rest of the game: the silent Edge re-login, the new-card mark, toasts,
/// alerts, the common status check, the reward window, analytics and the local player's unit.
/// </summary>
/// <remarks>Main thread. <see cref="MyPlayerHost"/> is the stand-in until the scenes and windows supply their own.</remarks>
public interface IMyPlayerHost
{
    /// <summary>Logs in to the Edge server again, silently, without callback or loading window.</summary>
    void LoginEdgeServerSilently();

    /// <summary>Marks a newly owned weapon as a new card.</summary>
    void ReceivedNewCard(TItem item);

    /// <summary>Shows a toast for <paramref name="seconds"/>.</summary>
    void ShowToast(string text, float seconds);

    /// <summary>Runs <paramref name="action"/> at once when the lobby tutorial has ended, else when it ends.</summary>
    void OnEndTutorial(Action action);

    /// <summary>The common reading of a reply's status; shows its message as asked; answers success.</summary>
    bool HandleCommonStatus(int status, string? message, bool showAnotherAlert, bool showCenterLabel, bool verbose);

    /// <summary>Shows an OK alert.</summary>
    void ShowAlert(string text);

    /// <summary>Reports an analytics event with one parameter.</summary>
    void LogEvent(string name, string parameter, string value);

    /// <summary>Opens the simple reward window with <paramref name="items"/>, without title or close action.</summary>
    void ShowGotItems(List<TItem> items);

    /// <summary>Tells the main menu, when it is open, that the social-page reward was taken.</summary>
    void SetFacebookGotReward();

    /// <summary>The id of the local player's unit on the field, or null when there is none.</summary>
    long? MyPlayerUnitId { get; }
}
