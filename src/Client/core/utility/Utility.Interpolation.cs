using System.Numerics;
using Engine.UI;

namespace Client.Core;

public static partial class Utility
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The cubic through four samples at <paramref name="mu"/>: 0 gives <paramref name="y1"/>, 1 gives <paramref name="y2"/>.</summary>
    public static float ScalarCubicInterpolate(float y0, float y1, float y2, float y3, float mu)
    {
        var mu2 = mu * mu;
        var a0 = -0.5f * y0 + 1.5f * y1 - 1.5f * y2 + 0.5f * y3;
        var a1 = y0 - 2.5f * y1 + 2f * y2 - 0.5f * y3;
        var a2 = -0.5f * y0 + 0.5f * y2;
        return a2 * mu + (a1 * mu2 + mu2 * (a0 * mu)) + y1;
    }

    /// <summary>The cubic of <see cref="ScalarCubicInterpolate"/> for each component.</summary>
    public static Vector2 Vector2CubicInterpolate(Vector2 y0, Vector2 y1, Vector2 y2, Vector2 y3, float mu) =>
        new(ScalarCubicInterpolate(y0.X, y1.X, y2.X, y3.X, mu), ScalarCubicInterpolate(y0.Y, y1.Y, y2.Y, y3.Y, mu));

    /// <summary>The cubic of <see cref="ScalarCubicInterpolate"/> for each component.</summary>
    public static Vector3 Vector3CubicInterpolate(Vector3 y0, Vector3 y1, Vector3 y2, Vector3 y3, float mu) =>
        new(ScalarCubicInterpolate(y0.X, y1.X, y2.X, y3.X, mu),
            ScalarCubicInterpolate(y0.Y, y1.Y, y2.Y, y3.Y, mu),
            ScalarCubicInterpolate(y0.Z, y1.Z, y2.Z, y3.Z, mu));

    /// <summary>The Hermite curve with <paramref name="tension"/> and <paramref name="bias"/>: 0 gives <paramref name="y1"/>, 1 gives <paramref name="y2"/>.</summary>
    public static Vector3 HermiteInterpolate(Vector3 y0, Vector3 y1, Vector3 y2, Vector3 y3, float mu, float tension, float bias)
    {
        var t = 1f - tension;
        var m0 = (y1 - y0) * (1f + bias) * t / 2f + (y2 - y1) * (1f - bias) * t / 2f;
        var m1 = (y2 - y1) * (1f + bias) * t / 2f + (y3 - y2) * (1f - bias) * t / 2f;
        var mu2 = mu * mu;
        var mu3 = mu2 * mu;
        var b0 = 2f * mu3 - 3f * mu2 + 1f;
        var b1 = mu3 - 2f * mu2 + mu;
        var b2 = mu3 - mu2;
        var b3 = 3f * mu2 - 2f * mu3;
        return b0 * y1 + b1 * m0 + b2 * m1 + b3 * y2;
    }

    /// <summary><paramref name="point"/> turned by <paramref name="angle"/> degrees about the Z-parallel line through <paramref name="centre"/>.</summary>
    public static Vector3 RotateVector2D(Vector3 point, Vector3 centre, float angle) => RotateZ(point - centre, angle) + centre;

    /// <summary><paramref name="v"/> turned about the Z axis by <paramref name="angle"/> radians; a positive angle turns X toward Y.</summary>
    public static Vector3 ZRotate(Vector3 v, float angle) => RotateZ(v, angle * DegreesPerRadian);

    /// <summary>The rectangle of a box given by its centre and half sizes; Z is dropped.</summary>
    public static Rect ToRect(Vector3 center, Vector3 extents) =>
        new(center.X - extents.X, center.Y - extents.Y, 2f * extents.X, 2f * extents.Y);

    /// <summary>The first two elements of the list as a vector.</summary>
    public static Vector2 ToVector2(IReadOnlyList<float> lst)
    {
        ArgumentNullException.ThrowIfNull(lst);
        return new Vector2(lst[0], lst[1]);
    }

    private static Vector3 RotateZ(Vector3 v, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }
}
