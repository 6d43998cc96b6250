using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Animation;

/// <summary>A particle burst shown in the interface (a tap ripple, a power-up shower), drawn as fading dots
/// over its object's rectangle.</summary>
public sealed class ParticleEffect : Graphic
{
    private ParticleBurst _burst = new(new BurstSettings());

    /// <summary>Makes an effect that lets the pointer through.</summary>
    public ParticleEffect() => RaycastTarget = false;

    /// <summary>How its bursts look.</summary>
    public BurstSettings Settings
    {
        get => _burst.Settings;
        set => _burst.Settings = value;
    }

    /// <summary>The colour new particles start with.</summary>
    public Color StartColor
    {
        get => _burst.Settings.StartColor;
        set => _burst.Settings = _burst.Settings with { StartColor = value };
    }

    /// <summary>True while particles live.</summary>
    public bool IsPlaying => _burst.IsPlaying;

    /// <summary>Throws a burst from the rectangle's pivot.</summary>
    public void Play() => _burst.Emit(Vector2.Zero);

    /// <summary>Removes every particle at once.</summary>
    public void Stop() => _burst.Clear();

    /// <inheritdoc/>
    protected override void OnFrame() => _burst.Update(Runtime.Clock.DeltaTime);

    /// <inheritdoc/>
    protected internal override void Draw(UiDrawContext context)
    {
        var particles = _burst.Particles;
        if (particles.IsEmpty)
            return;
        var toScreen = context.LocalToScreen(RectTransform);
        var scale = UiDrawContext.ScaleOf(toScreen);
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            var at = Vector2.Transform(p.Position, toScreen);
            context.Renderer.FillCircle(at.X, at.Y, p.Size * 0.5f * scale, context.Fade(p.Color * DrawnColor));
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _burst = new ParticleBurst(_burst.Settings);
    }
}
