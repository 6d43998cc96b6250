namespace Engine.UI;

/// <summary>A picture loaded by the window's drawing layer, known to the interface by its size.</summary>
public interface ITexture
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }
}
