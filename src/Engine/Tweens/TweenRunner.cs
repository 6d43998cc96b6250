namespace Engine.Tweens;

/// <summary>Advances every running tween once per frame and finds them by target.</summary>
/// <remarks>Main thread only. A tween started during an update (say, from a completion callback) first moves in
/// the next update. Advancing allocates nothing.</remarks>
public sealed class TweenRunner
{
    private static readonly Logging.Logger _log = Logging.Log.For("tweens");
    private readonly List<Tween> _tweens = [];
    private int _updating;

    /// <summary>Number of tweens still running.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Starts <paramref name="tween"/>. One with no duration and no delay takes its end value at once.</summary>
    public T Start<T>(T tween)
        where T : Tween
    {
        if (tween.Duration <= 0f && tween.Delay <= 0f && tween.Loops > 0)
        {
            tween.Advance(0f);
            return tween;
        }
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Advances the tweens by the frame's game and unscaled seconds.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        _updating++;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive)
                continue;
            try
            {
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception error)
            {
                // A failing setter or callback ends its own tween only.
                tween.Kill();
                _log.Error(error, "A tween failed and was stopped");
            }
        }
        _updating--;
        if (_updating == 0)
            _tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end.</summary>
    /// <returns>How many tweens were stopped.</returns>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>True while any tween of <paramref name="target"/> runs.</summary>
    public bool IsTweening(object target)
    {
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
                return true;
        }
        return false;
    }

    /// <summary>Stops every tween.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _tweens.Count; i++)
            _tweens[i].Kill();
    }
}
