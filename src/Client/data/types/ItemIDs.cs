/*
 * Names fixed item ids as compile-time constants, so they can serve as case labels. Being
 * constants, their values are copied into the assemblies that use them, and those must be rebuilt
 * when a value changes.
 */
namespace Client.Data;

/// <summary>Reserved static item ids: counters and proxy items the servers keep per player, and fixed records.</summary>
public static class ItemIDs
{
    public const int COIN = -1;
    public const int RUBY = -2;
    public const int ACHIEVEMENT_EXP = -3;
    public const int INVENTORY = -6;
    public const int COMBAT_CONSTANTS = -7;
    public const int LEVEL_POINT = -8;
    public const int HONOR = -10;
    public const int ACHIEVEMENT_LEVEL = 8001;
    public const int EVENT_ATTENDANCE = 8002;
    public const int EVENT_ATTENDANCE_REPEAT = 8003;
    public const int EMBLEM_1 = 11000;
    public const int RANK_TIER_0 = 20000;
    public const int BADGE_FRIENDS = 30001;
    public const int BADGE_MAILS = 30002;
    public const int GOD_STONE = 50615;
    public const int SPAWN_SHURIKEN_0 = 80000;
    public const int SPAWN_SHURIKEN_MAX = 80010;
    public const int DAILY_PACKAGE = 100100;
    public const int SPAWN_SHURIKEN = 101000;
    public const int RANDOM_SHOP = 120000;
    public const int RANDOM_SHOP_1 = 120001;
    public const int RANDOM_SHOP_END = 120003;
    public const int DEFAULT_DAMAGE_SKIN = 130001;
    public const int DEFAULT_SHURIKEN_TRAIL = 150001;
    public const int TICKET_REVIVE = 160002;
    public const int TICKET_THUNDERGOD_ROOM = 160003;
    public const int EVENT_THUNDER_GOD = 170002;
    public const int CLAN_CONST = 180000;
    public const int SYSTEM_CLAN_REQUEST_CARD = 180001;
    public const int SYSTEM_CLAN_TOKENS = 180002;
    public const int CLAN_EMBLEM_1 = 180101;
    /// <summary>
    /// The three buy-limit bases lie 100000000 apart, so an offset added to one must stay below
    /// that: 1000000000 + 100000000 is already WEEKLY_BUY_LIMIT_0. They are all below the int
    /// maximum of 2147483647.
    /// </summary>
    public const int DAILY_BUY_LIMIT_0 = 1000000000;
    public const int WEEKLY_BUY_LIMIT_0 = 1100000000;
    public const int MONTHLY_BUY_LIMIT_0 = 1200000000;
}
