namespace LocalServer.Combat;

/// <summary>
/// How a hit is settled: the attacker's attack and magic attack times the skill's shares at its level, a spread of
/// ten per cent either way, half the target's defence taken off, a critical hit for one and a half times, or a miss.
/// </summary>
internal static class CombatRules
{
    public const double PlayerCritical = 0.15;
    public const double MonsterCritical = 0.05;
    public const double MissChance = 0.05;
    public const double CriticalFactor = 1.5;

    /// <summary>The damage and whether it was critical; damage 0 is a miss.</summary>
    public static (long Damage, bool Critical) Hit(double attack, double magic, SkillInfo skill, int level, double defense, double criticalChance, Random random)
    {
        ArgumentNullException.ThrowIfNull(skill);
        ArgumentNullException.ThrowIfNull(random);
        if (random.NextDouble() < MissChance)
            return (0, false);
        var share = skill.AttackPercent.At(level) / 100.0;
        var magicShare = skill.MagicPercent.At(level) / 100.0;
        if (share <= 0 && magicShare <= 0)
            share = 1;
        var raw = attack * share + magic * magicShare;
        var critical = random.NextDouble() < criticalChance;
        var spread = 0.9 + 0.2 * random.NextDouble();
        var damage = raw * spread * (critical ? CriticalFactor : 1) - defense * 0.5;
        return (Math.Max(1L, (long)Math.Round(damage)), critical);
    }

    /// <summary>The experience a player needs to pass <paramref name="level"/>.</summary>
    public static long MaxExpAt(int level) => 100 + (Math.Max(1, level) - 1) * 60L;
}
