namespace LocalServer.Combat;

/// <summary>A player unit's fight as the server keeps it: health, mana, death, its skill uses and its potion cool-down.</summary>
internal sealed class Fighter
{
    /// <summary>The most skill uses kept per player; older ones can no longer land.</summary>
    public const int MaxCasts = 32;

    private readonly Dictionary<int, double> _lastUse = [];
    private readonly List<Cast> _casts = [];

    /// <summary>Whether health and mana were set for the unit's level.</summary>
    public bool Ready { get; set; }

    public long Hp { get; set; }

    public long MaxHp { get; set; }

    public long Mp { get; set; }

    public long MaxMp { get; set; }

    public bool Dead { get; set; }

    /// <summary>Server seconds at which the unit last fell.</summary>
    public double DiedAt { get; set; }

    public double LastPotionAt { get; set; } = double.NegativeInfinity;

    /// <summary>When the unit last used an attack; negative infinity for never.</summary>
    public double LastAttackAt { get; set; } = double.NegativeInfinity;

    public double NextRegenAt { get; set; }

    public IReadOnlyList<Cast> Casts => _casts;

    /// <summary>When the skill was last used; negative infinity for never.</summary>
    public double LastUse(int skillId) => _lastUse.TryGetValue(skillId, out var at) ? at : double.NegativeInfinity;

    public void Used(Cast cast)
    {
        _lastUse[cast.Skill.Id] = cast.At;
        if (_casts.Count >= MaxCasts)
            _casts.RemoveAt(0);
        _casts.Add(cast);
    }

    /// <summary>The newest cast that covers <paramref name="skillId"/> and is still live, or null.</summary>
    public Cast? LiveCast(int skillId, double now, bool ownOnly)
    {
        for (var i = _casts.Count - 1; i >= 0; i--)
        {
            var c = _casts[i];
            if (now <= c.Until && (ownOnly ? c.Skill.Id == skillId : c.Covers(skillId)))
                return c;
        }
        return null;
    }

    /// <summary>Drops casts whose shots can no longer land.</summary>
    public void Forget(double now) => _casts.RemoveAll(c => c.Until < now);

    /// <summary>Full health and mana, alive, no casts.</summary>
    public void Restore()
    {
        Hp = MaxHp;
        Mp = MaxMp;
        Dead = false;
        _casts.Clear();
    }
}
