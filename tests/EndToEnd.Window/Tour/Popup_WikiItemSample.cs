using Client.Data;
using Client.Events;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The page of the first enemy the encyclopedia lists.</summary>
internal sealed class Popup_WikiItemSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var page = WindowTour.Game.ShowPopup<Popup_WikiItem>();
        page?.Initialize(Popup_Wiki.Enemies(ResourceManager.Get()).First());
        return page;
    }
}
