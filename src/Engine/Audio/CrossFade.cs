namespace Engine.Audio;

/// <summary>
/// The gains of two music tracks while one replaces the other: the new one rises as the old one falls, over
/// <c>seconds</c>. Only one track is ever left playing once a fade ends.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class CrossFade<T>(float seconds)
    where T : class
{
    private float _progress = 1f;

    /// <summary>The track that plays, or is coming in.</summary>
    public T? Current { get; private set; }

    /// <summary>The track going out, or null when no fade runs.</summary>
    public T? Leaving { get; private set; }

    /// <summary>Gain of <see cref="Current"/>, 0 to 1.</summary>
    public float CurrentGain => Current is null ? 0f : Leaving is null ? 1f : _progress;

    /// <summary>Gain of <see cref="Leaving"/>, 0 to 1.</summary>
    public float LeavingGain => Leaving is null ? 0f : 1f - _progress;

    /// <summary>
    /// Makes <paramref name="next"/> the current track; the current one starts going out (at once when nothing
    /// played). Returns a track that must stop now because a third one pushed it out, else null.
    /// </summary>
    public T? Switch(T next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, Current))
            return null;
        if (ReferenceEquals(next, Leaving))
        {
            // Asked back while going out: it turns round from the gain it had reached.
            (Current, Leaving) = (next, Current);
            _progress = 1f - _progress;
            return null;
        }
        var stop = Leaving;
        Leaving = Current;
        Current = next;
        _progress = Leaving is null ? 1f : 0f;
        return stop;
    }

    /// <summary>Advances the fade by <paramref name="delta"/> seconds; returns the track that has just gone silent (to stop), else null.</summary>
    public T? Step(float delta)
    {
        if (Leaving is null)
            return null;
        _progress = Math.Min(1f, _progress + Math.Max(0f, delta) / Math.Max(seconds, 1e-3f));
        if (_progress < 1f)
            return null;
        var gone = Leaving;
        Leaving = null;
        return gone;
    }

    /// <summary>Forgets <paramref name="track"/> wherever it is (it was stopped or unloaded).</summary>
    public void Forget(T track)
    {
        if (ReferenceEquals(track, Leaving))
        {
            Leaving = null;
            _progress = 1f;
        }
        if (ReferenceEquals(track, Current))
        {
            Current = Leaving;
            Leaving = null;
            _progress = 1f;
        }
    }

    /// <summary>Forgets both tracks.</summary>
    public void Clear()
    {
        Current = null;
        Leaving = null;
        _progress = 1f;
    }
}
