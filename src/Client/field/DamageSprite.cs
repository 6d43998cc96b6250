using System.Numerics;

namespace Client.Field;

/// <summary>One picture of a damage number: what it shows, where inside the number, and how big.</summary>
public sealed class DamageSprite
{
    public DamageGlyph? glyph { get; set; }

    /// <summary>Centre of the picture inside the number, before centring, world units.</summary>
    public Vector2 local { get; set; }

    public Vector2 size { get; set; }

    public bool active { get; set; }
}
