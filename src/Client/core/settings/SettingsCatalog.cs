using Client.Data;
using Client.Field;
using Client.Net;
using Client.Scenes;
using Client.Services;
using Client.UI;
using Engine.Logging;
using Engine.Settings;

namespace Client.Core;

/// <summary>
/// Every stored setting of the game in one list: each is declared by its feature, and listed here with its key,
/// default, range and secrecy, so that what is secret and what a fresh install starts from is seen in one place.
/// </summary>
public static class SettingsCatalog
{
    /// <summary>Every declared setting, by feature.</summary>
    public static IReadOnlyList<ISetting> All { get; } =
    [
        // Options and switches.
        SettingKeys.VolumeBGM, SettingKeys.VolumeFX, SettingKeys.FOV, SettingKeys.ReverseController,
        SettingKeys.Vibration, SettingKeys.TopBadge, SettingKeys.BottomBadge, SettingKeys.DamageEffectVisible,
        SettingKeys.LobbyChatVisible, SettingKeys.ChatAlarm, SettingKeys.AutoMode, SettingKeys.AutoPotionAt,
        SettingKeys.AutoPotionForHP, SettingKeys.AutoPotionForMP, SettingKeys.PowerSavingMode,
        SettingKeys.GuideQuestFolded, SettingKeys.SkipGacha,

        // Account and deployment.
        SettingKeys.LoginType, SettingKeys.SnsId, SettingKeys.GuestSnsId, SettingKeys.SnsName,
        SettingKeys.SelectedServerId, SettingKeys.LoginToken, SettingKeys.ServerHost, SettingKeys.UpdateUrlPrefix,
        SettingKeys.UpdateOriginUrlPrefix,

        // Connections.
        NetSettings.ScrambleKey, NetSettings.ConnectTimeout, NetSettings.MaxFrameLength,

        // Content and data files.
        PatchSettings.MinBytesPerSecond, PatchSettings.TextCipherKey,

        // Live events.
        Events.Popup_Event.LastIdSetting, Events.Popup_Event.NoticeDoNotShowAgain,

        // Device and services.
        PlatformManager.DeviceId, InAppReviewManager.Requested, PurchaseManager.UseTestStore, PurchaseManager.PendingReceipts,

        // Progress kept on the device.
        Tutorial_Lobby.StepSetting, Room.PlayCounter, Client.Field.Windows.Popup_JoinThunderGodRoom.StoredDifficult,

        // Chat.
        Client.Social.LobbyChat.ModeSetting,

        // Clans.
        Client.Social.Clans.Popup_ClanManage.SeenRequests, Client.Social.Clans.Popup_Clan.HideTeamHelps,

        // Weapons.
        Items.Popup_Weapon.NewCards, Items.Popup_WeaponAutoUpgrade.LastSelected,

        // Items.
        Items.Popup_EquipmentInfo.LockedIDs,
    ];

    /// <summary>The keys made at run time, by prefix: a bundle's stored digest, a tab strip's remembered tab, the ad shop's day counters.</summary>
    public static IReadOnlyList<string> KeyFamilies { get; } = [SettingKeys.AssetHashPrefix, UITabBar.SaveKeyPrefix, Shop.Popup_Shop.AdShopDatePrefix, Shop.Popup_Shop.AdShopCountPrefix];

    /// <summary>The secret settings of <see cref="All"/>.</summary>
    public static IEnumerable<ISetting> Secrets => All.Where(static s => s.Secret);

    /// <summary>
    /// Marks every secret key on <paramref name="store"/>, so values stored under them stay apart, and masks their
    /// texts in the log: the stored one and the built-in default.
    /// </summary>
    public static void MarkSecrets(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var setting in Secrets)
        {
            store.MarkSecret(setting.Name);
            if (setting is not StringSetting text)
                continue;
            Log.Mask(text.Default);
            Log.Mask(store.GetString(text.Name, text.Default));
        }
    }
}
