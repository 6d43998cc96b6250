using Client.Events;
using Client.UI;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>The attendance calendar on the third day of a run.</summary>
internal sealed class Popup_EventAttendanceSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var popup = WindowTour.Game.ShowPopup<Popup_EventAttendance>();
        popup?.Initialize(new ShowEventAttendance { dayContinued = 3 });
        return popup;
    }
}
