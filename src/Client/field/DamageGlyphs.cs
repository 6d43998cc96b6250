using System.Numerics;
using Engine.UI;

namespace Client.Field;


/// <summary>The damage skins' pictures, made by code: stroke digits, group letters, a burst star for critical hits and the miss word.</summary>
public static class DamageGlyphs
{
    private static readonly Dictionary<int, DamageSkinLook> _looks = [];

    /// <summary>The digits 0 to 9.</summary>
    public static DamageGlyph[] Digits { get; } = MakeDigits();

    /// <summary>K, M, B, T, Q.</summary>
    public static DamageGlyph[] Units { get; } = [Letter('K'), Letter('M'), Letter('B'), Letter('T'), Letter('Q')];

    /// <summary>만, 억, 조, 경 from the font.</summary>
    public static DamageGlyph[] KrUnits { get; } = [Font('만'), Font('억'), Font('조'), Font('경')];

    public static DamageGlyph Critical { get; } = new(1.1f, Star());

    public static DamageGlyph Miss { get; } = new(2.6f, MissStrokes());

    /// <summary>The look of damage skin item <paramref name="skinItemID"/>; the plain one for ids it does not know.</summary>
    public static DamageSkinLook LookOf(int skinItemID)
    {
        if (_looks.TryGetValue(skinItemID, out var look))
            return look;
        look = skinItemID switch
        {
            130002 => Make(Color.FromBytes(0xFF, 0x9A, 0x4A), Color.FromBytes(0xFF, 0x5A, 0x2A), Color.FromBytes(0x3A, 0x10, 0x06)),
            _ => Make(Color.White, Color.FromBytes(0xFF, 0xC8, 0x3A), Color.FromBytes(0x1B, 0x14, 0x10)),
        };
        _looks[skinItemID] = look;
        return look;
    }

    private static DamageSkinLook Make(Color plain, Color critical, Color outline) => new()
    {
        numbers = Digits,
        numbersCritical = Digits,
        units = Units,
        unitsCritical = Units,
        krUnits = KrUnits,
        krUnitsCritical = KrUnits,
        critical = Critical,
        miss = Miss,
        color = plain,
        colorCritical = critical,
        outline = outline,
    };

    private static DamageGlyph Font(char c) => new(0.95f, [], c);

    // Seven-segment digits with the corners cut, so they read at small sizes.
    private static DamageGlyph[] MakeDigits()
    {
        const float w = 0.58f;
        Vector2 tl = new(0f, 1f), tr = new(w, 1f), ml = new(0f, 0.5f), mr = new(w, 0.5f), bl = new(0f, 0f), br = new(w, 0f);
        Vector2[][] strokes =
        [
            [tl, tr, tr, br, br, bl, bl, tl],
            [new(w * 0.2f, 0.8f), new(w * 0.55f, 1f), new(w * 0.55f, 1f), new(w * 0.55f, 0f)],
            [tl, tr, tr, mr, mr, ml, ml, bl, bl, br],
            [tl, tr, tr, br, br, bl, ml, mr],
            [tl, ml, ml, mr, tr, br],
            [tr, tl, tl, ml, ml, mr, mr, br, br, bl],
            [tr, tl, tl, bl, bl, br, br, mr, mr, ml],
            [tl, tr, tr, new(w * 0.35f, 0f)],
            [tl, tr, tr, br, br, bl, bl, tl, ml, mr],
            [mr, ml, ml, tl, tl, tr, tr, br, br, bl],
        ];
        var digits = new DamageGlyph[10];
        for (var i = 0; i < 10; i++)
            digits[i] = new DamageGlyph(w, strokes[i]);
        return digits;
    }

    private static DamageGlyph Letter(char c)
    {
        const float w = 0.62f;
        Vector2[] s = c switch
        {
            'K' => [new(0f, 0f), new(0f, 1f), new(w, 1f), new(0f, 0.45f), new(0.18f, 0.6f), new(w, 0f)],
            'M' => [new(0f, 0f), new(0f, 1f), new(0f, 1f), new(w / 2f, 0.45f), new(w / 2f, 0.45f), new(w, 1f), new(w, 1f), new(w, 0f)],
            'B' => [new(0f, 0f), new(0f, 1f), new(0f, 1f), new(w * 0.8f, 1f), new(w * 0.8f, 1f), new(w * 0.8f, 0.55f), new(0f, 0.52f), new(w, 0.52f), new(w, 0.52f), new(w, 0f), new(w, 0f), new(0f, 0f)],
            'T' => [new(0f, 1f), new(w, 1f), new(w / 2f, 1f), new(w / 2f, 0f)],
            _ => [new(0f, 0f), new(0f, 1f), new(0f, 1f), new(w, 1f), new(w, 1f), new(w, 0f), new(w, 0f), new(0f, 0f), new(w * 0.55f, 0.35f), new(w * 1.05f, -0.1f)],
        };
        return new DamageGlyph(w, s);
    }

    private static Vector2[] Star()
    {
        var list = new List<Vector2>();
        var centre = new Vector2(0.55f, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var r = i % 2 == 0 ? 0.55f : 0.32f;
            list.Add(centre + new Vector2(MathF.Cos(a) * r * 0.4f, MathF.Sin(a) * r * 0.4f));
            list.Add(centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
        return [.. list];
    }

    private static Vector2[] MissStrokes()
    {
        // M I S S, each 0.55 wide with 0.12 between.
        const float w = 0.55f;
        const float g = 0.67f;
        return
        [
            new(0f, 0f), new(0f, 1f), new(0f, 1f), new(w / 2f, 0.5f), new(w / 2f, 0.5f), new(w, 1f), new(w, 1f), new(w, 0f),
            new(g + w / 2f, 0f), new(g + w / 2f, 1f),
            new(2 * g + w, 1f), new(2 * g, 1f), new(2 * g, 1f), new(2 * g, 0.5f), new(2 * g, 0.5f), new(2 * g + w, 0.5f), new(2 * g + w, 0.5f), new(2 * g + w, 0f), new(2 * g + w, 0f), new(2 * g, 0f),
            new(3 * g + w, 1f), new(3 * g, 1f), new(3 * g, 1f), new(3 * g, 0.5f), new(3 * g, 0.5f), new(3 * g + w, 0.5f), new(3 * g + w, 0.5f), new(3 * g + w, 0f), new(3 * g + w, 0f), new(3 * g, 0f),
        ];
    }
}
