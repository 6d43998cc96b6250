namespace Client.Services;

/// <summary>Where analytics reports go.</summary>
public interface IAnalytics
{
    /// <summary>Reports one event with typed parameters.</summary>
    void LogEvent(AnalyticsEvent e);

    /// <summary>Reports the current screen and its class.</summary>
    void SetScreen(string name, string screenClass);

    /// <summary>Sets the id reports are filed under.</summary>
    void SetUserId(string id);
}
