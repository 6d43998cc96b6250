/*
 * Supplies the events windows' pictures, each requested from DrawnSprites by a name and paired
 * with the GlobalArt drawing for it.
 */
using Client.Core;
using Engine.UI;

namespace Client.Events;

/// <summary>The events windows' own pictures, drawn by code.</summary>
internal static class EventArt
{
    public static Sprite? Badge() => DrawnSprites.Get("event_badge", GlobalArt.Badge);

    public static Sprite? UpdateIcon() => DrawnSprites.Get("event_notice", () => GlobalArt.NoticeScroll(GlobalArt.GradeColors[2]));

    public static Sprite? EventIcon() => DrawnSprites.Get("event_star", () => GlobalArt.EventStar(GlobalArt.Gold));

    /// <summary>
    /// The flag picks both name and drawing; notice cards show the up chevron while open, the down
    /// one while folded.
    /// </summary>
    public static Sprite? Chevron(bool up) => DrawnSprites.Get(up ? "event_fold" : "event_unfold", () => GlobalArt.Chevron(up));

    public static Sprite? Stamp() => DrawnSprites.Get("event_stamp", () => GlobalArt.Stamp(GlobalArt.GradeColors[4]));
}
