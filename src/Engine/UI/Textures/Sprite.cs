using System.Numerics;

namespace Engine.UI;

/// <summary>A region of a texture drawn by images, with the borders that stay unscaled when sliced.</summary>
public sealed class Sprite
{
    /// <summary>A sprite covering the whole texture.</summary>
    public Sprite(string name, ITexture texture)
        : this(name, texture, new Rect(0f, 0f, texture.Width, texture.Height), Vector4.Zero)
    {
    }

    /// <summary>A sprite over part of a texture.</summary>
    /// <param name="name">The sprite's name.</param>
    /// <param name="texture">The texture.</param>
    /// <param name="region">The region in texture pixels, X and Y its top-left corner.</param>
    /// <param name="border">Slice borders in pixels: left, bottom, right, top.</param>
    public Sprite(string name, ITexture texture, Rect region, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Border = border;
    }

    /// <summary>The sprite's name.</summary>
    public string Name { get; }

    /// <summary>The texture it is cut from.</summary>
    public ITexture Texture { get; }

    /// <summary>Region in texture pixels; X and Y are its top-left corner.</summary>
    public Rect Region { get; }

    /// <summary>Slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture pixels per world unit, for sprites shown in the field.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>The pivot as a share of the region (0.5, 0.5 is the middle).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>The region's size in pixels.</summary>
    public Vector2 Size => Region.Size;
}
