using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a scene object: triggers ("Show", "Hide"), integer parameters
/// ("LowerState"), speed, and the events of its states, advanced by the frame step on the game clock.
/// </summary>
/// <remarks>What a state looks like is up to the owner: it listens to <see cref="StateEntered"/> and
/// <see cref="EventRaised"/> and runs tweens or effects (a state machine with no drawing of its own).</remarks>
public sealed class Animator : Component
{
    private AnimatorStateMachine? _machine;

    /// <summary>Raised with the state's name when a state is entered.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised with the event's name when play passes a timed event.</summary>
    public event Action<string>? EventRaised;

    /// <summary>The definition played; setting it starts again in its default state.</summary>
    public AnimatorController? Controller
    {
        get;
        set
        {
            field = value;
            if (_machine is not null)
            {
                _machine.StateEntered -= OnStateEntered;
                _machine.EventRaised -= OnEventRaised;
            }
            _machine = value is null ? null : new AnimatorStateMachine(value);
            if (_machine is not null)
            {
                _machine.StateEntered += OnStateEntered;
                _machine.EventRaised += OnEventRaised;
            }
        }
    }

    /// <summary>Play speed; 0 freezes.</summary>
    public float Speed
    {
        get => _machine?.Speed ?? 1f;
        set
        {
            if (_machine is not null)
                _machine.Speed = value;
        }
    }

    /// <summary>The current state's name, or null without a controller.</summary>
    public string? CurrentState => _machine?.CurrentState;

    /// <summary>Sets a trigger.</summary>
    public void SetTrigger(string name) => _machine?.SetTrigger(name);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => _machine?.ResetTrigger(name);

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => _machine?.SetInteger(name, value);

    /// <summary>An integer parameter (0 when never set).</summary>
    public int GetInteger(string name) => _machine?.GetInteger(name) ?? 0;

    /// <summary>Enters a state from its start; false for an unknown one.</summary>
    public bool Play(string state) => _machine?.Play(state) ?? false;

    /// <summary>True while the state is current and still playing.</summary>
    public bool IsPlaying(string state) => _machine?.IsPlaying(state) ?? false;

    /// <inheritdoc/>
    protected override void OnFrame() => _machine?.Update(Runtime.Clock.DeltaTime);

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        // The copy plays on its own, from the start; listeners stay with the original.
        StateEntered = null;
        EventRaised = null;
        _machine = null;
        Controller = Controller;
    }

    private void OnStateEntered(string state) => StateEntered?.Invoke(state);

    private void OnEventRaised(string name) => EventRaised?.Invoke(name);
}
