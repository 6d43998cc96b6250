using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Client.Field.Effects;

/// <summary>
/// A button on its own object that starts every shown effect of the loaded scenes again: particles afresh, animations
/// from their first state.
/// </summary>
public sealed class AnimationRestarter : Component
{
    public Button? btn { get; private set; }

    /// <summary>Starts the effects again, as a press of the button does.</summary>
    public void Restart()
    {
        var particles = new List<ParticleEffect>();
        Runtime.Scenes.FindAll(particles);
        foreach (var particle in particles)
        {
            if (!particle.Owner.ActiveSelf)
                continue;
            particle.Stop();
            particle.Play();
        }
        var animators = new List<Animator>();
        Runtime.Scenes.FindAll(animators);
        foreach (var animator in animators)
        {
            // Setting the definition again starts it over in its first state.
            if (animator.Owner.ActiveSelf)
                animator.Controller = animator.Controller;
        }
    }

    protected override void OnCreate()
    {
        btn = Owner.GetComponent<Button>();
        btn?.OnClick.AddListener(Restart);
    }
}
