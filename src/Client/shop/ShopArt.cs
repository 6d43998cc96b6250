using Client.Core;
using Engine.UI;

namespace Client.Shop;

/// <summary>The shop's own pictures, drawn at first use through the texture backend and kept while it stays the same.</summary>
internal static class ShopArt
{
    private static readonly Dictionary<string, Sprite> _drawn = new(StringComparer.Ordinal);
    private static ITextureBackend? _drawnWith;

    public static Sprite? Sprite(string name, Func<DecodedPicture> draw)
    {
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

    public static DecodedPicture Bar(Color colour) => GlobalArt.Bar(colour);

    public static Sprite? ChestShut() => Sprite("chest_shut", () => GlobalArt.Chest(false, GlobalArt.GradeColors[3]));

    public static Sprite? ChestOpen() => Sprite("chest_open", () => GlobalArt.Chest(true, GlobalArt.GradeColors[3]));
}
