using Engine.UI;

namespace Client.Core;

/// <summary>Pictures drawn by code at first use through the texture backend, kept while the backend stays the same.</summary>
internal static class DrawnSprites
{
    private static readonly Dictionary<string, Sprite> _drawn = new(StringComparer.Ordinal);
    private static ITextureBackend? _drawnWith;

    public static Sprite? Get(string name, Func<DecodedPicture> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var backend = TextureManager.Get().backend;
        if (!ReferenceEquals(backend, _drawnWith))
        {
            _drawn.Clear();
            _drawnWith = backend;
        }
        if (_drawn.TryGetValue(name, out var kept))
            return kept;
        if (backend.Upload(draw()) is not { } texture)
            return null;
        var sprite = new Sprite(name, texture);
        _drawn[name] = sprite;
        return sprite;
    }
}
