using Engine.UI;

namespace Client.Core;

/// <summary>Pictures the game draws in code, made at first use through the texture backend and kept while it stays the same.</summary>
/// <remarks>Main thread.</remarks>
internal static class DrawnSprites
{
    private static readonly Dictionary<string, Sprite> _drawn = new(StringComparer.Ordinal);
    private static ITextureBackend? _drawnWith;

    /// <summary>The picture <paramref name="name"/>, drawn by <paramref name="draw"/> the first time; null when the backend cannot take it.</summary>
    public static Sprite? Sprite(string name, Func<DecodedPicture> draw)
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
