using Client.Shop;
using Client.UI;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>The box window after its box has opened: a weapon card among coins, rubies and stones, from a summon cache.</summary>
internal sealed class Popup_GotItemsSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var box = WindowTour.Game.ShowPopup<Popup_GotItems>();
        box?.Initialize(15102, [new TItem { dataID = 10301, count = 1 }, new TItem { dataID = -1, count = 3000 }, new TItem { dataID = -2, count = 50 }, new TItem { dataID = 50615, count = 12 }], "Rare Cache", null, false);
        return box;
    }
}
