using Engine.UI;

namespace Client.Core;

/// <summary>Shortcuts that start a picture load from the image that shows it.</summary>
public static class TextureManagerUtility
{
    /// <summary><see cref="TextureManager.LoadImage(string?, Image?, bool, bool, Sprite?, Sprite?, TextureManager.SpriteCallback?)"/> of the current manager with the same values.</summary>
    public static void LoadImage(this Image image, string? url, bool square = false, bool cache = true, Sprite? loadingSprite = null, Sprite? failSprite = null, TextureManager.SpriteCallback? callback = null) =>
        TextureManager.Get().LoadImage(url, image, square, cache, loadingSprite, failSprite, callback);

    /// <summary><see cref="TextureManager.LoadImage(string?, RawImage?, bool, bool, ITexture?, ITexture?, TextureManager.TextureCallback?)"/> of the current manager with the same values.</summary>
    public static void LoadImage(this RawImage image, string? url, bool square = false, bool cache = true, ITexture? loadingTex = null, ITexture? failTex = null, TextureManager.TextureCallback? callback = null) =>
        TextureManager.Get().LoadImage(url, image, square, cache, loadingTex, failTex, callback);
}
