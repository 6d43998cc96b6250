namespace Client.Data;

/// <summary>
/// The index of each value in a stat list from the game server, and the key of stat bonuses in
/// the static data. Each base stat at an even index up to 18 has its percentage twin next to it.
/// </summary>
public enum TaviStat
{
    HP = 0,
    HP_PERCENT = 1,
    HP_REGEN = 2,
    HP_REGEN_PERCENT = 3,
    MP = 4,
    MP_PERCENT = 5,
    MP_REGEN = 6,
    MP_REGEN_PERCENT = 7,
    MOVE_SPEED = 8,
    MOVE_SPEED_PERCENT = 9,
    ATTACK = 10,
    ATTACK_PERCENT = 11,
    MAGIC_ATTACK = 12,
    MAGIC_ATTACK_PERCENT = 13,
    ATTACK_INTERVAL = 14,
    ATTACK_INTERVAL_PERCENT = 15,
    DEFENSE = 16,
    DEFENSE_PERCENT = 17,
    MAGIC_RESIST = 18,
    MAGIC_RESIST_PERCENT = 19,
    CRITICAL_PERCENT = 20,
    CRITICAL_DAMAGE_PERCENT = 21,
    AGILITY_PERCENT = 22,
    EXP_PERCENT = 23,
    GOLD_PERCENT = 24,
    IMMUNITY_PERCENT = 25,
    ITEM_DROP_PERCENT = 26,
    MULTI_SHOT_CNT = 27,
    PENETRATION_CNT = 28,
    COOLTIME_PERCENT = 29,
    COUNT = 30,
    UNKNOWN = -1,
}
