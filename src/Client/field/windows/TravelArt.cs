/*
 * Fetches each picture from DrawnSprites by a fixed key, passing the GlobalArt drawing to use; the
 * two arrow directions therefore need different keys.
 */
using Client.Core;
using Engine.UI;

namespace Client.Field.Windows;

/// <summary>The travel windows' own pictures, drawn in code.</summary>
internal static class TravelArt
{
    public static Sprite? Arrow(bool down) => DrawnSprites.Get(down ? "travel_arrow_down" : "travel_arrow_up", () => GlobalArt.Chevron(up: !down));

    public static Sprite? Solo() => DrawnSprites.Get("travel_solo", GlobalArt.Solo);

    public static Sprite? Tombstone() => DrawnSprites.Get("travel_tombstone", GlobalArt.Tombstone);
}
