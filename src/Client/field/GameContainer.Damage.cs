using System.Numerics;

namespace Client.Field;

public sealed partial class GameContainer
{
    /// <summary>Seconds a damage number shows before it goes back to the pool.</summary>
    public const float DamageSeconds = 1f;

    /// <summary>How far a number rises while it shows, world units.</summary>
    public const float DamageRise = 0.75f;

    private readonly List<(int Id, DamageSkin Skin)> _damageSkinPool = [];
    private readonly List<DamageNumber> _damageNumbers = [];
    private readonly Stack<DamageNumber> _freeDamageNumbers = new();

    /// <summary>The numbers waiting or showing, in the order they were asked for.</summary>
    public IReadOnlyList<DamageNumber> damageNumbers => _damageNumbers;

    /// <summary>How many skins wait in the pool.</summary>
    public int damageSkinPoolCount => _damageSkinPool.Count;

    /// <summary>A skin of <paramref name="damageSkinId"/> from the pool, or a new one; a skin id that is no damage skin gets the default look.</summary>
    public DamageSkin PopDamageSkin(int damageSkinId)
    {
        for (var i = 0; i < _damageSkinPool.Count; i++)
        {
            if (_damageSkinPool[i].Id != damageSkinId)
                continue;
            var skin = _damageSkinPool[i].Skin;
            _damageSkinPool.RemoveAt(i);
            return skin;
        }
        return new DamageSkin(DamageGlyphs.LookOf(DamageGlyphs.LookIdOf(damageSkinId)));
    }

    /// <summary>Returns a skin to the pool under the id it was asked for.</summary>
    public void PushDamageSkin(int damageSkinId, DamageSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        skin.Release();
        _damageSkinPool.Add((damageSkinId, skin));
    }

    /// <summary>Shows a number after <paramref name="delay"/> seconds at the anchor, stacked on <paramref name="starter"/>'s burst.</summary>
    internal void ScheduleDamage(UnitStarter starter, int damageSkinId, ulong damage, bool isCritical, Vector3 anchor, int stacked, float delay)
    {
        var n = _freeDamageNumbers.Count > 0 ? _freeDamageNumbers.Pop() : new DamageNumber();
        n.starter = starter;
        n.skinId = damageSkinId;
        n.damage = damage;
        n.critical = isCritical;
        n.anchor = anchor;
        n.stacked = stacked;
        n.startAt = FieldLink.FrameNow + delay;
        n.skin = null;
        _damageNumbers.Add(n);
        if (delay <= 0f)
            StartDamage(n);
    }

    /// <summary>Starts the numbers whose delay is over, animates the ones showing and returns the finished ones.</summary>
    internal void StepDamageNumbers()
    {
        var now = FieldLink.FrameNow;
        for (var i = 0; i < _damageNumbers.Count;)
        {
            var n = _damageNumbers[i];
            if (n.skin is null)
            {
                if (n.startAt > now)
                {
                    i++;
                    continue;
                }
                StartDamage(n);
            }
            var t = (float)(now - n.startAt);
            if (t >= DamageSeconds)
            {
                PushDamageSkin(n.skinId, n.skin!);
                n.skin = null;
                n.starter = null;
                _damageNumbers.RemoveAt(i);
                _freeDamageNumbers.Push(n);
                continue;
            }
            Animate(n.skin!, n.from, t);
            i++;
        }
    }

    private void StartDamage(DamageNumber n)
    {
        var skin = PopDamageSkin(n.skinId);
        skin.Initialize(n.damage, n.critical, 3);
        var x = n.stacked % 2 == 1 ? 0.05f : -0.05f;
        var height = n.starter is { IsAlive: true } s ? s.stackedHeight : 0f;
        n.from = n.anchor + new Vector3(x, height, 0f);
        if (n.starter is { IsAlive: true } starter)
            starter.stackedHeight = height + skin.height * 0.8f;
        n.skin = skin;
        n.startAt = FieldLink.FrameNow;
        Animate(skin, n.from, 0f);
    }

    private static void Animate(DamageSkin skin, Vector3 from, float t)
    {
        skin.scale = OutBack(Math.Clamp(t / 0.1f, 0f, 1f));
        skin.position = from + new Vector3(0f, DamageRise * Math.Clamp(t / DamageSeconds, 0f, 1f), 0f);
        skin.SetAlpha(t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f);
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>One damage number waiting for its turn in a burst or showing.</summary>
    public sealed class DamageNumber
    {
        internal UnitStarter? starter;
        internal int skinId;
        internal ulong damage;
        internal bool critical;
        internal Vector3 anchor;
        internal Vector3 from;
        internal int stacked;
        internal double startAt;

        /// <summary>The laid-out number while it shows; null while it waits.</summary>
        public DamageSkin? skin { get; internal set; }
    }
}
