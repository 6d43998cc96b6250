using System.Numerics;
using Engine.Input;
using Engine.Objects;

namespace Client.Field;

/// <summary>
/// A free developer camera: keys move it along its own axes and the world's up, the wheel pushes it along its
/// forward axis, and while the right mouse button is held the mouse turns it. It moves its own object.
/// </summary>
/// <remarks>Main thread, each frame while enabled. Disabling it stops looking.</remarks>
public sealed class FlyCamera : Component
{
    /// <summary>Pixels of mouse movement that make one unit of the mouse axis.</summary>
    public const float PixelsPerAxisUnit = 10f;

    private static readonly Vector3 _worldUp = Vector3.UnitY;
    private static readonly Vector3 _left = -Vector3.UnitX;

    /// <summary>Units per second.</summary>
    public float movementSpeed { get; set; } = 10f;

    /// <summary>Units per second while Shift is held.</summary>
    public float fastMovementSpeed { get; set; } = 100f;

    /// <summary>Degrees per second per unit of mouse axis.</summary>
    public float freeLookSensitivity { get; set; } = 90f;

    /// <summary>Units per wheel step.</summary>
    public float zoomSensitivity { get; set; } = 10f;

    /// <summary>Units per wheel step while Shift is held.</summary>
    public float fastZoomSensitivity { get; set; } = 50f;

    /// <summary>Whether the mouse turns the camera.</summary>
    public bool looking { get; set; }

    /// <summary>Turn about the world's up, degrees.</summary>
    public float rotationX { get; set; } = 80f;

    /// <summary>Tilt about the left axis, degrees, within [-90, 90].</summary>
    public float rotationY { get; set; } = -80f;

    /// <summary>Whether the field's camera flies free; the field's own keys and wheel then leave the input to it.</summary>
    public static bool fieldFlying => GameContainer.Get()?.camera?.Owner.GetComponent<FlyCamera>() is { IsActiveAndEnabled: true };

    /// <summary>The mouse turns the camera; the cursor is hidden and held.</summary>
    public void StartLooking()
    {
        looking = true;
        Runtime.Input.CursorLocked = true;
    }

    /// <summary>The mouse no longer turns the camera; the cursor is shown and free.</summary>
    public void StopLooking()
    {
        looking = false;
        Runtime.Input.CursorLocked = false;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var dt = Runtime.Clock.DeltaTime;
        var shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        var step = (shift ? fastMovementSpeed : movementSpeed) * dt;
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var move = Vector3.Zero;
        if (input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left))
            move -= right;
        if (input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right))
            move += right;
        if (input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up))
            move += forward;
        if (input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down))
            move -= forward;
        if (input.IsKeyDown(Key.Q))
            move += up;
        if (input.IsKeyDown(Key.E))
            move -= up;
        if (input.IsKeyDown(Key.R) || input.IsKeyDown(Key.PageUp))
            move += _worldUp;
        if (input.IsKeyDown(Key.F) || input.IsKeyDown(Key.PageDown))
            move -= _worldUp;
        // Letters typed into a text field do not fly the camera.
        if (Engine.UI.UiSystem.Of(Runtime).KeyboardTaken)
            move = Vector3.Zero;
        var position = Transform.Position + move * step;

        if (looking)
        {
            // The mouse's y axis points up, the screen's down.
            var axis = new Vector2(input.PointerDelta.X, -input.PointerDelta.Y) / PixelsPerAxisUnit;
            rotationX += axis.X * freeLookSensitivity * dt;
            rotationY = Math.Clamp(rotationY + axis.Y * freeLookSensitivity * dt, -90f, 90f);
        }
        rotation = Orientation(rotationX, rotationY);
        Transform.LocalRotation = rotation;

        // A wheel step is a step, however long the frame.
        if (input.WheelDelta != 0f)
            position += Vector3.Transform(Vector3.UnitZ, rotation) * input.WheelDelta * (shift ? fastZoomSensitivity : zoomSensitivity);
        Transform.Position = position;

        if (input.WasSecondaryPointerPressed)
            StartLooking();
        else if (input.WasSecondaryPointerReleased)
            StopLooking();
    }

    protected override void OnDisable() => StopLooking();

    /// <summary>A turn of <paramref name="x"/> degrees about the world's up, then a tilt of <paramref name="y"/> degrees about the turned left axis.</summary>
    internal static Quaternion Orientation(float x, float y) =>
        Quaternion.CreateFromAxisAngle(_worldUp, x * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(_left, y * MathF.PI / 180f);
}
