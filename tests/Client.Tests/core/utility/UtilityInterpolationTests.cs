/*
 * Checks the curve interpolation and plane geometry helpers in Utility. The curves take four
 * samples and a position mu that runs from 0 at the second sample to 1 at the third; the outer two
 * only shape the path. Expected points are worked out by hand and compared within a small
 * tolerance, because the helpers compute in float.
 */
using System.Numerics;
using Client.Core;

namespace Client.Tests.Core;

public sealed class UtilityInterpolationTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The samples do not lie on a line, and each axis has different values, so swapped samples or
    /// axes would show up at the end points.
    /// </summary>
    private static readonly Vector3 _y0 = new(0, 4, -2), _y1 = new(1, 7, 3), _y2 = new(5, -1, 2), _y3 = new(2, 2, 8);

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void EveryCurve_PassesThroughTheMiddleSamples(float mu)
    {
        var expected = mu == 0f ? _y1 : _y2;

        AssertNear(expected, Utility.Vector3CubicInterpolate(_y0, _y1, _y2, _y3, mu));
        // Tension and bias are nonzero on purpose: they may bend the curve between the samples but
        // must not move its ends.
        AssertNear(expected, Utility.HermiteInterpolate(_y0, _y1, _y2, _y3, mu, 0.3f, -0.4f));
        var v2 = Utility.Vector2CubicInterpolate(new(_y0.X, _y0.Y), new(_y1.X, _y1.Y), new(_y2.X, _y2.Y), new(_y3.X, _y3.Y), mu);
        Assert.Equal(expected.X, v2.X, Tolerance);
        Assert.Equal(expected.Y, v2.Y, Tolerance);
        Assert.Equal(expected.Z, Utility.ScalarCubicInterpolate(_y0.Z, _y1.Z, _y2.Z, _y3.Z, mu), Tolerance);
    }

    /// <summary>
    /// At 0.5 a symmetric easing curve would also give 1.5, so the 0.25 case is the stricter one: a
    /// smoothstep blend would give about 1.156 there instead of 1.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.25f, 1.25f)]
    public void Cubic_OnEvenlySpacedLine_StaysOnTheLine(float mu, float expected) =>
        Assert.Equal(expected, Utility.ScalarCubicInterpolate(0, 1, 2, 3, mu), Tolerance);

    [Fact]
    public void Hermite_WithoutTensionOrBias_UsesCentralTangents()
    {
        // On a line with even steps the central tangents keep the curve on the line.
        var value = Utility.HermiteInterpolate(new(0, 0, 0), new(1, 2, 3), new(2, 4, 6), new(3, 6, 9), 0.5f, 0f, 0f);

        AssertNear(new Vector3(1.5f, 3f, 4.5f), value);
    }

    /// <summary>
    /// Angles are in degrees, positive turns run from +X toward +Y, and Z is kept. In the last case
    /// the offset from the centre is (1, 0); turned by -90 it becomes (0, -1), and adding the
    /// centre (1, 1) gives (1, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Rotations => new()
    {
        { new(1, 0, 0), Vector3.Zero, 90f, new(0, 1, 0) },
        { new(1, 0, 7), Vector3.Zero, 180f, new(-1, 0, 7) },
        { new(3, 2, 0), new(3, 2, 0), 45f, new(3, 2, 0) },
        { new(2, 1, 0), new(1, 1, 0), -90f, new(1, 0, 0) },
    };

    [Theory, MemberData(nameof(Rotations))]
    public void RotateVector2D_TurnsAboutTheCentre(Vector3 point, Vector3 centre, float degrees, Vector3 expected) =>
        AssertNear(expected, Utility.RotateVector2D(point, centre, degrees));

    /// <summary>
    /// Unlike RotateVector2D, this helper takes radians, so a quarter turn is pi / 2 and not 90.
    /// </summary>
    [Fact]
    public void ZRotate_TakesRadians_AndKeepsZ() =>
        AssertNear(new Vector3(0, 1, 5), Utility.ZRotate(new Vector3(1, 0, 5), MathF.PI / 2));

    /// <summary>
    /// The first vector is the centre and the second the half size: x = 2 - 1 = 1, y = 3 - 0.5 =
    /// 2.5, and width and height are doubled to 2 and 1.
    /// </summary>
    [Fact]
    public void ToRect_OfABox_DropsZ() =>
        Assert.Equal(new Engine.UI.Rect(1f, 2.5f, 2f, 1f), Utility.ToRect(new Vector3(2, 3, 9), new Vector3(1, 0.5f, 4)));

    [Fact]
    public void ToVector2_TakesTheFirstTwoElements() =>
        Assert.Equal(new Vector2(3, 4), Utility.ToVector2([3f, 4f, 5f]));

    /// <summary>
    /// Compares each axis with a tolerance, since float sine and cosine leave tiny remainders where
    /// the exact result is 0, as after a quarter turn.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Z, actual.Z, Tolerance);
    }
}
