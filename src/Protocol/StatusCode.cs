/*
 * Names integer reply statuses and sorts any status into success or failure by its sign alone. The
 * constants hold no state and IsSuccess consults none of them, so a value without a name is
 * classified just as a named one is, and adding a constant changes no result. A caller tests
 * IsSuccess for the outcome and compares with a constant only when it needs the particular reason.
 * Because these are compile-time constants, an assembly that uses one carries the number itself
 * and must be rebuilt if the number changes.
 */
namespace Protocol;

/// <summary>
/// The reply statuses the client knows by name. Zero and above is success, below zero failure;
/// the servers may send values with no name here, and the same rule decides.
/// </summary>
/// <remarks>Plain constants, not an enumeration: two names may share a value.</remarks>
public static class StatusCode
{
    public const int SUCCESS = 0;
    /// <summary>
    /// Values 1 to 4 also pass IsSuccess, so a test for equality with SUCCESS alone would miss
    /// them.
    /// </summary>
    public const int BOUGHT_NPC_ITEM = 1;
    public const int SUCCESS_NOTHING = 2;
    public const int SUCCESS_RECOMMEND = 3;
    public const int SUCCESS_RECEIVED = 4;
    /// <summary>
    /// The first value below the boundary: IsSuccess(-1) evaluates -1 &gt;= 0 and returns false.
    /// </summary>
    public const int FAILED = -1;
    public const int NOT_ENOUGH_CASH_MONEY = -2;
    /// <summary>
    /// The sign decides, not the name: IsSuccess(-3) is false, so a caller that treats this status
    /// differently from other negative ones must compare with it before testing the sign.
    /// </summary>
    public const int SUCCESS_INVITED_OFFLINE = -3;
    public const int NOT_ALLOWED_FOLLOWS = -4;
    /// <summary>
    /// Equal to NOT_ALLOWED_FOLLOWS, so the number -4 alone cannot tell the two apart, and a switch
    /// with a case for each would not compile.
    /// </summary>
    public const int SUCCESS_INVITED_PLAYING = -4;
    public const int FAILED_IN_SAME_ROOM = -5;
    public const int NOT_EXIST_ROOM = -6;
    /// <summary>
    /// The numbering steps from -6 to -8; -7 has no name here and still counts as failure.
    /// </summary>
    public const int NOT_FOUND_USER = -8;
    /// <summary>
    /// Negative like SUCCESS_INVITED_OFFLINE, so IsSuccess(-9) is false in spite of the name.
    /// </summary>
    public const int SUCCESS_SENT_OFFLINE = -9;
    public const int NOT_ENOUGH_ITEM = -10;
    public const int BAG_FULL = -11;
    public const int NOT_ENOUGH_GAME_MONEY = -12;
    public const int BAD_REQUEST = -13;
    public const int ALREADY_TRADING = -14;
    public const int PARTY_FULL = -15;
    public const int LOW_LEVEL = -16;
    public const int ROOM_PLAYER_BANNED = -17;
    /// <summary>
    /// -18 is likewise unnamed, so the numbers cannot be derived from a constant's place in the
    /// list.
    /// </summary>
    public const int ALREADY_COMPLETED_COLLECTION = -19;
    public const int LOW_VERSION = -20;
    public const int NAME_TOO_LONG = -21;
    public const int NAME_CONTAINS_BAD_CHARACTER = -22;
    public const int NOT_JOINED_CLAN = -23;
    public const int ALREADY_EXIST_NAME = -24;
    public const int NOT_EXIST_CLAN = -25;
    public const int CANNOT_DO_NOW = -26;
    public const int ITEM_HAS_ALREADY_BEEN_SOLD = -27;
    public const int NOT_BUYABLE = -28;
    public const int INVALID_ITEM_DATA = -29;
    public const int ITEM_EXCHANGE_FULL = -30;
    public const int ITEM_EXCHANGE_SETTLE_FIRST = -31;
    public const int NOT_FOUND_ITEM = -32;
    public const int FAILED_EQUIPPED = -33;
    public const int PLAYER_JOINED_OTHER_SERVER = -34;
    public const int LOGIN_EXPIRED = -35;
    public const int NOT_FOUND_CLAN = -36;
    public const int CLAN_PRIVATE = -37;
    public const int CANNOT_DESTROY_CLAN_WITH_MEMBERS = -38;
    public const int ALREADY_JOINED_CLAN = -39;
    public const int NOT_EXIST_MAIL = -40;
    public const int NOT_EXIST_CLAN_SUB_MASTER = -41;
    public const int TOO_MANY_PLAERS_IN_CLAN = -42;
    public const int CHANNEL_FULL = -43;
    public const int MONETIZATION_DISABLED = -44;
    public const int WRONG_NAME = -45;
    public const int WRONG_PASSWORD = -46;
    public const int NOT_FOUND_CHAT = -47;
    public const int NOT_FOUND_USE_MAP_ROOM = -48;
    public const int USE_MAP_ROOM_FULL = -49;
    public const int NOT_USER_MAP_ROOM_MASTER = -50;
    public const int ROOM_FULL = -51;
    public const int NOT_ENOUGH_CARD_MONEY = -52;
    public const int NOT_EXIST_ACHIEVEMENT = -53;
    public const int NOT_ENOUGH_RANK_EXP = -54;
    public const int NOT_ENOUGH_CLAN_LEVEL = -55;
    public const int NOT_ENOUGH_LEVEL = -56;
    public const int NOT_TODAY_ANYMORE = -57;
    public const int CLAN_ATTENDANCE_NOT_TODAY = -58;
    public const int NOT_ENOUGH_TICKET = -59;
    public const int NOT_ENOUGH_CARD_TO_PLAY_SINGLE = -60;
    public const int NOT_ENOUGH_CLAN_MONEY = -61;
    public const int NOT_ENOUGH_TICKET_OR_AD = -62;
    public const int SERVER_INSPECTION = -63;
    public const int ALREADY_CONNECTED_SNS_ID_F = -64;
    public const int ALREADY_TUTORIAL_CLEARED = -65;
    public const int INVENTORY_FULL = -66;
    public const int TARGET_OFFLINE = -67;
    public const int CHAT_BANNED_UNTIL = -68;
    public const int PLAYER_BANNED_UNTIL = -69;
    public const int PLAYER_BANNED_FOREVER = -70;
    public const int IP_BANNED = -71;
    public const int DEVICE_BANNED = -72;
    public const int NOT_ENOUGH_POWER = -73;
    public const int GAME_ALREADY_STARTED = -74;
    public const int NOT_FRIEND = -75;
    public const int MASTER_ONLY = -76;
    public const int KICKED_PLAYER = -77;
    public const int HONOR_DAILY_LIMIT = -78;
    public const int UNAVAILABLE_AFTER_JOIN = -79;
    public const int ALREADY_USED_COUPON = -80;
    /// <summary>
    /// The lowest named value, not a lower bound: IsSuccess(-82) is false too.
    /// </summary>
    public const int UNAVAILABLE_COUPON = -81;

    /// <summary>True when <paramref name="status"/> is 0 or greater.</summary>
    public static bool IsSuccess(int status) => status >= 0;
}
