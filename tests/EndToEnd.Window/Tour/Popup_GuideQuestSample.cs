using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The first guide chapter, as the lobby's guide panel opens it.</summary>
internal sealed class Popup_GuideQuestSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour) => tour.PressGuide();
}
