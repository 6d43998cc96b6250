/*
 * Opens the picture page on an address taken from the tour server's content, then runs frames
 * before returning it.
 */
using Client.Events;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The festival's picture page, its picture from the content endpoint.</summary>
internal sealed class Popup_EventImageSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var popup = WindowTour.Game.ShowPopup<Popup_EventImage>();
        popup?.Initialize(tour.Server.Content!.PictureAddress("festival_full.png"), "For seven nights the lanterns of Mossfen burn. Hunt there and bring back what the bog gives.", null);
        // The picture comes by address, so frames run before the window is handed over.
        tour.RunFrames(30);
        return popup;
    }
}
