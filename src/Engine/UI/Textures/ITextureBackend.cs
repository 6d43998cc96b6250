namespace Engine.UI;

/// <summary>Turns picture files into textures for the texture loader: decoding off the main thread, upload on it.</summary>
/// <remarks>The window host supplies the real one; until then <see cref="NoTextureBackend"/> decodes nothing.</remarks>
public interface ITextureBackend
{
    /// <summary>Decodes a PNG or JPEG file to pixels; null when it cannot. Runs on a worker thread.</summary>
    DecodedPicture? Decode(byte[] data);

    /// <summary>Makes a texture of decoded pixels; null when it cannot. Main thread.</summary>
    ITexture? Upload(DecodedPicture picture);
}
