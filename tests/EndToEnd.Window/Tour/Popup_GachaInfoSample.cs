using Client.Shop;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The chance tables of every summon level.</summary>
internal sealed class Popup_GachaInfoSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var info = WindowTour.Game.ShowPopup<Popup_GachaInfo>();
        info?.Initialize();
        return info;
    }
}
