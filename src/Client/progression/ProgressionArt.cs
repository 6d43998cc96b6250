/*
 * Pairs each shared picture's key with the GlobalArt routine that draws it, leaving DrawnSprites
 * to return the sprite, which callers must accept as null.
 */
using Client.Core;
using Engine.UI;

namespace Client.Progression;

/// <summary>The pictures of the quest, deed, guide and pass windows, drawn by code.</summary>
internal static class ProgressionArt
{
    public static Sprite? Badge() => DrawnSprites.Get("progression_badge", GlobalArt.Badge);

    /// <summary>
    /// Takes the fifth grade colour, so GradeColors needs at least five entries.
    /// </summary>
    public static Sprite? Stamp() => DrawnSprites.Get("progression_stamp", () => GlobalArt.Stamp(GlobalArt.GradeColors[4]));

    public static Sprite? Chest() => DrawnSprites.Get("progression_chest", () => GlobalArt.Chest(false, GlobalArt.Gold));

    public static Sprite? Lock() => DrawnSprites.Get("progression_lock", GlobalArt.Padlock);

    public static Sprite? Medal() => DrawnSprites.Get("progression_medal", GlobalArt.DeedMedal);

    public static Sprite? Glow() => DrawnSprites.Get("progression_glow", () => GlobalArt.Circle(GlobalArt.Gold, 1f));

    /// <summary>
    /// Each direction has its own key, because the key tells the two drawings apart: true gives
    /// "progression_left" and SideArrow(true).
    /// </summary>
    public static Sprite? Arrow(bool left) => DrawnSprites.Get(left ? "progression_left" : "progression_right", () => GlobalArt.SideArrow(left));
}
