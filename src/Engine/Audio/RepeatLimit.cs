namespace Engine.Audio;

/// <summary>
/// Lets at most <see cref="Count"/> starts of one sound through in any <see cref="Window"/> seconds, so that a
/// burst of shots or hits in one frame sounds like a burst and not like one sound at many times the loudness.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class RepeatLimit(int count, double window)
{
    private readonly Dictionary<string, Queue<double>> _starts = new(StringComparer.Ordinal);

    /// <summary>Starts let through per window.</summary>
    public int Count { get; } = count;

    /// <summary>The window, in seconds.</summary>
    public double Window { get; } = window;

    /// <summary>Whether <paramref name="name"/> may start at <paramref name="now"/> (seconds); a start let through is counted.</summary>
    public bool Admit(string name, double now)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_starts.TryGetValue(name, out var starts))
            _starts[name] = starts = new Queue<double>(Count);
        while (starts.Count > 0 && starts.Peek() <= now - Window)
            starts.Dequeue();
        if (starts.Count >= Count)
            return false;
        starts.Enqueue(now);
        return true;
    }
}
