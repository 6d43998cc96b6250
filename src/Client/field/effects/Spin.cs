using System.Numerics;
using Engine.Objects;

namespace Client.Field.Effects;

/// <summary>Turns an object about its own axes.</summary>
internal static class Spin
{
    /// <summary>Turns <paramref name="obj"/> by <paramref name="degrees"/> about its own x, y and z axes.</summary>
    public static void Apply(SceneObject obj, Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        var turn = Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
        obj.Transform.LocalRotation = Quaternion.Normalize(obj.Transform.LocalRotation * turn);
    }
}
