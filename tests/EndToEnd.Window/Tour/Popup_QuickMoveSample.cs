using Client.Field.Windows;
using Client.UI;
using Engine.Objects;

namespace EndToEnd.Window.Tour;

/// <summary>Travel with the first open group of maps unfolded, as tapping its row does: its maps with Go and Alone.</summary>
internal sealed class Popup_QuickMoveSample : WindowSample
{
    public static UIPopup? Build(WindowTour tour)
    {
        var window = tour.PressHud<Popup_QuickMove>("BtnMove");
        tour.RunFrames(3);
        var heads = new List<AnimatedButton>();
        window?.Owner.GetComponentsInChildren(heads);
        // A group's head row shows "Multiple" and its fold arrow, and no lock over it.
        static bool Open(SceneObject head) =>
            head.Name == "Head" && head.FindChild("Multiple") is { ActiveSelf: true } && head.FindChild("Lock") is not { ActiveSelf: true };
        heads.Find(b => Open(b.Owner))?.InvokeOnClickAction();
        tour.RunFrames(3);
        return window;
    }
}
