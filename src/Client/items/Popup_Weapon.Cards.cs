using System.Globalization;
using Client.Core;
using Client.Data;
using Engine.Settings;
using Protocol.Messages;

namespace Client.Items;

// The services other windows use without opening the deck: the new-card list and the weapon badge.
public sealed partial class Popup_Weapon
{
    /// <summary>The weapons received but not yet shown as new: their data ids in order of arrival, joined by ",".</summary>
    public static readonly StringSetting NewCards = new("TAB_ITEMS_NEW_CARDS", "");

    // The stored list as last read; empty means "read it again".
    private static string _newCards = "";

    static Popup_Weapon() => Managers.Register(() => _newCards = "");

    /// <summary>Adds the weapon's data id to the new-card list, once.</summary>
    public static void ReceivedNewCard(TItem tItem)
    {
        ArgumentNullException.ThrowIfNull(tItem);
        var id = tItem.dataID.ToString(CultureInfo.InvariantCulture);
        var list = GetNewCardsPrefs();
        if (list.Length == 0)
        {
            SetNewCardsPrefs(id);
            return;
        }
        if (Array.IndexOf(list.Split(','), id) >= 0)
            return;
        SetNewCardsPrefs(string.Format(CultureInfo.InvariantCulture, "{0},{1}", list, id));
    }

    /// <summary>Whether the weapon is on the new-card list; with <paramref name="andOldItem"/> a listed weapon is also taken off it.</summary>
    public static bool CheckNewItem(ResourceItem resourceItem, bool andOldItem)
    {
        var listed = IsUnConfirmedNewCard(resourceItem);
        if (listed && andOldItem)
            ConfirmNewCard(resourceItem);
        return listed;
    }

    /// <summary>Whether the weapon is on the new-card list.</summary>
    public static bool IsUnConfirmedNewCard(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var list = GetNewCardsPrefs();
        return list.Length > 0 && Array.IndexOf(list.Split(','), item.id.ToString(CultureInfo.InvariantCulture)) >= 0;
    }

    /// <summary>Takes the weapon's first entry off the new-card list.</summary>
    public static void ConfirmNewCard(ResourceItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var list = GetNewCardsPrefs();
        if (list.Length == 0)
            return;
        var parts = new List<string>(list.Split(','));
        if (!parts.Remove(item.id.ToString(CultureInfo.InvariantCulture)))
            return;
        SetNewCardsPrefs(string.Join(',', parts));
    }

    /// <summary>The new-card list, read from the settings store when not read yet.</summary>
    public static string GetNewCardsPrefs()
    {
        if (_newCards.Length == 0)
            _newCards = AppSettings.Store.Get(NewCards);
        return _newCards;
    }

    /// <summary>Stores the new-card list and tells the windows.</summary>
    public static void SetNewCardsPrefs(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        AppSettings.Store.Set(NewCards, s);
        _newCards = "";
        GameManager.Get().DispatchEvent(GameEventType.TAB_ITEMS_NEW_CARD_UPDATED);
    }

    /// <summary>The weapon badge: some visible owned weapon's level-up or promotion button would act (<see cref="CanLevelUp"/>, <see cref="CanPromote"/>).</summary>
    public static bool IsUpgradable()
    {
        if (MyPlayer.Get() is not { } player)
            return false;
        var gold = player.tplayer.@private?.gameMoney ?? 0;
        foreach (var record in ResourceManager.Get().GetItemsByType(ResourceItem.Type.WEAPON))
        {
            if (record.visible && player.GetItemByDataID(record.id, true, true) is { } item && (CanLevelUp(item, record, gold) || CanPromote(item, record)))
                return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="item"/> can go up a level: below its highest, with the copies and the gold the step asks.</summary>
    /// <remarks>The one rule of the weapon badge and of the details' level-up button.</remarks>
    public static bool CanLevelUp(TItem item, ResourceItem record, long gold)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(record);
        return item.level < record.maxLevel && item.count >= record.levelUpCount.Get(item.level, 0) && gold >= record.levelUpPrice.Get(item.level, 0);
    }

    /// <summary>Whether <paramref name="item"/> can be promoted: below the top grade, with the copies one promotion takes.</summary>
    /// <remarks>The one rule of the weapon badge and of the details' promotion button; the server asks the same.</remarks>
    public static bool CanPromote(TItem item, ResourceItem record)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(record);
        return ResourceManager.Get().IsWeaponUpgradable(record) && record.upgradeCount > 0 && item.count >= record.upgradeCount;
    }
}
