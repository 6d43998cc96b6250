using Client.Data;
using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The channels of the first field, from the Edge server.</summary>
internal sealed class Popup_SelectChannelSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = WindowTour.Game.ShowPopup<Popup_SelectChannel>();
        window?.Initialize(ResourceMap.Get(10100)!, ResourceMap.Get(10101)!);
        tour.RunFrames(20);
        return window;
    }
}
