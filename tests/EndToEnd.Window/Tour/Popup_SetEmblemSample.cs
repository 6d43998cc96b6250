/*
 * Opens the emblem picker with the player's current emblem id, or 0 when the player has no public
 * data, and runs five frames.
 */
using Client.Data;
using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The emblem picker of the player's own profile.</summary>
internal sealed class Popup_SetEmblemSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_SetEmblem>();
        window?.Initialize(ResourceItem.Type.EMBLEM, WindowTour.Player.tplayer.@public?.emblemDataID ?? 0, null);
        tour.RunFrames(5);
        return window;
    }
}
