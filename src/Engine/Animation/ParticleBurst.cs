using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Simple particle bursts (sparks, a tap ripple, a power-up shower): particles thrown from a point that move,
/// shrink and fade, then vanish.
/// </summary>
/// <remarks>Directions and speeds come from a seeded generator of our own (xorshift), so a burst replays the same.</remarks>
public sealed class ParticleBurst
{
    private readonly List<Particle> _particles = [];
    private uint _seed;

    /// <summary>Makes an emitter.</summary>
    public ParticleBurst(BurstSettings settings, uint seed = 0x9E3779B9u)
    {
        Settings = settings;
        _seed = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>How its bursts look; may be replaced between bursts.</summary>
    public BurstSettings Settings { get; set; }

    /// <summary>True while any particle lives.</summary>
    public bool IsPlaying => _particles.Count > 0;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(_particles);

    /// <summary>Throws one burst from <paramref name="origin"/>.</summary>
    public void Emit(Vector2 origin)
    {
        var s = Settings;
        for (var i = 0; i < s.Count; i++)
        {
            var angle = (s.Direction + (Next() - 0.5f) * s.Spread) * (MathF.PI / 180f);
            var speed = s.MinSpeed + (s.MaxSpeed - s.MinSpeed) * Next();
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = MathF.Max(0.001f, s.MinLifetime + (s.MaxLifetime - s.MinLifetime) * Next()),
                Color = s.StartColor,
                Size = s.StartSize,
            });
        }
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Moves the particles on by <paramref name="deltaTime"/> seconds; those past their life go.</summary>
    public void Update(float deltaTime)
    {
        var s = Settings;
        var end = s.EndColor ?? s.StartColor.WithAlpha(0f);
        var particles = CollectionsMarshal.AsSpan(_particles);
        var kept = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += s.Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            var t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(s.StartColor, end, t);
            p.Size = s.StartSize + (s.EndSize - s.StartSize) * t;
            particles[kept++] = p;
        }
        _particles.RemoveRange(kept, _particles.Count - kept);
    }

    private float Next()
    {
        var x = _seed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _seed = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
