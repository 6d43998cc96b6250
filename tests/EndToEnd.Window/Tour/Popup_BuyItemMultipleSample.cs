/*
 * Opens the count dialog for item 50601 with a callback that does nothing, so a chosen count has
 * no effect through it.
 */
using Client.Data;
using Client.Shop;
using Client.UI;

namespace EndToEnd.Window.Tour;

/// <summary>The count buttons of the small red tonic.</summary>
internal sealed class Popup_BuyItemMultipleSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var dialog = WindowTour.Game.ShowPopup<Popup_BuyItemMultiple>();
        dialog?.Initialize(ResourceItem.Get(50601)!, _ => { });
        return dialog;
    }
}
