using System.Numerics;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>A constant spin of an effect object: <see cref="speed"/> degrees a second about each of its own axes.</summary>
public sealed class ParticleScript_eco : Component
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 speed { get; set; }

    protected override void OnFrame()
    {
        base.OnFrame();
        Spin.Apply(Owner, speed * Runtime.Clock.DeltaTime);
    }
}
