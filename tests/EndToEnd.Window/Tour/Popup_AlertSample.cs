using Client.UI;
using Client.UI.Popups;

namespace EndToEnd.Window.Tour;

/// <summary>A yes/no question of two lines, as the game asks before spending rubies.</summary>
internal sealed class Popup_AlertSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour) =>
        WindowTour.Game.ShowAlert(Popup_Alert.Type.YES_NO, "Leave the field and return to the town?\nYour wave progress is kept.", null, 0, 0, 0f);
}
