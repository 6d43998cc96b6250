namespace LocalServer.Data;

/// <summary>The stats by their index in the flat stat list the Edge server sends, as data files name them.</summary>
internal static class StatNames
{
    public const int Hp = 0;
    public const int HpPercent = 1;
    public const int Mp = 4;
    public const int MpPercent = 5;
    public const int MoveSpeed = 8;
    public const int Attack = 10;
    public const int AttackPercent = 11;
    public const int MagicAttack = 12;
    public const int MagicAttackPercent = 13;
    public const int AttackInterval = 14;
    public const int AttackIntervalPercent = 15;
    public const int Defense = 16;
    public const int MagicResist = 18;
    public const int CriticalPercent = 20;
    public const int CriticalDamagePercent = 21;

    /// <summary>The number of stats in the list.</summary>
    public const int Count = 30;

    private static readonly string[] _names =
    [
        "HP", "HP_PERCENT", "HP_REGEN", "HP_REGEN_PERCENT", "MP", "MP_PERCENT", "MP_REGEN", "MP_REGEN_PERCENT",
        "MOVE_SPEED", "MOVE_SPEED_PERCENT", "ATTACK", "ATTACK_PERCENT", "MAGIC_ATTACK", "MAGIC_ATTACK_PERCENT",
        "ATTACK_INTERVAL", "ATTACK_INTERVAL_PERCENT", "DEFENSE", "DEFENSE_PERCENT", "MAGIC_RESIST", "MAGIC_RESIST_PERCENT",
        "CRITICAL_PERCENT", "CRITICAL_DAMAGE_PERCENT", "AGILITY_PERCENT", "EXP_PERCENT", "GOLD_PERCENT", "IMMUNITY_PERCENT",
        "ITEM_DROP_PERCENT", "MULTI_SHOT_CNT", "PENETRATION_CNT", "COOLTIME_PERCENT",
    ];

    /// <summary>The index of the stat <paramref name="key"/> names (letter case aside), or -1.</summary>
    public static int IndexOf(string key) => Array.FindIndex(_names, n => string.Equals(n, key, StringComparison.OrdinalIgnoreCase));
}
