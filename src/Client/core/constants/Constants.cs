using System.Diagnostics.CodeAnalysis;
using Engine.Settings;

namespace Client.Core;

/// <summary>The game's compiled-in configuration: addresses, reserved ids, limits and stored-setting keys.</summary>
public static class Constants
{
    public const bool DEVELOPMENT_MODE = false;
    public const bool IGNORE_ASSETBUNDLE = false;
    public const string SUBSET = "varnok";
    public const int QUICK_JOIN_ROOM_ID = -5000;
    public const int SHOP_ROOM_ID = -6000;
    public const int CLAN_ROOM_ID = -6001;
    public const int MAX_ITEM_LEVEL = 7;
    public const int MAX_CHARACTER_LEVEL = 10;
    public const int MAX_GRADE = 5;

    /// <summary>The default World server address ("host:24001"); a setting, never logged.</summary>
    public static string SERVER_HOST => AppSettings.Store.Get(SettingKeys.ServerHost);

    /// <summary>Base address of the content-delivery endpoint, ending in "/"; a setting, never logged.</summary>
    public static string UPDATE_URL_PREFIX => AppSettings.Store.Get(SettingKeys.UpdateUrlPrefix);

    /// <summary>Base address of the primary content endpoint, ending in "/"; a setting, never logged.</summary>
    public static string UPDATE_ORIGIN_URL_PREFIX => AppSettings.Store.Get(SettingKeys.UpdateOriginUrlPrefix);

    /// <summary>The colour of an item grade, as red, green, blue and alpha bytes; opaque white outside 0 to 5.</summary>
    public static Color32 GetGradeColor(int grade) => grade switch
    {
        0 => new Color32(255, 255, 255, 125),
        1 => new Color32(255, 255, 137, 150),
        2 => new Color32(255, 255, 160, 170),
        3 => new Color32(114, 208, 255, 190),
        4 => new Color32(255, 114, 234, 228),
        5 => new Color32(255, 114, 234, 228),
        _ => new Color32(255, 255, 255, 255),
    };

    /// <summary>Names of stored settings and audio categories.</summary>
    public static class Key
    {
        public const string LAST_CHANNEL = "LAST_CHANNEL";
        public const string BGM = "BGM";
        public const string FX = "FX";
        public const string LOGIN_TYPE = "LOGIN_TYPE";
        public const string SNS_ID = "SNS_ID";
        public const string SNS_NAME = "SNS_NAME";
        public const string GUEST_SNS_ID = "GUEST_SNS_ID";

        /// <summary>The stored id of the selected server; the key keeps its historical name.</summary>
        public const string SELECTED_SERVER_ID = "SELECTED_SERVER_HOST";
        public const string LOBBY_BUBBLE_LEVEL = "LOBBY_BUBBLE_LEVEL";
        public const string PLAY_COUNTER = "PLAY_COUNTER";
        public const string SHOW_RATE_APP_ALERT = "SHOW_RATE_APP_ALERT";
        public const string HIDE_TEAM_HELPS = "HIDE_TEAM_HELPS";
    }

    /// <summary>The physics layers of the field.</summary>
    public static class Layers
    {
        public const string PLATFORMS = "Platforms";
        public const string PLAYERS = "Players";
        public const string PLAYERS_HIT = "Players_Hit";
        public const string MAP_EVENTS = "Map_Events";
        public const string DANGERS = "Dangers";
    }

    /// <summary>Team tags of units.</summary>
    [SuppressMessage("Design", "CA1028", Justification = "The tags are unsigned 32-bit on the wire.")]
    public enum TeamTag : uint
    {
        /// <summary>No team; the name keeps its historical spelling.</summary>
        NETURAL = uint.MaxValue,
        INDIVIDUAL = 0,
        RED = 1,
        BLUE = 2,
    }

    /// <summary>Item grades.</summary>
    [SuppressMessage("Design", "CA1069", Justification = "LAST names the highest grade, which is MYTH.")]
    public enum Grade
    {
        NORMAL = 0,
        RARE = 1,
        EPIC = 2,
        UNIQUE = 3,
        LEGENDARY = 4,
        MYTH = 5,
        LAST = 5,
    }
}
