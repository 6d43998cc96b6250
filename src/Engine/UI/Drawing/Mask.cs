using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Limits everything below its object to the shape its own graphic draws (rounded panels, radial fills, the
/// opaque pixels of a sprite), through the stencil; masks nest. Pointer hits are not limited by the shape.
/// </summary>
/// <remarks>A <see cref="RectMask"/> clips to the rectangle alone and costs less.</remarks>
public sealed class Mask : Component
{
    /// <summary>Whether the shape itself is also drawn; when off it only masks.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
