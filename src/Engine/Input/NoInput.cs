using System.Numerics;

namespace Engine.Input;

/// <summary>Input where nothing is ever pressed; the default of a headless runtime.</summary>
public sealed class NoInput : IInputState
{
    /// <inheritdoc/>
    public Vector2 PointerPosition => Vector2.Zero;

    /// <inheritdoc/>
    public bool IsPointerDown => false;

    /// <inheritdoc/>
    public bool WasPointerPressed => false;

    /// <inheritdoc/>
    public bool WasPointerReleased => false;

    /// <inheritdoc/>
    public float WheelDelta => 0f;

    /// <inheritdoc/>
    public string TypedText => string.Empty;

    /// <inheritdoc/>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => false;

    /// <inheritdoc/>
    public bool WasKeyPressed(Key key) => false;
}
