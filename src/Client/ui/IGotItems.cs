using Protocol.Messages;

namespace Client.UI;

/// <summary>
/// The reward window as the windows that gain items see it: they open "Popup_GotItems" by name and hand it the
/// items, so they need nothing else of the shop screens.
/// </summary>
public interface IGotItems
{
    /// <summary>Shows <paramref name="items"/> under <paramref name="title"/>; <paramref name="onClose"/> runs on OK.</summary>
    void Initialize(int itemDataID, List<TItem> items, string title, Action? onClose, bool showBox);
}
