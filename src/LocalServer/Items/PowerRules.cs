using LocalServer.Data;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Items;

/// <summary>How strong a player is, from level, weapon deck and worn gear: the one figure every power answer uses.</summary>
internal static class PowerRules
{
    /// <summary>The player's power with <paramref name="clothes"/> worn (the worn gear when null) and the weapon deck.</summary>
    public static long Of(PlayerAccount account, ContentCatalog catalog, IReadOnlyList<TItem?>? clothes = null)
    {
        double power = 100 + (10.0 * account.Level);
        foreach (TItem weapon in account.EquipItems)
            power += Points(catalog, weapon);
        foreach (TItem? item in clothes ?? account.Worn)
        {
            if (item is not null)
                power += Points(catalog, item);
        }
        return (long)Math.Floor(power);
    }

    /// <summary>What one item adds: its stats at its level and its options at theirs, each stat by its weight.</summary>
    public static double Points(ContentCatalog catalog, TItem item)
    {
        if (catalog.Item(item.dataID) is not { } info)
            return 0;
        double points = 0;
        int level = Math.Max(1, item.level);
        foreach ((string stat, LevelTable values) in info.Stats)
            points += Weight(stat) * values.At(level);
        if (item.option is { } options && catalog.Item(info.ParentOption) is { } holder)
        {
            foreach (TItemWeaponOption option in options.weaponOptions)
            {
                if (!holder.OptionGroups.TryGetValue(option.id, out IReadOnlyList<(string Stat, LevelTable Values)>? stats))
                    continue;
                foreach ((string stat, LevelTable values) in stats)
                    points += Weight(stat) * values.At(option.level);
            }
        }
        return points;
    }

    private static double Weight(string stat) => stat switch
    {
        "HP" or "MP" => 0.2,
        "ATTACK" or "MAGIC_ATTACK" => 3,
        "DEFENSE" or "MAGIC_RESIST" => 2,
        _ when stat.EndsWith("_PERCENT", StringComparison.Ordinal) => 4,
        _ => 1,
    };
}
