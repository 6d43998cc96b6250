using LocalServer.Data;
using Protocol.Messages;

namespace LocalServer.State;

/// <summary>
/// A player's combat stats as the Edge server sends them (the flat list by stat index) and the power they add up
/// to: what the level gives, the trained stats and the weapons of the deck, all at the levels the server keeps.
/// </summary>
internal static class PlayerStats
{
    public const int TrainingPoints = -8;

    /// <summary>
    /// The stats of <paramref name="account"/> with the deck and gear it has, or with <paramref name="deck"/> or
    /// <paramref name="clothes"/> in their place.
    /// </summary>
    /// <remarks>A deck entry counts only for a weapon the player owns, at the player's own level of it, and once;
    /// a piece of gear with its level and its option lines at theirs.</remarks>
    public static float[] Of(PlayerAccount account, ContentCatalog catalog, IReadOnlyList<TItem>? deck = null, IReadOnlyList<TItem?>? clothes = null)
    {
        var stats = new float[StatNames.Count];
        UnitInfo? unit = catalog.Unit(account.AvatarDataId) ?? catalog.Unit(PlayerAccount.DefaultAvatar);
        stats[StatNames.Hp] = unit?.Hp ?? 100;
        stats[StatNames.Mp] = unit?.Mp ?? 50;
        stats[StatNames.MoveSpeed] = EdgeMember.MoveSpeed(unit);
        stats[StatNames.Attack] = 10 + account.Level;
        stats[StatNames.MagicAttack] = 10 + account.Level;
        stats[StatNames.AttackInterval] = 0.5f;
        stats[StatNames.Defense] = 5;
        stats[StatNames.MagicResist] = 5;
        stats[StatNames.CriticalPercent] = 5;
        stats[StatNames.CriticalDamagePercent] = 50;
        stats[27] = 1;
        foreach (TItem item in account.BagItems)
        {
            if (catalog.Rule(item.dataID) is { IsStat: true } stat)
                Add(stats, stat, item.level);
        }
        var counted = new HashSet<int>();
        foreach (TItem entry in deck ?? account.EquipItems)
        {
            if (entry.dataID == 0 || !counted.Add(entry.dataID) || catalog.Rule(entry.dataID) is not { IsWeapon: true } weapon)
                continue;
            if (Owned(account, entry.dataID) is { } owned)
                Add(stats, weapon, owned.level);
        }
        foreach (TItem? piece in clothes ?? account.Worn)
        {
            if (piece is not null && catalog.Item(piece.dataID) is { } gear)
                AddGear(stats, catalog, gear, piece);
        }
        return stats;
    }

    /// <summary>Seconds the unit waits after an attack before the next: the interval with its bonus share.</summary>
    public static float AttackInterval(float[] stats) => Math.Max(0f, stats[StatNames.AttackInterval] * (1 + stats[StatNames.AttackIntervalPercent] / 100));

    /// <summary>One number for how strong the stats are: attack and magic with their bonuses, a tenth of health, and the guards.</summary>
    public static float Power(float[] stats)
    {
        float attack = stats[StatNames.Attack] * (1 + stats[StatNames.AttackPercent] / 100);
        float magic = stats[StatNames.MagicAttack] * (1 + stats[StatNames.MagicAttackPercent] / 100);
        float hp = stats[StatNames.Hp] * (1 + stats[StatNames.HpPercent] / 100);
        float mp = stats[StatNames.Mp] * (1 + stats[StatNames.MpPercent] / 100);
        return MathF.Round(attack + magic + hp / 10 + mp / 20 + stats[StatNames.Defense] + stats[StatNames.MagicResist] + stats[StatNames.CriticalPercent] * 2);
    }

    /// <summary>Works out the power of <paramref name="account"/> again, for the records the servers send.</summary>
    public static void Refresh(PlayerAccount account, ContentCatalog catalog) => account.Power = Power(Of(account, catalog));

    /// <summary>The player's own item of <paramref name="dataId"/>, or null.</summary>
    public static TItem? Owned(PlayerAccount account, int dataId) => account.BagItems.Find(i => i.dataID == dataId);

    private static void AddGear(float[] stats, ContentCatalog catalog, ItemInfo gear, TItem piece)
    {
        Add(stats, gear.Stats, Math.Max(1, piece.level));
        if (piece.option is not { } options || catalog.Item(gear.ParentOption) is not { } holder)
            return;
        foreach (TItemWeaponOption option in options.weaponOptions)
        {
            if (holder.OptionGroups.TryGetValue(option.id, out IReadOnlyList<(int Stat, LevelTable Values)>? group))
                Add(stats, group, option.level);
        }
    }

    private static void Add(float[] stats, IReadOnlyList<(int Stat, LevelTable Values)> bonuses, int level)
    {
        foreach ((int stat, LevelTable table) in bonuses)
        {
            if (stat < stats.Length)
                stats[stat] += (float)table.Get(level);
        }
    }

    private static void Add(float[] stats, ItemRule rule, int level)
    {
        foreach ((int stat, LevelTable table) in rule.AddStats)
            stats[stat] += (float)table.Get(level);
    }
}
