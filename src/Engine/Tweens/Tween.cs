namespace Engine.Tweens;

/// <summary>
/// One running change of a value over time: a delay, a duration, an ease, loops and a completion callback.
/// Made by <see cref="TweenRunner"/> or the helpers in <see cref="Tweening"/>; configured fluently right after.
/// </summary>
/// <remarks>Main thread only. Times are seconds of game time unless <see cref="SetUnscaled"/> is called.
/// The start value is read when the delay ends, so a tween set up behind another sees the value left by it.</remarks>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onKill;
    private bool _begun;

    /// <summary>Makes a tween of a target; kill by target finds it through <paramref name="target"/>.</summary>
    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The object the tween changes; <see cref="TweenRunner.Kill(object, bool)"/> matches on it.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; }

    /// <summary>Seconds before the first round starts.</summary>
    public float Delay { get; private set; }

    /// <summary>The curve of each round.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Number of rounds; -1 loops until killed.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How rounds after the first run.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>Runs on the unscaled clock, unaffected by the game's time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Seconds since the tween was started, delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween ran to its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Sets the curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first round.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> rounds (-1: until killed).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>Runs on the unscaled clock.</summary>
    public Tween SetUnscaled()
    {
        IsUnscaled = true;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the tween completes; at once when it already has.</summary>
    public Tween OnCompleted(Action action)
    {
        if (IsComplete)
        {
            action();
            return this;
        }
        _onComplete += action;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the tween is killed before it completes.</summary>
    public Tween OnKilled(Action action)
    {
        _onKill += action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            Finish();
            return;
        }
        IsActive = false;
        var onKill = _onKill;
        _onKill = null;
        _onComplete = null;
        onKill?.Invoke();
    }

    /// <summary>Reads the start value; called once, when the delay ends.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for <paramref name="progress"/> (eased, 0 at the start value, 1 at the end value).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds; false once the tween is no longer active.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive)
            return false;
        if (Target is Objects.Component { IsAlive: false } or Objects.SceneObject { IsAlive: false })
        {
            // The target is gone: nothing left to animate.
            Kill();
            return false;
        }
        Elapsed += deltaTime;
        var time = Elapsed - Delay;
        if (time < 0f)
            return true;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        if (Loops > 0 && (Duration <= 0f || time >= Duration * Loops))
        {
            Finish();
            return false;
        }
        if (Duration <= 0f)
            return true;
        var round = (int)(time / Duration);
        var inRound = (time - round * Duration) / Duration;
        var forward = LoopType != LoopType.Yoyo || round % 2 == 0;
        Apply(Easing.Evaluate(Ease, forward ? inRound : 1f - inRound));
        return IsActive;
    }

    private void Finish()
    {
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        // A yoyo with an even number of rounds ends back where it began.
        var backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        Apply(Easing.Evaluate(Ease, backAtStart ? 0f : 1f));
        IsActive = false;
        IsComplete = true;
        var onComplete = _onComplete;
        _onComplete = null;
        _onKill = null;
        onComplete?.Invoke();
    }
}
