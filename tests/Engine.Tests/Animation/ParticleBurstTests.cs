/*
 * Checks a particle burst by three properties: travel and fade over time, repeatability for a
 * given seed, and the angle range of a cone. The tests build their own settings, emit once at the
 * origin and read the particles back, so a particle's position is also its displacement.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public sealed class ParticleBurstTests
{
    [Fact]
    public void Burst_OverItsLife_MovesFadesAndEnds()
    {
        // Equal minimum and maximum pin lifetime and speed, which makes distance and alpha exact
        // whatever the direction.
        var settings = new BurstSettings { Count = 12, MinLifetime = 0.5f, MaxLifetime = 0.5f, MinSpeed = 100f, MaxSpeed = 100f, StartColor = Color.White };
        var burst = new ParticleBurst(settings, seed: 7);

        burst.Emit(Vector2.Zero);
        burst.Update(0.25f);

        Assert.Equal(12, burst.Particles.Length);
        foreach (var p in burst.Particles)
        {
            // 100 units a second for 0.25 s is 25; half of the 0.5 s life leaves half the alpha.
            Assert.Equal(25f, p.Position.Length(), 2);
            Assert.Equal(0.5f, p.Color.A, 3);
        }
        burst.Update(0.3f);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Burst_SameSeed_SameDirections()
    {
        var settings = new BurstSettings { Count = 5 };
        var first = new ParticleBurst(settings, seed: 42);
        var second = new ParticleBurst(settings, seed: 42);

        first.Emit(Vector2.Zero);
        second.Emit(Vector2.Zero);

        Assert.Equal(first.Particles.ToArray().Select(p => p.Velocity), second.Particles.ToArray().Select(p => p.Velocity));
    }

    [Fact]
    public void Burst_Cone_StaysInsideSpread()
    {
        var settings = new BurstSettings { Count = 50, Direction = 90f, Spread = 60f };
        var burst = new ParticleBurst(settings, seed: 3);

        burst.Emit(Vector2.Zero);

        foreach (var p in burst.Particles)
        {
            var degrees = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            // Spread is the full angle, so 90 with a spread of 60 allows 60 to 120.
            Assert.InRange(degrees, 60f - 0.01f, 120f + 0.01f);
        }
    }
}
