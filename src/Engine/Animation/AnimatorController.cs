namespace Engine.Animation;

/// <summary>
/// The definition of an animation state machine: states, transitions between them and timed events.
/// Built once in code and shared by every <see cref="AnimatorStateMachine"/> that plays it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> _transitions = [];
    private readonly List<AnimationEvent> _events = [];

    /// <summary>The state entered at start: the first one added.</summary>
    public string? DefaultState { get; private set; }

    /// <summary>The transitions, in the order they are tested (any-state ones are tested first).</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    /// <summary>The timed events of all states.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a state.</summary>
    public AnimatorController State(string name, float length = 0f, bool loop = false)
    {
        _states[name] = new AnimationState(name, MathF.Max(0f, length), loop);
        DefaultState ??= name;
        return this;
    }

    /// <summary>Adds a transition taken when <paramref name="trigger"/> is set.</summary>
    public AnimatorController OnTrigger(string? from, string to, string trigger) =>
        Add(new AnimationTransition(from, to, trigger, null, IntCondition.Equals, 0, false));

    /// <summary>Adds a transition taken while an integer parameter compares as given.</summary>
    public AnimatorController OnInteger(string? from, string to, string parameter, IntCondition condition, int value) =>
        Add(new AnimationTransition(from, to, null, parameter, condition, value, false));

    /// <summary>Adds a transition taken when <paramref name="from"/> has played to its end.</summary>
    public AnimatorController AtEnd(string from, string to) =>
        Add(new AnimationTransition(from, to, null, null, IntCondition.Equals, 0, true));

    /// <summary>Adds any transition.</summary>
    public AnimatorController Add(AnimationTransition transition)
    {
        if (!_states.ContainsKey(transition.To) || (transition.From is not null && !_states.ContainsKey(transition.From)))
            throw new ArgumentException("A transition names a state that was not added: " + (transition.From ?? "*") + " -> " + transition.To, nameof(transition));
        // Any-state transitions are tested before the current state's own, so they go first.
        if (transition.From is null)
        {
            var at = 0;
            while (at < _transitions.Count && _transitions[at].From is null)
                at++;
            _transitions.Insert(at, transition);
        }
        else
        {
            _transitions.Add(transition);
        }
        return this;
    }

    /// <summary>Adds a timed event on a state.</summary>
    public AnimatorController Event(string state, float time, string name)
    {
        if (!_states.ContainsKey(state))
            throw new ArgumentException("No such state: " + state, nameof(state));
        _events.Add(new AnimationEvent(state, time, name));
        return this;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimationState? Find(string name) => _states.GetValueOrDefault(name);
}
