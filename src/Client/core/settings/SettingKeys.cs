using Engine.Settings;

namespace Client.Core;

/// <summary>The stored settings of the core services, declared once with key, default and range; all listed in <see cref="SettingsCatalog"/>.</summary>
/// <remarks>Booleans are stored as the integers 1 and 0. Callers never pass a fallback of their own.</remarks>
public static class SettingKeys
{
    /// <summary>The default power-saving mode, the highest mode of the power-saving screen.</summary>
    public const int DefaultPowerSavingMode = 2;

    // Options: written only by GameManager.SaveOptions, read back by GameManager.ReloadOptions.
    public static readonly FloatSetting VolumeBGM = new("VolumeBGM", 1f, Min: 0f, Max: 1f);
    public static readonly FloatSetting VolumeFX = new("VolumeFX", 1f, Min: 0f, Max: 1f);
    public static readonly FloatSetting FOV = new("FOV", 0.5f, Min: 0f, Max: 1f);
    public static readonly IntSetting ReverseController = new("ReverseController", 0);
    public static readonly IntSetting Vibration = new("Vibration", 1);
    public static readonly IntSetting TopBadge = new("TopBage", 1);
    public static readonly IntSetting BottomBadge = new("BottomBage", 1);
    public static readonly IntSetting DamageEffectVisible = new("DamageEffectVisible", 1);
    public static readonly IntSetting LobbyChatVisible = new("LobbyChatVisible", 1);

    // Switches: read by the GameManager constructor, written at every change.
    public static readonly IntSetting ChatAlarm = new("GAME_MANAGER_CHAT_ALARM", 1);
    public static readonly IntSetting AutoMode = new("GAME_MANAGER_AUTO_MODE", 1);
    public static readonly FloatSetting AutoPotionAt = new("GAME_MANAGER_AUTO_POTION_AT", 0.5f);
    public static readonly IntSetting AutoPotionForHP = new("GAME_MANAGER_AUTO_POTION_FOR_HP", 1);
    public static readonly IntSetting AutoPotionForMP = new("GAME_MANAGER_AUTO_POTION_FOR_MP", 1);
    public static readonly IntSetting PowerSavingMode = new("GAME_MANAGER_POWER_SAVING_MODE", DefaultPowerSavingMode);
    public static readonly IntSetting GuideQuestFolded = new("GAME_MANAGER_GUIDE_QUEST_FOLDED", 0);
    public static readonly IntSetting SkipGacha = new("GAME_MANAGER_SKIP_GACHA", 0);

    // Account keys.
    public static readonly IntSetting LoginType = new(Constants.Key.LOGIN_TYPE, -1);
    public static readonly StringSetting SnsId = new(Constants.Key.SNS_ID, "", Secret: true);
    public static readonly StringSetting GuestSnsId = new(Constants.Key.GUEST_SNS_ID, "", Secret: true);
    public static readonly StringSetting SnsName = new(Constants.Key.SNS_NAME, "");
    public static readonly IntSetting SelectedServerId = new(Constants.Key.SELECTED_SERVER_ID, 0);
    public static readonly StringSetting LoginToken = new("LOGIN_TOKEN", "", Secret: true);

    // Deployment addresses: settings with the built-in defaults, secret so that they never reach the log.
    public static readonly StringSetting ServerHost = new("SERVER_HOST", "127.0.0.1:24001", Secret: true);
    public static readonly StringSetting UpdateUrlPrefix = new("UPDATE_URL_PREFIX", "http://127.0.0.1:24080/", Secret: true);
    public static readonly StringSetting UpdateOriginUrlPrefix = new("UPDATE_ORIGIN_URL_PREFIX", "http://127.0.0.1:24080/", Secret: true);

    /// <summary>The start of the key of a content bundle's stored MD5.</summary>
    public const string AssetHashPrefix = "AssetHash_";

    /// <summary>The stored MD5 of a content bundle.</summary>
    public static StringSetting AssetHash(string bundle) => new(AssetHashPrefix + bundle, "");
}
