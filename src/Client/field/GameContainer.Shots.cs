using System.Numerics;
using System.Runtime.InteropServices;
using Client.Core;
using Client.Events;
using Engine.Objects;
using Engine.UI;

namespace Client.Field;

public sealed partial class GameContainer
{
    /// <summary>How long a hit or wall flash shows, seconds.</summary>
    public const float FlashSeconds = 0.25f;

    /// <summary>How long a departing unit's effect shows, seconds.</summary>
    public const float DepartSeconds = 0.6f;

    /// <summary>The effect a departing unit leaves, by name in the shot shapes' effects.</summary>
    internal const string DepartEffect = "depart";

    private const int MaxFlashes = 64;

    private readonly List<ShotSkill> _shots = [];
    private readonly Stack<ShotSkill> _freeShots = new();
    private readonly HitFlash[] _flashes = new HitFlash[MaxFlashes];
    private int _nextFlash;

    /// <summary>The shots flying now, in the order they started.</summary>
    public IReadOnlyList<ShotSkill> shots => _shots;

    /// <summary>The recent hit and wall flashes; an entry whose time is 0 is unused.</summary>
    public ReadOnlySpan<HitFlash> flashes => _flashes;

    /// <summary>A shot object from the pool, or a new one, under <paramref name="parent"/>; active and registered.</summary>
    public ShotSkill PopShot(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        while (_freeShots.TryPop(out var free))
        {
            if (!free.IsAlive)
                continue;
            if (!ReferenceEquals(free.Owner.Parent, parent))
                free.Owner.SetParent(parent, keepWorld: false);
            _shots.Add(free);
            return free;
        }
        // Made afresh rather than copied: a copy would share the hit sets and the sequence of the one it came from.
        var shot = new SceneObject("Shot", parent).AddComponent<ShotSkill>();
        _shots.Add(shot);
        return shot;
    }

    /// <summary>An ended shot leaves the field and waits in the pool.</summary>
    public void ReleaseShot(ShotSkill shot)
    {
        ArgumentNullException.ThrowIfNull(shot);
        if (!_shots.Remove(shot) || !shot.IsAlive)
            return;
        // An ended shot stays active but does nothing; back under the field, so one that followed its unit does not
        // go when that unit does.
        if (!ReferenceEquals(shot.Owner.Parent, Owner))
            shot.Owner.SetParent(Owner, keepWorld: false);
        _freeShots.Push(shot);
    }

    /// <summary>Every shot ends at once without chaining: a new field starts empty.</summary>
    public void ClearShots()
    {
        for (var i = _shots.Count - 1; i >= 0; i--)
            ReleaseShot(_shots[i]);
    }

    /// <summary>Whether hit effects and trails show: damage effects on and power saving off.</summary>
    public static bool EffectsShown => GameManager.Get().damageEffectVisible && !PowerSavingManager.Get().enabled;

    /// <summary>
    /// A hit or wall effect from <paramref name="template"/> at <paramref name="at"/>, for <paramref name="life"/>
    /// seconds, following <paramref name="follow"/> while it is on the field; nothing without a template or while
    /// effects are not shown.
    /// </summary>
    public void ShowHitEffect(EffectTemplate? template, Vector3 at, Color shotColor, MovableUnit? follow, float life)
    {
        if (template is null || !EffectsShown)
            return;
        AddFlash(new HitFlash(new Vector2(at.X, at.Y), Runtime.Clock.Time, template.color ?? shotColor, template, follow, life > 0f ? life : FlashSeconds));
    }

    /// <summary>The effect of a unit leaving the field at <paramref name="at"/>: shown unless power saving is on.</summary>
    public void ShowDepartEffect(Vector3 at)
    {
        if (PowerSavingManager.Get().enabled || ShotShapes.Effect(DepartEffect) is not { } template)
            return;
        AddFlash(new HitFlash(new Vector2(at.X, at.Y), Runtime.Clock.Time, template.color ?? Color.White, template, null, DepartSeconds));
    }

    private void AddFlash(HitFlash flash)
    {
        _flashes[_nextFlash] = flash;
        _nextFlash = (_nextFlash + 1) % MaxFlashes;
    }

    internal void ForgetShot(ShotSkill shot) => _shots.Remove(shot);

    // A hit effect follows the unit it hit while that unit is on the field; once the unit leaves, the effect stays
    // where the unit last stood.
    private void FollowTargets()
    {
        for (var i = 0; i < _flashes.Length; i++)
        {
            if (_flashes[i].follow is not { } unit)
                continue;
            _flashes[i] = unit is { IsAlive: true, leaving: false }
                ? _flashes[i] with { at = new Vector2(unit.position.X, unit.position.Y) }
                : _flashes[i] with { follow = null };
        }
    }

    /// <summary>A hit or wall effect: where, when (game clock), in what colour, drawn how, on whom and for how long.</summary>
    [StructLayout(LayoutKind.Auto)]
    public readonly record struct HitFlash(Vector2 at, double time, Color color, EffectTemplate? template = null, MovableUnit? follow = null, float life = FlashSeconds)
    {
        /// <summary>Where it shows now: on the unit it follows while that unit is on the field, else where that unit was last seen (or where it started).</summary>
        public Vector2 position => follow is { IsAlive: true, leaving: false } unit ? new Vector2(unit.position.X, unit.position.Y) : at;
    }
}
