using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Effects;

/// <summary>A button that plays an effect again: its animation's state from the start, its particles afresh.</summary>
public sealed class ResetPlay : Component
{
    /// <summary>The button; the one on this object when unset.</summary>
    public Button? button { get; set; }

    public Animator? animator { get; set; }

    public ParticleEffect? particle { get; set; }

    /// <summary>Plays the effect again, as a press of the button does.</summary>
    public void Replay()
    {
        if (animator?.CurrentState is { } state)
            animator.Play(state);
        if (particle is not null)
        {
            particle.Stop();
            particle.Play();
        }
    }

    // Templates are filled after the component is added, so the button is taken at the first frame.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        (button ?? Owner.GetComponent<Button>())?.OnClick.AddListener(Replay);
    }
}
