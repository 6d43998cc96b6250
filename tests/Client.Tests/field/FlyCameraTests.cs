/*
 * Checks the free camera by feeding a fake input, running frames of a chosen length and reading
 * the camera's position, angles and cursor lock. The constructor loads the lobby scene, adds the
 * camera and brings it to the origin with level angles, so expected positions are plain
 * displacements from zero. Key movement and mouse turning scale with frame time, while the wheel
 * does not. Turning also needs the look mode, entered by StartLooking or the right button.
 */
using System.Numerics;
using Client.Field;
using Client.Tests.Scenes;
using Engine.Input;
using Engine.Objects;

namespace Client.Tests.Field;

/// <summary>
/// Tests in one xunit collection run one after another, not side by side.
/// </summary>
[Collection("Managers")]
public sealed class FlyCameraTests : IDisposable
{
    /// <summary>
    /// Seconds in a usual step: 0.5 units of movement at speed 10, 5 units at the fast speed of
    /// 100.
    /// </summary>
    private const double Frame = 0.05;
    private readonly SceneScope _scope = new();
    private readonly FlyCamera _fly;

    public FlyCameraTests()
    {
        _scope.Load(Client.Scenes.Scene_Base.LobbySceneName);
        _fly = new SceneObject("Fly", _scope.Runtime.Scenes.ActiveScene).AddComponent<FlyCamera>();
        // Looking straight along +z: own right is +x, own up +y, own forward +z.
        _fly.rotationX = 0f;
        // rotationX is the turn about the world's up and rotationY the pitch, positive looking up.
        _fly.rotationY = 0f;
        _scope.Frame(Frame);
        // Zeroed after the frame that applies the angles, so that nothing that frame did counts in
        // a test.
        _fly.Transform.Position = Vector3.Zero;
    }

    public void Dispose() => _scope.Dispose();

    private Vector3 Position => _fly.Transform.Position;

    [Fact]
    public void Defaults_AreTheSceneSettingsWhereTheSceneSetsNone()
    {
        // Made without a scene object, so only the values the class itself gives are read.
        var fresh = new FlyCamera();
        Assert.Equal((10f, 100f, 90f, 10f, 50f), (fresh.movementSpeed, fresh.fastMovementSpeed, fresh.freeLookSensitivity, fresh.zoomSensitivity, fresh.fastZoomSensitivity));
        Assert.Equal((false, 80f, -80f), (fresh.looking, fresh.rotationX, fresh.rotationY));
    }

    /// <summary>
    /// Held keys sum per axis and the sum is not normalised: Q with R gives 2 up, so 2 * 10 * 0.05
    /// = 1 unit, while A with D cancels out.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, 0f, -1f)]
    [InlineData(new[] { Key.Q, Key.R }, 0f, 2f, 0f)]
    [InlineData(new[] { Key.E, Key.PageDown }, 0f, -2f, 0f)]
    [InlineData(new[] { Key.D, Key.W, Key.PageUp }, 1f, 1f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f)]
    public void HeldKeys_AddUp_AtTheMovementSpeed(Key[] keys, float x, float y, float z)
    {
        foreach (var key in keys)
            _scope.Input.Hold(key);
        _scope.Frame(Frame);
        AssertNear(new Vector3(x, y, z) * 10f * (float)Frame, Position);
    }

