using Client.Core;
using Engine.UI;

namespace Client.Shop;

/// <summary>The shop's own pictures, drawn at first use through the texture backend and kept while it stays the same.</summary>
internal static class ShopArt
{
    public static Sprite? Sprite(string name, Func<DecodedPicture> draw) => DrawnSprites.Get(name, draw);

    public static DecodedPicture Bar(Color colour) => GlobalArt.Bar(colour);

    public static Sprite? ChestShut() => Sprite("chest_shut", () => GlobalArt.Chest(false, GlobalArt.GradeColors[3]));

    public static Sprite? ChestOpen() => Sprite("chest_open", () => GlobalArt.Chest(true, GlobalArt.GradeColors[3]));
}
