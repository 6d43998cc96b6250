/*
 * Turns the server's raw stat list into finished numbers in one pass. The constructor looks up
 * each entry by its enum index, turns bonus percentages into multipliers and stores base times
 * multiplier, so readers must not apply the bonus again. MyPlayer starts with an instance built
 * from null and later holds one built from a list. Only power lies outside this snapshot: it is
 * looked up in the room on each read.
 */
namespace Client.Data;

/// <summary>
/// The player's combat stats from the game server's flat list (indexed by <see cref="TaviStat"/>),
/// with the percentage bonuses applied. Built once and not changed afterwards.
/// </summary>
public sealed class Stats
{
    /// <summary>The player's power: that of the player's own entry in the current room, 0 outside a room.</summary>
#pragma warning disable CA1822 // The callers read it from the stats they hold; the room entry is its source.
    public float power => Field.Room.Get()?.myTRoomPlayer?.game?.power ?? 0f;
#pragma warning restore CA1822

    public readonly float attack;
    /// <summary>
    /// A multiplier, not a percentage: a listed 20 is held here as 1.2. The same holds for each
    /// Percent field that is paired with a base stat.
    /// </summary>
    public readonly float attackPercent;
    public readonly float magicAttack;
    public readonly float magicAttackPercent;
    /// <summary>
    /// The listed number as it stands, with no division by 100 and no 1 added; criticalDamage is
    /// kept the same way.
    /// </summary>
    public readonly float criticalPercent;
    public readonly float criticalDamage;
    public readonly float attackInterval;
    public readonly float attackIntervalPercent;
    public readonly float attackSpeed;
    public readonly long hp;
    public readonly float hpPercent;
    public readonly float hpRegen;
    public readonly float hpRegenPercent;
    public readonly long mp;
    public readonly float mpPercent;
    public readonly float mpRegen;
    public readonly float mpRegenPercent;
    public readonly float defense;
    public readonly float defensePercent;
    public readonly float magicResist;
    public readonly float magicResistPercent;
    public readonly float moveSpeed;
    public readonly float moveSpeedPercent;
    /// <summary>
    /// From here to coolTimePercent the fields hold raw listed numbers, so 20 stays 20.
    /// </summary>
    public readonly float agilityPercent;
    public readonly float expPercent;
    public readonly float goldPercent;
    public readonly float immunityPercent;
    public readonly float itemDropPercent;
    public readonly float coolTimePercent;
    public readonly int multiShotCount;
    public readonly int penetrationCount;

    /// <remarks>Without a list every field is 0, the percentage multipliers included.</remarks>
    public Stats(IReadOnlyList<float>? list)
    {
        // An empty list gives a different result from null: its multipliers become 1 and
        // attackSpeed becomes 10, whereas here they stay 0.
        if (list is null)
            return;
        // Each multiplier is assigned before the product that reads it; in the reverse order the
        // field would still be 0 and so would the stat.
        attackPercent = Percent(list, TaviStat.ATTACK_PERCENT);
        attack = At(list, TaviStat.ATTACK) * attackPercent;
        magicAttackPercent = Percent(list, TaviStat.MAGIC_ATTACK_PERCENT);
        magicAttack = At(list, TaviStat.MAGIC_ATTACK) * magicAttackPercent;
        criticalPercent = At(list, TaviStat.CRITICAL_PERCENT);
        criticalDamage = At(list, TaviStat.CRITICAL_DAMAGE_PERCENT);
        attackIntervalPercent = Percent(list, TaviStat.ATTACK_INTERVAL_PERCENT);
        attackInterval = At(list, TaviStat.ATTACK_INTERVAL) * attackIntervalPercent;
        // The floor of 0.1 avoids division by zero and caps the speed at 10. An interval of 0.5
        // gives 2; a missing one reads as 0 and gives 10.
        attackSpeed = 1f / MathF.Max(0.1f, attackInterval);
        hpPercent = Percent(list, TaviStat.HP_PERCENT);
        // The cast drops the fraction: 1005 with a 25 percent bonus is 1256.25 and becomes 1256.
        hp = (long)(At(list, TaviStat.HP) * hpPercent);
        hpRegenPercent = Percent(list, TaviStat.HP_REGEN_PERCENT);
        hpRegen = At(list, TaviStat.HP_REGEN) * hpRegenPercent;
        mpPercent = Percent(list, TaviStat.MP_PERCENT);
        mp = (long)(At(list, TaviStat.MP) * mpPercent);
        mpRegenPercent = Percent(list, TaviStat.MP_REGEN_PERCENT);
        mpRegen = At(list, TaviStat.MP_REGEN) * mpRegenPercent;
        defensePercent = Percent(list, TaviStat.DEFENSE_PERCENT);
        defense = At(list, TaviStat.DEFENSE) * defensePercent;
        magicResistPercent = Percent(list, TaviStat.MAGIC_RESIST_PERCENT);
        magicResist = At(list, TaviStat.MAGIC_RESIST) * magicResistPercent;
        moveSpeedPercent = Percent(list, TaviStat.MOVE_SPEED_PERCENT);
        moveSpeed = At(list, TaviStat.MOVE_SPEED) * moveSpeedPercent;
        agilityPercent = At(list, TaviStat.AGILITY_PERCENT);
        expPercent = At(list, TaviStat.EXP_PERCENT);
        goldPercent = At(list, TaviStat.GOLD_PERCENT);
        immunityPercent = At(list, TaviStat.IMMUNITY_PERCENT);
        itemDropPercent = At(list, TaviStat.ITEM_DROP_PERCENT);
        coolTimePercent = At(list, TaviStat.COOLTIME_PERCENT);
        multiShotCount = (int)At(list, TaviStat.MULTI_SHOT_CNT);
        penetrationCount = (int)At(list, TaviStat.PENETRATION_CNT);
    }

    /// <summary>An index at or past the end of the list reads as 0.</summary>
    private static float At(IReadOnlyList<float> list, TaviStat stat) => (int)stat < list.Count ? list[(int)stat] : 0f;

    /// <summary>
    /// A missing entry reads as 0 and gives 1, which leaves the base stat unchanged; -100 gives 0.
    /// </summary>
    private static float Percent(IReadOnlyList<float> list, TaviStat stat) => (At(list, stat) / 100f) + 1f;
}
