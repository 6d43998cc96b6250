namespace LocalServer.Combat;

/// <summary>A skill as the server judges it.</summary>
internal sealed class SkillInfo
{
    public int Id { get; init; }

    public bool Passive { get; init; }

    public float CoolTime { get; init; }

    public float MpCost { get; init; }

    public float Time { get; init; }

    public float Velocity { get; init; }

    public float ShotDelay { get; init; }

    public float Interval { get; init; }

    public int Penetration { get; init; }

    public int MaxPenetration { get; init; }

    public LevelValue AddPenetration { get; init; } = LevelValue.Zero;

    public LevelValue AddMultiShot { get; init; } = LevelValue.Zero;

    public LevelValue AttackPercent { get; init; } = LevelValue.Zero;

    public LevelValue MagicPercent { get; init; } = LevelValue.Zero;

    public HashSet<string> Tags { get; init; } = [];

    /// <summary>The skills this one may fire: sub-skills, chained skills, stack skills and their backups.</summary>
    public List<int> Children { get; init; } = [];

    /// <summary>The farthest point of the shot's shape from its centre, world units.</summary>
    public float Reach { get; init; }

    /// <summary>How far a hit pushes the unit it lands on, world units; 0 for none.</summary>
    public float KnockbackDistance { get; init; }

    /// <summary>Seconds the push lasts.</summary>
    public float KnockbackDuration { get; init; }

    /// <summary>The buff a hit of the skill puts on the player it lands on; 0 for none.</summary>
    public int HitBuff { get; init; }

    /// <summary>The buff the skill puts on the player that uses it; 0 for none.</summary>
    public int UserBuff { get; init; }

    /// <summary>Whether a hit pushes.</summary>
    public bool Knocks => KnockbackDistance > 0f && KnockbackDuration > 0f;

    public bool Has(string tag) => Tags.Contains(tag);

    /// <summary>How far from where it was used a hit of this skill may land, world units; infinite for a skill placed anywhere.</summary>
    public float Range
    {
        get
        {
            if (Has("MAP_RANDOM_POSITION"))
                return float.PositiveInfinity;
            var travel = Has("SHOT") || Has("TARGET_SKILL") || Velocity > 1f ? Velocity * (Time + 0.2f) : 0f;
            return travel + Reach + 1.5f;
        }
    }

    /// <summary>The most shots one use makes.</summary>
    public int Shots(int unitMultiShot, int level) => Has("APPLY_MULTI_SHOT") ? Math.Clamp(unitMultiShot + (int)AddMultiShot.At(level) + 1, 1, 6) : 1;

    /// <summary>The most times one shot may hit one unit.</summary>
    public int HitsPerTarget => Interval > 0f ? (int)MathF.Ceiling(Time / Interval) + 1 : 1;

    /// <summary>The most units one shot may hit.</summary>
    public int Pierce(int level, int unitPenetration)
    {
        var add = (int)AddPenetration.At(level);
        var n = Penetration >= 1 ? Penetration + add : Math.Min(MaxPenetration, unitPenetration + add);
        return Math.Max(1, n);
    }
}
