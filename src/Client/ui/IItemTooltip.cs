using System.Numerics;
using Protocol.Messages;

namespace Client.UI;

/// <summary>
/// The item-detail window as the display cells see it: the cells open the window "Popup_ItemTooltip" and hand it
/// what to show, with no button action, so they need nothing else of the items screens.
/// </summary>
public interface IItemTooltip
{
    /// <summary>The template name of the item-detail window.</summary>
    const string WindowName = "Popup_ItemTooltip";

    /// <summary>Shows <paramref name="item"/> next to the screen point <paramref name="at"/>.</summary>
    void ShowItem(TItem? item, Vector2 at);

    /// <summary>Shows the active buff <paramref name="buff"/> next to the screen point <paramref name="at"/>.</summary>
    void ShowBuff(TBuff buff, Vector2 at);
}
