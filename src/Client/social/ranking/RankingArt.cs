using System.Globalization;
using Client.Core;
using Engine.UI;

namespace Client.Social.Ranking;

/// <summary>The drawn pictures of the ranking windows.</summary>
internal static class RankingArt
{
    /// <summary>The medal of place 1, 2 or 3.</summary>
    public static Sprite? Medal(int place) =>
        DrawnSprites.Get("ranking/medal_" + place.ToString(CultureInfo.InvariantCulture), () => GlobalArt.PlaceMedal(GlobalArt.PlaceMetals[Math.Clamp(place, 1, 3) - 1]));

    public static Sprite? Power() => DrawnSprites.Get("ranking/power", GlobalArt.PowerBolt);

    /// <summary>The glow of a tier change: gold upward, slate downward.</summary>
    public static Sprite? Glow(bool up) => DrawnSprites.Get(up ? "ranking/glow_up" : "ranking/glow_down", () => GlobalArt.TierGlow(up ? GlobalArt.Gold : GlobalArt.Muted));

    public static Sprite? Chevron(bool up) => DrawnSprites.Get(up ? "ranking/chevron_up" : "ranking/chevron_down", () => GlobalArt.Chevron(up));
}
