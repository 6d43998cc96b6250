namespace LocalServer.Combat;

/// <summary>
/// One skill use the server accepted: where and when, until when its shots may still land, and how many hits it may
/// still count, in all and on each unit. A reported hit must name a live cast with hits left.
/// </summary>
internal sealed class Cast(SkillInfo skill, int level, double at, double until, float x, float y, int hits, int perTarget)
{
    private readonly Dictionary<long, int> _byTarget = [];

    public SkillInfo Skill { get; } = skill;

    public int Level { get; } = level;

    public double At { get; } = at;

    public double Until { get; } = until;

    public float X { get; } = x;

    public float Y { get; } = y;

    public int HitsLeft { get; private set; } = hits;

    /// <summary>Chained and sub-skill uses this cast may still start.</summary>
    public int ChildrenLeft { get; set; } = hits + 2;

    /// <summary>Whether the cast's shots may still land at <paramref name="now"/> on <paramref name="target"/>; takes one hit when they may.</summary>
    public bool TakeHit(long target, double now)
    {
        if (now > Until || HitsLeft <= 0)
            return false;
        var n = _byTarget.GetValueOrDefault(target);
        if (n >= perTarget)
            return false;
        _byTarget[target] = n + 1;
        HitsLeft--;
        return true;
    }

    /// <summary>Whether <paramref name="skillId"/> is this cast's skill or one it may fire.</summary>
    public bool Covers(int skillId) => Skill.Id == skillId || Skill.Children.Contains(skillId);
}
