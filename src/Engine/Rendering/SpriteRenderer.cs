using Engine.Objects;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>A sprite placed in the world at its object's transform, in world units (pixels over pixels per unit).</summary>
/// <remarks>Drawn by the world pass of the scene that owns it; an interface image can mirror one.</remarks>
public sealed class SpriteRenderer : Component
{
    /// <summary>The shader name of plain world sprites.</summary>
    public const string DefaultShaderName = "Sprites/Default";

    /// <summary>The sprite; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The sorting layer's place in the drawing order (<see cref="SortingLayers"/>); "Default" at first.</summary>
    public int SortingLayerId { get; set; }

    /// <summary>The sorting layer's name.</summary>
    public string SortingLayerName => SortingLayers.NameOf(SortingLayerId);

    /// <summary>How it is drawn; the plain world sprite material by default.</summary>
    public Material Material { get; set; } = new(DefaultShaderName);

    /// <summary>The sprite's size in world units.</summary>
    public System.Numerics.Vector2 WorldSize =>
        Sprite is { } sprite && sprite.PixelsPerUnit > 0f ? sprite.Size / sprite.PixelsPerUnit : System.Numerics.Vector2.Zero;
}
