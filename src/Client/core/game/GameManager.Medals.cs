using Engine.UI;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>The folder of the built-in level medals; a level's medal is this and the level.</summary>
    public const string MedalFolder = "Images/Medals/";

    // By the level as asked, a level without a picture included, so it is not looked for again.
    private readonly Dictionary<int, Sprite?> _medalSprites = [];

    /// <summary>The medal of <paramref name="level"/> (below 1 that of 1, above 100 that of 100); null when none exists.</summary>
    public Sprite? GetMedalSprite(int level)
    {
        if (_medalSprites.TryGetValue(level, out var kept))
            return kept;
        var sprite = Utility.LoadResource<Sprite>(MedalFolder + Math.Clamp(level, 1, GlobalArt.MedalLevels).ToString(System.Globalization.CultureInfo.InvariantCulture));
        _medalSprites[level] = sprite;
        return sprite;
    }
}
