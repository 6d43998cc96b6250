using Engine.UI;

namespace Client.Field;

/// <summary>The look of one damage skin: its pictures, sizes, colours and the layout's spacing factors.</summary>
public sealed class DamageSkinLook
{
    public required DamageGlyph[] numbers { get; init; }

    public required DamageGlyph[] numbersCritical { get; init; }

    /// <summary>Group symbols by group - 1: thousand, million, billion, trillion, quadrillion.</summary>
    public required DamageGlyph[] units { get; init; }

    public required DamageGlyph[] unitsCritical { get; init; }

    /// <summary>Group symbols of the Korean grouping (steps of 10^4); may be empty.</summary>
    public DamageGlyph[] krUnits { get; init; } = [];

    public DamageGlyph[] krUnitsCritical { get; init; } = [];

    public required DamageGlyph critical { get; init; }

    public required DamageGlyph miss { get; init; }

    /// <summary>Height of a digit in world units, plain and critical.</summary>
    public float height { get; init; } = 0.7f;

    public float heightCritical { get; init; } = 0.92f;

    public Color color { get; init; } = Color.White;

    public Color colorCritical { get; init; } = Color.FromBytes(0xFF, 0xC8, 0x3A);

    public Color colorMiss { get; init; } = Color.FromBytes(0xB8, 0xC4, 0xD8);

    public Color outline { get; init; } = Color.FromBytes(0x1B, 0x14, 0x10);

    public float spaceBetweenCritIcon { get; init; } = 0.5f;

    public float spaceBetweenNumbers { get; init; } = 1f;

    public float spaceBetweenNumbersCritical { get; init; } = 1f;

    public float spaceBetweenGroups { get; init; } = 1f;

    public float spaceBetweenGroupsCritical { get; init; } = 1f;
}
