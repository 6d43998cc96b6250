namespace Engine.UI;

/// <summary>The texture backend of a run without a window: nothing decodes, so every picture takes its fail picture.</summary>
public sealed class NoTextureBackend : ITextureBackend
{
    /// <summary>The one instance.</summary>
    public static readonly NoTextureBackend Instance = new();

    private NoTextureBackend()
    {
    }

    /// <inheritdoc/>
    public DecodedPicture? Decode(byte[] data) => null;

    /// <inheritdoc/>
    public ITexture? Upload(DecodedPicture picture) => null;
}
