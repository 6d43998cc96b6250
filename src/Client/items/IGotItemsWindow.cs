using Protocol.Messages;

namespace Client.Items;

/// <summary>A reward window as the item windows hand it what was gained.</summary>
public interface IGotItemsWindow
{
    /// <summary>Shows <paramref name="items"/> in the look of <paramref name="itemDataID"/>'s record; <paramref name="onClose"/> runs on OK.</summary>
    void Show(int itemDataID, IReadOnlyList<TItem> items, string? title, Action? onClose, bool showBox);
}
