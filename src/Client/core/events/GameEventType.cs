namespace Client.Core;

/// <summary>The kinds of application event; the values are fixed, listeners switch on them.</summary>
/// <remarks>32 is not a kind. Kinds with no publisher are kept so that listeners may still test for them.</remarks>
public enum GameEventType
{
    SOCKET_CONNECTED = 0,
    SOCKET_DISCONNECTED = 1,
    SOCKET_CONNECT_FAILED = 2,
    /// <summary>args[0] is the received packet.</summary>
    SOCKET_GOT_PACKET = 3,
    EDGE_SOCKET_CONNECTED = 4,
    EDGE_SOCKET_DISCONNECTED = 5,
    EDGE_SOCKET_CONNECT_FAILED = 6,
    MY_PLAYER_UPDATED = 7,
    /// <summary>args[0] is the changed item's data id (boxed) when one item changed; empty after a whole refresh.</summary>
    MY_PLAYER_ITEM_UPDATED = 8,
    MY_PLAYER_LEVEL_UP = 9,
    MY_STATS_UPDATED = 10,
    MY_ACHIEVEMENT_UPDATED = 11,
    MY_UNIT_UPDATED = 12,
    MY_UNIT_DEAD = 13,
    MY_UNIT_REVIVED = 14,
    UPDATE_MY_CLAN = 15,
    MY_CLAN_UPDATED = 16,
    MY_ROOM_UPDATED = 17,
    ROOM_PLAYER_UPDATED = 18,
    POPUP_SHOWED = 19,
    BOSS_POPUP_SHOWED = 20,
    TAB_ITEMS_NEW_CARD_UPDATED = 21,
    /// <summary>args[0] is the equipped item.</summary>
    TAB_ITEMS_EQUIP_CARD = 22,
    BUY_ITEM_SUCCESS = 23,
    /// <summary>args[0] is the chat.</summary>
    CHAT_UPDATED = 24,
    CHAT_MESSAGES_READ = 25,
    /// <summary>args[0] is the chat, args[1] the message.</summary>
    CHAT_MESSAGES_UPDATED = 26,
    CHAT_LIST_UPDATED = 27,
    MY_BADGES_UPDATED = 28,
    /// <summary>args[0] is the label type (boxed), args[1] the text.</summary>
    SHOW_CENTER_LABEL = 29,
    PICKED_IMAGE = 30,
    POSTED_KAKAO_STORY = 31,
    /// <summary>args[0] is the store's purchase data, args[1] the receipt text.</summary>
    PURCHASE_COMPLETED = 33,
    PURCHASE_CANCELLED = 34,
    EDGE_LATENCY_UPDATED = 35,
    KEY_SETTINGS_CHANGED = 36,
    LOBBY_SHOW_TAB = 37,
    LOBBY_SHOW_TAB_SHOP = 38,
    CHANNEL_JOINED = 39,
    BANNER_CLICKED = 40,
    TOUCHED_ITEM = 41,
    WORLD_TILE_SELECTED = 42,
    MAP_LOADED = 43,
    FRIEND_LIST_CHANGED = 44,
    SOCIAL_RE_LOGIN = 45,
    TUTORIAL_UPDATED = 46,
}
