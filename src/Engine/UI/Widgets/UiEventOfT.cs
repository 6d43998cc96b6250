using Engine.Logging;

namespace Engine.UI;

/// <summary>A widget's event with a value (a toggle's state, a slider's value, a field's text).</summary>
/// <typeparam name="T">The value handed to listeners.</typeparam>
public sealed class UiEvent<T>
{
    private static readonly Logger _log = Log.For("ui.events");
    private readonly List<Action<T>> _listeners = [];

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners in the order added.</summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
            return;
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception error)
            {
                _log.Error(error, "An interface event listener failed");
            }
        }
    }
}
