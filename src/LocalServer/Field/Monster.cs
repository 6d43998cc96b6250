namespace LocalServer.Field;

/// <summary>One monster of a field: where it is and stands, what it does, its health, and when it comes back.</summary>
internal sealed partial class Monster(long unitId, MonsterKind kind, float x, float y)
{
    public long UnitId { get; set; } = unitId;

    public MonsterKind Kind { get; } = kind;

    public float X { get; set; } = x;

    public float Y { get; set; } = y;

    /// <summary>Where it spawned; it wanders around here and goes back here.</summary>
    public float HomeX { get; set; } = x;

    public float HomeY { get; set; } = y;

    public float DirX { get; set; } = -1f;

    public float DirY { get; set; }

    public float VelX { get; set; }

    public float VelY { get; set; }

    public long Hp { get; set; } = kind.Hp;

    public bool Dead { get; set; }

    /// <summary>The player unit it chases; 0 for none.</summary>
    public long ChaseUnitId { get; set; }

    public bool Walking { get; set; }

    public float GoalX { get; set; }

    public float GoalY { get; set; }

    /// <summary>Server seconds: the next wander decision, the next move report, the return.</summary>
    public double NextThink { get; set; }

    public double NextReport { get; set; }

    public double RespawnAt { get; set; }

    /// <summary>The state last reported: 1 while walking.</summary>
    public int ReportedState { get; set; } = -1;
}
