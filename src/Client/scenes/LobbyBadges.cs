using Client.Data;

namespace Client.Scenes;

/// <summary>
/// What each HUD badge asks: whether something is new behind a window. Each badge has one rule, its window's own
/// test of the model that sets and clears it; any other name reads false.
/// </summary>
/// <remarks>Main thread.</remarks>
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

    /// <summary>Whether the badge of <paramref name="window"/> shows: its window's rule, or false.</summary>
    public static bool HasNew(string window)
    {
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
}
