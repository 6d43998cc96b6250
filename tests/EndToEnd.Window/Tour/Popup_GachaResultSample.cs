using Client.Shop;
using Client.UI;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>Ten summons revealed at once: three kinds of weapon, one of them won six times.</summary>
internal sealed class Popup_GachaResultSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var result = WindowTour.Game.ShowPopup<Popup_GachaResult>();
        result?.Initialize([new TItem { dataID = 10101, count = 6 }, new TItem { dataID = 10201, count = 3 }, new TItem { dataID = 10301, count = 1 }], true, null);
        return result;
    }
}
