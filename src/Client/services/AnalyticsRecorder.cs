using Engine.Logging;

namespace Client.Services;

/// <summary>The desktop analytics: nothing is sent anywhere; events are kept in memory and written to the debug log.</summary>
public sealed class AnalyticsRecorder : IAnalytics
{
    /// <summary>The most events kept; older ones are dropped first.</summary>
    public const int Capacity = 1000;

    private static readonly Logger _log = Log.For("services.analytics");

    private readonly List<AnalyticsEvent> _events = [];

    /// <summary>The events reported so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The last screen reported.</summary>
    public string? Screen { get; private set; }

    /// <summary>The id reports are filed under.</summary>
    public string? UserId { get; private set; }

    /// <summary>The names of the events so far, in order.</summary>
    public IReadOnlyList<string> Names()
    {
        var names = new List<string>(_events.Count);
        foreach (var e in _events)
            names.Add(e.Name);
        return names;
    }

    /// <summary>The last event of that name, or null.</summary>
    public AnalyticsEvent? Last(string name)
    {
        for (var i = _events.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_events[i].Name, name, StringComparison.Ordinal))
                return _events[i];
        }
        return null;
    }

    public void LogEvent(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (_events.Count >= Capacity)
            _events.RemoveAt(0);
        _events.Add(e);
        _log.Debug("Event {0}", e.Name);
    }

    public void SetScreen(string name, string screenClass) => Screen = name;

    public void SetUserId(string id) => UserId = id;
}
