using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A widget's event (a click, say): listeners bound by the layout (persistent) and listeners added at run time.
/// Removing all listeners removes only the run-time ones; persistent ones can be switched off instead.
/// </summary>
/// <remarks>Main thread only. A listener that throws is logged and the others still run.</remarks>
public sealed class UiEvent
{
    private static readonly Logger _log = Log.For("ui.events");
    private readonly List<Action> _persistent;
    private readonly List<Action> _runtime = [];

    /// <summary>An event without listeners.</summary>
    public UiEvent() => _persistent = [];

    private UiEvent(List<Action> persistent) => _persistent = persistent;

    /// <summary>Persistent listeners run; false switches them off without removing them.</summary>
    public bool PersistentEnabled { get; set; } = true;

    /// <summary>Number of run-time listeners.</summary>
    public int ListenerCount => _runtime.Count;

    /// <summary>Number of persistent listeners.</summary>
    public int PersistentListenerCount => _persistent.Count;

    /// <summary>Adds a run-time listener.</summary>
    public void AddListener(Action listener) => _runtime.Add(listener);

    /// <summary>Removes a run-time listener.</summary>
    public void RemoveListener(Action listener) => _runtime.Remove(listener);

    /// <summary>Removes every run-time listener; persistent ones stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Adds a listener bound by the layout.</summary>
    public void AddPersistentListener(Action listener) => _persistent.Add(listener);

    /// <summary>Runs the persistent listeners (when on), then the run-time ones, in the order added.</summary>
    public void Invoke()
    {
        if (PersistentEnabled)
            Run(_persistent.Count == 0 ? [] : [.. _persistent]);
        if (_runtime.Count > 0)
            Run([.. _runtime]);
    }

    /// <summary>The event a copied widget gets: the same persistent listeners, no run-time ones.</summary>
    public UiEvent CloneForCopy() => new([.. _persistent]) { PersistentEnabled = PersistentEnabled };

    private static void Run(Action[] listeners)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                _log.Error(error, "An interface event listener failed");
            }
        }
    }
}
