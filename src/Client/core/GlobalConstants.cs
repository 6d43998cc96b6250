using Client.Data;

namespace Client.Core;

/// <summary>Card-grid sizes and stat rules shared by the item windows.</summary>
public static class GlobalConstants
{
    public const int CARDS_WIDTH = 5;
    public const int CARDS_HEIGHT = 3;
    public const int MAX_CARD_LEVEL = 7;

    /// <summary>Whether the stat is a percentage (its name ends in "_PERCENT"); false for values without a member.</summary>
    public static bool IsStatPercent(TaviStat stat) => stat is TaviStat.HP_PERCENT or TaviStat.HP_REGEN_PERCENT
        or TaviStat.MP_PERCENT or TaviStat.MP_REGEN_PERCENT or TaviStat.MOVE_SPEED_PERCENT or TaviStat.ATTACK_PERCENT
        or TaviStat.MAGIC_ATTACK_PERCENT or TaviStat.ATTACK_INTERVAL_PERCENT or TaviStat.DEFENSE_PERCENT
        or TaviStat.MAGIC_RESIST_PERCENT or TaviStat.CRITICAL_PERCENT or TaviStat.CRITICAL_DAMAGE_PERCENT
        or TaviStat.AGILITY_PERCENT or TaviStat.EXP_PERCENT or TaviStat.GOLD_PERCENT or TaviStat.IMMUNITY_PERCENT
        or TaviStat.ITEM_DROP_PERCENT or TaviStat.COOLTIME_PERCENT;

    /// <summary>-1 for the attack interval stats, where lower is better; +1 for every other stat.</summary>
    public static float GetStatSign(TaviStat stat) =>
        stat is TaviStat.ATTACK_INTERVAL or TaviStat.ATTACK_INTERVAL_PERCENT ? -1f : 1f;

    /// <summary>The damage reduction in percent of a defence value, rounded to 2 decimals, halves to even.</summary>
    public static double GetDefensePercent(float value) => Math.Round((double)(value / (value + 100f) * 100f), 2, MidpointRounding.ToEven);
}
