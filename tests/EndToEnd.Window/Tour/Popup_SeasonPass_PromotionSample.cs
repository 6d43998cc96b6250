using Client.Progression;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The paid pass's purchase, as the pass window opens it.</summary>
internal sealed class Popup_SeasonPass_PromotionSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var popup = WindowTour.Game.ShowPopup<Popup_SeasonPass_Promotion>();
        popup?.Initialize(_ => { });
        return popup;
    }
}