    [Theory]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightShift)]
    public void Shift_MovesAndZoomsAtTheFastSpeeds(Key shift)
    {
        _scope.Input.Hold(shift);
        _scope.Input.Hold(Key.D);
        _scope.Frame(Frame);
        AssertNear(new Vector3(100f * (float)Frame, 0f, 0f), Position);

        // Shift stays held while D is let go and the place reset, so the next frame measures the
        // wheel alone: one notch at the fast zoom of 50.
        _scope.Input.Release(Key.D);
        _fly.Transform.Position = Vector3.Zero;
        _scope.Input.WheelDelta = 1f;
        _scope.Frame(Frame);
        AssertNear(new Vector3(0f, 0f, 50f), Position);
    }

    [Theory]
    [InlineData(0.01)]
    [InlineData(0.5)]
    public void Wheel_MovesAlongForward_HoweverLongTheFrame(double frame)
    {
        // Two notches back at a zoom sensitivity of 10 make -20, for a frame of 0.01 s as for one
        // of 0.5 s.
        _scope.Input.WheelDelta = -2f;
        _scope.Frame(frame);
        AssertNear(new Vector3(0f, 0f, -20f), Position);
    }

    [Fact]
    public void KeysMoveAlongTheTurnedAxes_WorldUpStaysUp()
    {
        _fly.rotationX = 90f;
        _scope.Frame(Frame);
        // The frame above puts the turn into effect; the reset lets the next frame's move be
        // measured from the origin.
        _fly.Transform.Position = Vector3.Zero;
        _scope.Input.Hold(Key.W);
        _scope.Input.Hold(Key.R);
        _scope.Frame(Frame);
        // Turned a quarter about the world's up, forward is +x.
        AssertNear(new Vector3(1f, 1f, 0f) * 10f * (float)Frame, Position);
    }

    /// <summary>
    /// A positive pointer Y means the mouse moved down, so the negative delta pitches the camera up
    /// to 90.
    /// </summary>
    [Theory]
    [InlineData(-1_000_000f, 90f)]
    [InlineData(1_000_000f, -90f)]
    public void Pitch_StaysWithinAQuarterTurn_HoweverFarTheMouseMoves(float pixelsDown, float expected)
    {
        _fly.StartLooking();
        for (var i = 0; i < 3; i++)
        {
            // Given again for each frame, so the limit must also hold when the mouse keeps pushing
            // against it.
            _scope.Input.PointerDelta = new Vector2(0f, pixelsDown);
            _scope.Frame(Frame);
        }
        Assert.Equal(expected, _fly.rotationY);
        var forward = Vector3.Transform(Vector3.UnitZ, _fly.Transform.Rotation);
        AssertNear(new Vector3(0f, MathF.Sign(expected), 0f), forward);
    }

    [Fact]
    public void Looking_TurnsBySensitivityAndFrameTime_NotWithoutIt()
    {
        // The same motion is sent twice. Without the look mode it must leave both angles at 0, so
        // the second result comes from its own delta alone.
        _scope.Input.PointerDelta = new Vector2(100f, -50f);
        _scope.Frame(Frame);
        Assert.Equal((0f, 0f), (_fly.rotationX, _fly.rotationY));

        _fly.StartLooking();
        _scope.Input.PointerDelta = new Vector2(100f, -50f);
        _scope.Frame(Frame);
        // 10 and 5 units of mouse axis, 90 degrees per second per unit, for 0.05 s; the mouse went up.
        Assert.Equal(45f, _fly.rotationX, 3);
        Assert.Equal(22.5f, _fly.rotationY, 3);
    }

    [Fact]
    public void RightButton_LooksWhileHeld_AndLocksTheCursor()
    {
        // The press and the held state are separate properties of the fake input, so both are set
        // to act out one click.
        _scope.Input.WasSecondaryPointerPressed = true;
        _scope.Input.IsSecondaryPointerDown = true;
        _scope.Frame(Frame);
        Assert.True(_fly.looking);
        Assert.True(_scope.Input.CursorLocked);

        _scope.Input.IsSecondaryPointerDown = false;
        _scope.Input.WasSecondaryPointerReleased = true;
        _scope.Frame(Frame);
        Assert.False(_fly.looking);
        Assert.False(_scope.Input.CursorLocked);
    }

    [Fact]
    public void Disabling_StopsLooking_AndFreesTheCursor()
    {
        _fly.StartLooking();
        Assert.True(_scope.Input.CursorLocked);
        // No frame runs before the checks: disabling must itself end the look mode and free the
        // cursor.
        _fly.Enabled = false;
        Assert.False(_fly.looking);
        Assert.False(_scope.Input.CursorLocked);

        // A disabled camera no longer moves.
        _scope.Input.Hold(Key.D);
        _scope.Frame(Frame);
        Assert.Equal(Vector3.Zero, Position);
    }

    /// <summary>
    /// Allows a thousandth of a unit, since float products and rotations seldom come out exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
