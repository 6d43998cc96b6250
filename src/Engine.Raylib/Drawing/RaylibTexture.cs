using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>A texture on the graphics card, as the interface sees it.</summary>
public sealed class RaylibTexture(Texture2D texture) : ITexture
{
    /// <summary>The native texture.</summary>
    public Texture2D Native { get; } = texture;

    /// <inheritdoc/>
    public int Width => Native.Width;

    /// <inheritdoc/>
    public int Height => Native.Height;

    /// <summary>Whether the texture holds its rows from the picture's bottom up (filled from raw bytes); drawing turns it the right way.</summary>
    public bool RowsBottomUp { get; init; }
}
