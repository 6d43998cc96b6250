using Client.Field;
using Client.Field.Windows;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The window of a fallen player, the unit marked down for the look.</summary>
internal sealed class Popup_PlayerDeadSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        if (MyPlayerUnit.Get()?.tunit is { } unit)
            unit.dead = true;
        var window = WindowTour.Game.ShowPopup<Popup_PlayerDead>();
        window?.Initialize();
        return window;
    }
}
