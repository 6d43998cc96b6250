using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The travel window as the HUD's travel button opens it, every map listed.</summary>
internal sealed class Popup_QuickMoveSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour) => tour.PressHud<Popup_QuickMove>("BtnMove");
}
