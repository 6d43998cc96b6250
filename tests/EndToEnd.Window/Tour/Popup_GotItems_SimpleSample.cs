/*
 * Fills the simple reward list with five fixed items and returns it without running a frame; when
 * the popup does not open, the null passes through to the caller.
 */
using Client.Shop;
using Client.UI;
using Protocol.Messages;

namespace EndToEnd.Window.Tour;

/// <summary>The plain reward list of a daily satchel.</summary>
internal sealed class Popup_GotItems_SimpleSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var list = WindowTour.Game.ShowPopup<Popup_GotItems_Simple>();
        list?.Initialize([new TItem { dataID = 50601, count = 10 }, new TItem { dataID = 50615, count = 2 }, new TItem { dataID = -1, count = 3000 }, new TItem { dataID = 10101, count = 1 }, new TItem { dataID = 160002, count = 1 }], null, null);
        return list;
    }
}
