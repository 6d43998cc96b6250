using Client.Core;
using Client.Shop;
using Protocol.Messages;

namespace Client.Items;

/// <summary>Shows what an item request gave, through the game's reward windows.</summary>
internal static class ItemRewards
{
    /// <summary>The box window of <paramref name="recordID"/>'s look (what opening a box gives).</summary>
    public static void Show(int recordID, IReadOnlyList<TItem> items)
    {
        if (items.Count > 0)
            GameManager.Get().ShowPopup<Popup_GotItems>()?.Initialize(recordID, [.. items], null, null, true);
    }

    /// <summary>The simple reward window.</summary>
    public static void ShowSimple(IReadOnlyList<TItem> items)
    {
        if (items.Count > 0)
            GameManager.Get().ShowPopup<Popup_GotItems_Simple>()?.Initialize([.. items], null, null);
    }

    /// <summary>Whether the game has a window of that name; one not built yet is no fault to log.</summary>
    internal static bool Exists(string name) =>
        Engine.EngineRuntime.Current?.Templates.Contains(GameManager.PopupFolder + name) == true;
}
