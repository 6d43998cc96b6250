using Client.Core;
using Client.Data;
using Engine.UI;
using Protocol.Messages;

namespace Client.Social;

/// <summary>The social windows' pictures: the invitation letter and players' avatars.</summary>
internal static class SocialArt
{
    /// <summary>The unit whose picture stands in for a player without an avatar item.</summary>
    public const int DefaultAvatarUnit = 101;

    public static Sprite? Invitation() => DrawnSprites.Get("social/letter", () => GlobalArt.Letter(GlobalArt.Gold));

    /// <summary>The thumbnail of the unit of the player's avatar item, or of unit 101.</summary>
    public static Sprite? Avatar(TPlayer? player, int fallbackUnit = DefaultAvatarUnit)
    {
        var resources = ResourceManager.Get();
        var unit = player?.@public?.avatar is { dataID: > 0 } avatar ? resources.GetUnitByID(avatar.dataID) : resources.GetUnitByID(fallbackUnit);
        return unit?.spriteThumb?.Get() ?? resources.GetUnitByID(DefaultAvatarUnit)?.spriteThumb?.Get();
    }

    /// <summary>The picture of an item, by data id.</summary>
    public static Sprite? Item(int dataID) => ResourceManager.Get().GetItemByID(dataID)?.sprite?.Get();
}
