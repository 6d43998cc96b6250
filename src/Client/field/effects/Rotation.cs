using System.Numerics;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>A constant spin of a scene object: <see cref="Axis"/> degrees a second about each of its own axes.</summary>
public sealed class Rotation : Component
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 Axis { get; set; } = new(0f, 1f, 0f);

    protected override void OnFrame()
    {
        base.OnFrame();
        Spin.Apply(Owner, Axis * Runtime.Clock.DeltaTime);
    }
}
