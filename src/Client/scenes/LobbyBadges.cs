using Client.Core;
using Client.Data;

namespace Client.Scenes;

/// <summary>
/// What each HUD badge asks: whether something is new behind a window. A window's own model registers its rule
/// under the window's name; the rules the player model can answer today are built in; any other reads false.
/// </summary>
/// <remarks>Main thread. Rules are kept for the life of the process; tests reset them.</remarks>
public static class LobbyBadges
{
    public const string Mailbox = "Popup_Mailbox";
    public const string Clan = "Popup_Clan";
    public const string SeasonPass = "Popup_SeasonPass";
    public const string Stats = "Popup_Stats";
    public const string Weapon = "Popup_Weapon";
    public const string Inventory = "Popup_Inventory";
    public const string EventNews = "Popup_Event";
    public const string Achievements = "Popup_Achievements";
    public const string Quests = "Popup_Quests";
    public const string Friends = "Popup_Friends";

    private static readonly Dictionary<string, Func<bool>> _rules = new(StringComparer.Ordinal);

    static LobbyBadges() => Managers.Register(ResetForTests);

    /// <summary>Makes <paramref name="hasNew"/> the rule of the badge of <paramref name="window"/>, replacing any earlier one.</summary>
    public static void Register(string window, Func<bool> hasNew)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(hasNew);
        _rules[window] = hasNew;
    }

    /// <summary>Whether the badge of <paramref name="window"/> shows: its registered rule, the built-in one, or false.</summary>
    public static bool HasNew(string window)
    {
        if (_rules.TryGetValue(window, out var rule))
            return rule();
        var me = MyPlayer.Get();
        if (me is null)
            return false;
        return window switch
        {
            Mailbox => Client.Social.Popup_Mailbox.HasNew(),
            // Unread lines from friends and new friend requests, as the friends window marks them.
            Friends => Client.Social.Popup_Friends.HasNew,
            Inventory => Client.Items.Popup_Inventory.HasNew(),
            EventNews => Client.Events.Popup_Event.HasNewEvents() || Client.Events.Popup_Event.HasNewNotices(),
            Achievements => Client.Progression.Popup_Achievements.HasNew(),
            Quests => Client.Progression.Popup_Quests.HasNew(),
            SeasonPass => Client.Progression.Popup_SeasonPass.HasNew(),
            Stats => Client.Items.Popup_Stats.IsUpgradable(),
            Weapon => Client.Items.Popup_Weapon.IsUpgradable(),
            Clan => Client.Social.Clans.Popup_Clan.HasNew(),
            _ => false,
        };
    }

    internal static void ResetForTests() => _rules.Clear();
}
