using System.Numerics;
using Client.Core;

namespace Client.Field;

/// <summary>
/// One damage number laid out from its skin's pictures: up to three digit groups with a group symbol after each, a
/// critical mark before a critical number, the miss word for damage 0. Its pictures are pooled: a number reuses the
/// places of the previous one.
/// </summary>
/// <remarks>Main thread. The field container pools whole skins per skin item id and animates the ones in use.</remarks>
public sealed class DamageSkin
{
    internal const float Jitter = 0.05f;

    private readonly List<DamageSprite> _free = [];
    private readonly List<DamageSprite> _pendingReleases = [];

    public DamageSkin(DamageSkinLook look) => this.look = look ?? throw new ArgumentNullException(nameof(look));

    public DamageSkinLook look { get; }

    /// <summary>Width of the current number, world units.</summary>
    public float width { get; private set; }

    /// <summary>Height of the current number (of its last picture), world units.</summary>
    public float height { get; private set; }

    /// <summary>The offset that centres the number on its position.</summary>
    public float renderX { get; private set; }

    /// <summary>The pictures in use, in the order they were placed.</summary>
    public IReadOnlyList<DamageSprite> sprites => _pendingReleases;

    /// <summary>Whether the number is critical (drawn in the critical colour).</summary>
    public bool critical { get; private set; }

    /// <summary>Whether the number is the miss word.</summary>
    public bool miss { get; private set; }

    // Animated by the field container while the number shows.
    public Vector3 position { get; set; }

    public float scale { get; set; } = 1f;

    public float alpha { get; private set; } = 1f;

    /// <summary>Lays out <paramref name="damage"/>; only the <paramref name="limit"/> highest groups are drawn.</summary>
    public void Initialize(ulong damage, bool isCritical, int limit)
    {
        Release();
        width = 0f;
        height = 0f;
        critical = isCritical;
        miss = damage == 0;
        if (damage == 0)
        {
            var s = Pop(look.miss, look.height, Vector2.Zero);
            width += s.size.X;
            height = s.size.Y;
            renderX = 0f;
            return;
        }
        var korean = DeviceLanguage.IsKorean();
        Span<(int Group, int Value)> groups = stackalloc (int, int)[6];
        var count = Split(damage, korean, groups);
        var numbers = isCritical ? look.numbersCritical : look.numbers;
        var units = isCritical ? look.unitsCritical : look.units;
        if (korean && look.krUnits.Length > 0 && look.krUnitsCritical.Length > 0)
            units = isCritical ? look.krUnitsCritical : look.krUnits;
        var digitSpace = isCritical ? look.spaceBetweenNumbersCritical : look.spaceBetweenNumbers;
        var groupSpace = isCritical ? look.spaceBetweenGroupsCritical : look.spaceBetweenGroups;
        var h = isCritical ? look.heightCritical : look.height;
        Span<char> digits = stackalloc char[20];
        for (var i = 0; i < count && i < limit; i++)
        {
            var (group, value) = groups[i];
            if (i == 0 && isCritical)
            {
                var icon = look.critical.width * h;
                Pop(look.critical, h, new Vector2(width + icon * 0.5f, 0f));
                width += icon * look.spaceBetweenCritIcon;
            }
            value.TryFormat(digits, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
            var previous = 0f;
            for (var k = 0; k < n; k++)
            {
                var r = (Random.Shared.NextSingle() * 2f - 1f) * Jitter;
                var y = previous < 0f ? MathF.Abs(r) : r;
                previous = y;
                var index = digits[k] - '0';
                var glyph = index >= 0 && index < numbers.Length ? numbers[index] : null;
                var size = glyph is null ? 0f : glyph.width * h;
                Pop(glyph, h, new Vector2(width + size * 0.5f, y));
                width += size * digitSpace;
                height = h;
            }
            if (group > 0 && group - 1 < units.Length)
            {
                var unit = units[group - 1];
                var size = unit.width * h;
                Pop(unit, h, new Vector2(width + size * 0.5f, 0f));
                width += size * groupSpace;
            }
        }
        renderX = -width * 0.5f;
    }

    /// <summary>
    /// Splits <paramref name="damage"/> into digit groups as the shared grouping does: the highest first, groups below
    /// the remainder skipped, the remainder last as group 0. Returns the number of groups written.
    /// </summary>
    public static int Split(ulong damage, bool korean, Span<(int Group, int Value)> into)
    {
        var n = 0;
        var remaining = damage;
        var step = korean ? 10_000UL : 1_000UL;
        var top = korean ? 4 : 5;
        for (var group = top; group >= 1; group--)
        {
            var power = Pow(step, group);
            if (remaining < power)
                continue;
            var value = remaining / power;
            into[n++] = (group, (int)Math.Min(value, int.MaxValue));
            remaining -= value * power;
        }
        into[n++] = (0, (int)remaining);
        return n;
    }

    /// <summary>Sets the opacity of every picture in use.</summary>
    public void SetAlpha(float value) => alpha = Math.Clamp(value, 0f, 1f);

    /// <summary>Returns every picture in use to the free list.</summary>
    public void Release()
    {
        foreach (var s in _pendingReleases)
            Push(s);
        _pendingReleases.Clear();
    }

    /// <summary>A picture place from the free list, or a new one; it is in use until <see cref="Release"/>.</summary>
    public DamageSprite Pop()
    {
        DamageSprite s;
        if (_free.Count > 0)
        {
            s = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            s = new DamageSprite();
        }
        _pendingReleases.Add(s);
        s.active = true;
        return s;
    }

    public void Push(DamageSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprite.active = false;
        sprite.glyph = null;
        _free.Add(sprite);
    }

    private DamageSprite Pop(DamageGlyph? glyph, float h, Vector2 at)
    {
        var s = Pop();
        s.glyph = glyph;
        s.local = at;
        s.size = glyph is null ? Vector2.Zero : new Vector2(glyph.width * h, h);
        return s;
    }

    private static ulong Pow(ulong step, int n)
    {
        var p = 1UL;
        for (var i = 0; i < n; i++)
            p *= step;
        return p;
    }
}
