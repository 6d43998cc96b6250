using System.Numerics;

namespace Client.Field;

/// <summary>A figure drawn by code: its layers from back to front, an optional weapon that turns to the aim, its size.</summary>
public sealed record UnitLook(string name, Vector2 size, IReadOnlyList<LookPart> parts)
{
    /// <summary>The weapon part, drawn last and turned to the aim; null for none.</summary>
    public LookPart? weapon { get; init; }

    /// <summary>Height of the head above the feet, where stun stars and buff marks go.</summary>
    public float headHeight => size.Y;

    /// <summary>Whether the figure floats (wisps, imps): it bobs without stepping.</summary>
    public bool floats { get; init; }
}
