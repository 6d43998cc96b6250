using System.Buffers;
using Engine.Logging;

namespace Client.Core;

/// <summary>An event source: keeps its listeners in registration order and hands each event to each in turn.</summary>
/// <remarks>
/// Dispatch goes over a snapshot, so a listener added during a dispatch gets only later events and one removed
/// during it still gets the current event when it stands later. Main thread only.
/// </remarks>
public class EventPublisher
{
    internal const string ListenerFailed = "Event listener failed on ";

    private static readonly Logger _log = Log.For("core.events");

    private readonly List<EventListener> _listeners = [];

    /// <summary>The number of registered listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Appends <paramref name="l"/> unless it is already registered.</summary>
    public void AddListener(EventListener l)
    {
        ArgumentNullException.ThrowIfNull(l);
        if (IndexOf(l) < 0)
            _listeners.Add(l);
    }

    /// <summary>Removes <paramref name="l"/>; false, and no change, when it was not registered.</summary>
    public bool RemoveListener(EventListener l)
    {
        var index = IndexOf(l);
        if (index < 0)
            return false;
        _listeners.RemoveAt(index);
        return true;
    }

    /// <summary>Whether <paramref name="l"/> is registered.</summary>
    public bool HasListener(EventListener l) => IndexOf(l) >= 0;

    /// <summary>Delivers <paramref name="e"/> to every listener, then returns it to the pool.</summary>
    /// <remarks>An exception in one listener is logged and the next listener still gets the event.</remarks>
    public void DispatchEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var count = _listeners.Count;
        // A rented array keeps the snapshot free of allocation; nested dispatches rent their own.
        var snapshot = ArrayPool<EventListener>.Shared.Rent(Math.Max(count, 1));
        try
        {
            _listeners.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i].HandleEvent(e);
                }
#pragma warning disable CA1031 // a failing listener must not stop the others
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    _log.Error(ex, ListenerFailed + e.type.ToString());
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<EventListener>.Shared.Return(snapshot);
            e.Recycle();
        }
    }

    /// <summary>Raises an event: <see cref="DispatchEvent(GameEvent)"/> of a pooled record.</summary>
    public void DispatchEvent(GameEventType type, object? arg0 = null, object? arg1 = null) =>
        DispatchEvent(GameEvent.Get(type, arg0, arg1));

    private int IndexOf(EventListener l)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            if (ReferenceEquals(_listeners[i], l))
                return i;
        }
        return -1;
    }
}
