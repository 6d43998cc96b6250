namespace Engine.UI;

/// <summary>Turns picture files into textures for the texture loader: decoding off the main thread, upload on it.</summary>
/// <remarks>The window host supplies the real one; until then <see cref="NoTextureBackend"/> decodes nothing.</remarks>
public interface ITextureBackend
{
    /// <summary>Decodes a PNG or JPEG file to pixels; null when it cannot. Runs on a worker thread.</summary>
    DecodedPicture? Decode(byte[] data);

    /// <summary>Makes a texture of decoded pixels; null when it cannot. Main thread.</summary>
    ITexture? Upload(DecodedPicture picture);

    /// <summary>Makes a texture of the size and layout without mipmaps, to be filled by <see cref="LoadRawTextureData"/>; null when it cannot. Main thread.</summary>
    ITexture? CreateTexture(int width, int height, RawPixelFormat format) => null;

    /// <summary>
    /// Loads raw pixels into a texture made by <see cref="CreateTexture"/> and uploads them: rows from the bottom of
    /// the picture up, in the texture's layout, exactly its size; false when they do not fit. Main thread.
    /// </summary>
    bool LoadRawTextureData(ITexture texture, byte[] pixels) => false;
}
