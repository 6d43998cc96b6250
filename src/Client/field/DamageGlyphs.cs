using System.Numerics;
using Client.Data;
using Engine.UI;

namespace Client.Field;


/// <summary>The damage skins' pictures, made by code: font digits and group letters, a burst star for critical hits and the miss word.</summary>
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

    public static DamageGlyph Miss { get; } = new(2.6f, [], 0, "MISS");

    /// <summary>The item whose look <paramref name="damageSkinId"/> shows: itself when it is a damage skin, else the default skin.</summary>
    public static int LookIdOf(int damageSkinId) =>
        ResourceItem.Get(damageSkinId) is { type: ResourceItem.Type.DAMAGE_SKIN } ? damageSkinId : ItemIDs.DEFAULT_DAMAGE_SKIN;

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

    // Font digits read at a glance; the box is a little wider than a digit so neighbours never touch.
    private static DamageGlyph[] MakeDigits()
    {
        var digits = new DamageGlyph[10];
        for (var i = 0; i < 10; i++)
            digits[i] = new DamageGlyph(0.6f, [], '0' + i);
        return digits;
    }

    private static DamageGlyph Letter(char c) => new(0.72f, [], c);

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
}
