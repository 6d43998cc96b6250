using Engine.UI;

namespace Client.Core;

/// <summary>
/// Pictures drawn by code at first use through the texture backend and kept by name while that backend stays the
/// same (a test or a new window brings a new one, and the pictures are drawn again).
/// </summary>
/// <remarks>Main thread.</remarks>
internal static class DrawnSprites
{
    private static readonly Dictionary<string, Sprite> _drawn = new(StringComparer.Ordinal);
    private static ITextureBackend? _drawnWith;

    /// <summary>The picture <paramref name="name"/>, drawn by <paramref name="draw"/> the first time; null without a backend that takes it.</summary>
    public static Sprite? Get(string name, Func<DecodedPicture> draw)
    {
        var backend = TextureManager.Get().backend;
        if (!ReferenceEquals(backend, _drawnWith))
        {
            _drawn.Clear();
            _drawnWith = backend;
        }
        if (_drawn.TryGetValue(name, out var kept))
            return kept;
        if (backend.Upload(PaintedPictures.Get(name, draw)) is not { } texture)
            return null;
        var sprite = new Sprite(name, texture);
        _drawn[name] = sprite;
        return sprite;
    }
}
