namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: the current state and its time, triggers, integer parameters and
/// speed. Each update takes at most one transition, tested in the controller's order.
/// </summary>
/// <remarks>Main thread only. Triggers stay set until a transition uses them, as the game expects of "Show" and "Hide".</remarks>
public sealed class AnimatorStateMachine
{
    private readonly AnimatorController _controller;
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    private AnimationState? _state;

    /// <summary>Starts in the controller's default state.</summary>
    public AnimatorStateMachine(AnimatorController controller)
    {
        _controller = controller;
        if (controller.DefaultState is { } first)
            _state = controller.Find(first);
    }

    /// <summary>Raised with the state's name whenever a state is entered (by a transition or <see cref="Play"/>).</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the event's name when play passes a timed event.</summary>
    public event Action<string>? EventRaised;

    /// <summary>The current state's name, or null for a controller without states.</summary>
    public string? CurrentState => _state?.Name;

    /// <summary>Seconds played in the current state (speed applied).</summary>
    public float StateTime { get; private set; }

    /// <summary>Time in the state as a share of its length (above 1 once a non-looping state has ended).</summary>
    public float NormalizedTime => _state is { Length: > 0f } s ? StateTime / s.Length : 1f;

    /// <summary>Play speed; 0 freezes the animation.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while the trigger waits to be used.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => _integers[name] = value;

    /// <summary>An integer parameter; 0 when never set.</summary>
    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    /// <summary>Enters a state at once, from its start.</summary>
    /// <returns>False, changing nothing, for an unknown state.</returns>
    public bool Play(string state)
    {
        var next = _controller.Find(state);
        if (next is null)
            return false;
        Enter(next);
        return true;
    }

    /// <summary>True while <paramref name="state"/> is current and still playing (looping, or before its end).</summary>
    public bool IsPlaying(string state) =>
        _state is { } s && string.Equals(s.Name, state, StringComparison.Ordinal) && (s.Loop || StateTime < s.Length);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, raises the events passed, then takes a transition.</summary>
    public void Update(float deltaTime)
    {
        if (_state is null)
            return;
        var before = StateTime;
        StateTime += deltaTime * Speed;
        RaiseEvents(_state, before, StateTime);
        if (_state.Loop && _state.Length > 0f && StateTime >= _state.Length)
        {
            StateTime %= _state.Length;
            // The events of the new round up to the current time.
            RaiseEvents(_state, -1f, StateTime);
        }

        var transitions = _controller.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.From is not null && !string.Equals(transition.From, _state.Name, StringComparison.Ordinal))
                continue;
            if (transition.AtEnd && (_state.Loop || StateTime < _state.Length))
                continue;
            if (transition.Parameter is not null && !Holds(transition))
                continue;
            if (transition.Trigger is not null && !_triggers.Remove(transition.Trigger))
                continue;
            // An any-state transition into the current state waits for a trigger; otherwise it would restart every frame.
            if (transition.From is null && transition.Trigger is null && string.Equals(transition.To, _state.Name, StringComparison.Ordinal))
                continue;
            Enter(_controller.Find(transition.To)!);
            return;
        }
    }

    private bool Holds(AnimationTransition transition)
    {
        var value = GetInteger(transition.Parameter!);
        return transition.Condition switch
        {
            IntCondition.Equals => value == transition.Value,
            IntCondition.NotEquals => value != transition.Value,
            IntCondition.Greater => value > transition.Value,
            _ => value < transition.Value,
        };
    }

    private void Enter(AnimationState state)
    {
        _state = state;
        StateTime = 0f;
        StateEntered?.Invoke(state.Name);
        RaiseEvents(state, -1f, 0f);
    }

    private void RaiseEvents(AnimationState state, float after, float upTo)
    {
        var events = _controller.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo && string.Equals(e.State, state.Name, StringComparison.Ordinal))
                EventRaised?.Invoke(e.Name);
        }
    }
}
