using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Client.UI;

/// <summary>Scrolls its image's texture: the image gets a private material whose texture offset moves every frame.</summary>
public sealed class UIImageAnimator : Component
{
    private Image? _image;
    private Material? _material;

    /// <summary>Horizontal speed, texture widths per second.</summary>
    public float xSpeed { get; set; } = -10f;

    /// <summary>Vertical speed, texture heights per second.</summary>
    public float ySpeed { get; set; } = -10f;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _image = Owner.GetComponent<Image>();
        if (_image is null)
            return;
        _material = _image.Material?.Clone() ?? new Material();
        _image.Material = _material;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (_material is null)
            return;
        var dt = Runtime.Clock.DeltaTime;
        var offset = _material.MainTextureOffset + new Vector2(xSpeed * dt, ySpeed * dt);
        // Only the fraction matters to a repeating texture; keeping it small keeps it exact.
        _material.MainTextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }
}
