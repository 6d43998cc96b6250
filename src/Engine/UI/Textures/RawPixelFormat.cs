namespace Engine.UI;

/// <summary>The pixel layouts a texture filled from raw bytes may have.</summary>
public enum RawPixelFormat
{
    /// <summary>8-bit red, green, blue and alpha: 4 bytes a pixel.</summary>
    Rgba32 = 0,

    /// <summary>8-bit red, green and blue: 3 bytes a pixel.</summary>
    Rgb24 = 1,
}
