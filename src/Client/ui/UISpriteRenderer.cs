using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Client.UI;

/// <summary>Shows a world sprite as an interface image: the image follows the renderer's sprite, colour, place and scale.</summary>
public sealed class UISpriteRenderer : Component
{
    /// <summary>The world sprite mirrored.</summary>
    public SpriteRenderer? spriteRenderer { get; set; }

    /// <summary>The interface image that shows it.</summary>
    public Image? image { get; set; }

    /// <summary>Switches the world sprite off and the image on, and sizes the image.</summary>
    public void Init()
    {
        if (spriteRenderer is not null)
            spriteRenderer.Enabled = false;
        Enabled = true;
        if (image is not null)
            image.Enabled = true;
        UpdateMesh();
    }

    /// <summary>Sizes and pivots the image to the sprite's world bounds; hides it without a sprite.</summary>
    public void UpdateMesh()
    {
        if (image is null)
            return;
        // The image is switched, not its object, so the mirror on the same object keeps following.
        if (image.Sprite is not { } sprite)
        {
            image.Enabled = false;
            return;
        }
        image.Enabled = true;
        var rect = image.RectTransform;
        var ppu = sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : 1f;
        var bounds = sprite.Size / ppu;
        rect.SizeDelta = bounds;
        // The sprite's pivot in pixels over its bounds in pixels: the same share of the image.
        var pivotPixels = sprite.Pivot * sprite.Size;
        rect.Pivot = new Vector2(
            bounds.X > 0f ? pivotPixels.X / bounds.X / ppu : 0.5f,
            bounds.Y > 0f ? pivotPixels.Y / bounds.Y / ppu : 0.5f);
        var material = spriteRenderer?.Material;
        image.Material = material is not null && !string.Equals(material.ShaderName, SpriteRenderer.DefaultShaderName, StringComparison.Ordinal)
            ? material
            : null;
    }

    /// <summary>Copies the renderer's sprite, colour, place, turn and scale at the end of each frame.</summary>
    protected override void OnLateFrame()
    {
        if (spriteRenderer is not { } renderer || image is null)
            return;
        if (!ReferenceEquals(renderer.Sprite, image.Sprite))
        {
            image.Sprite = renderer.Sprite;
            UpdateMesh();
        }
        image.Color = renderer.Color;
        var source = renderer.Owner.Transform;
        var own = Owner.Transform;
        own.Position = source.Position;
        var parentRotation = Owner.Parent?.Transform.Rotation ?? Quaternion.Identity;
        own.LocalRotation = Quaternion.Concatenate(source.Rotation, Quaternion.Inverse(parentRotation));
        var scale = source.LocalScale;
        if (renderer.Owner.Parent is { } rendererParent && rendererParent.GetComponent<SpriteRenderer>() is not null)
            scale *= rendererParent.Transform.LocalScale;
        own.LocalScale = scale;
    }
}
