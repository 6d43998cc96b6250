using System.Globalization;
using Client.Core;
using Client.Data;
using Engine.Logging;
using Protocol.Messages;

namespace Client.Items;

/// <summary>
/// Shows what an item request gave through the reward windows ("Popup_GotItems", "Popup_GotItems_Simple");
/// until those are in the game, the gain is told in a toast so nothing the server gave goes unseen.
/// </summary>
internal static class ItemRewards
{
    private static readonly Logger _log = Log.For("ui.items");

    /// <summary>The reward window of <paramref name="recordID"/>'s look, with its box.</summary>
    public static void Show(int recordID, IReadOnlyList<TItem> items)
    {
        if (items.Count == 0)
            return;
        if (Open("Popup_GotItems") is { } window)
        {
            window.Show(recordID, items, null, null, true);
            return;
        }
        Toast(items);
    }

    /// <summary>The simple reward window.</summary>
    public static void ShowSimple(IReadOnlyList<TItem> items)
    {
        if (items.Count == 0)
            return;
        if (Open("Popup_GotItems_Simple") is { } window)
        {
            window.Show(0, items, null, null, false);
            return;
        }
        Toast(items);
    }

    /// <summary>Whether the game has a window of that name; one not built yet is no fault to log.</summary>
    internal static bool Exists(string name) =>
        Engine.EngineRuntime.Current?.Templates.Contains(GameManager.PopupFolder + name) == true;

    private static IGotItemsWindow? Open(string name) =>
        Exists(name) ? GameManager.Get().ShowPopup(name) as IGotItemsWindow : null;

    private static void Toast(IReadOnlyList<TItem> items)
    {
        var parts = new List<string>();
        foreach (var item in items)
            parts.Add(string.Format(CultureInfo.CurrentCulture, "{0} x{1}", item.GetData()?.name ?? "?", Utility.ToMoneyNum(item.count)));
        _log.Debug<int>("Reward window not built; told {0} items in a toast.", items.Count);
        GameManager.Get().ShowToast(string.Join(", ", parts), 2f);
    }
}
