using Client.Social;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The report form for a friend, its reasons from the content.</summary>
internal sealed class Popup_ReportSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var id = SocialSamples.Friends(tour)[1];
        var window = WindowTour.Game.ShowPopup<Popup_Report>();
        window?.Initialize(id);
        tour.RunFrames(5);
        return window;
    }
}
