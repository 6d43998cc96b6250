namespace Client.Core;

/// <summary>The look of an item picture: what its glyph shows.</summary>
internal enum ItemGlyph
{
    Weapon, Guard, Card, Potion, Ruby, Coin, Stat, Emblem, Material, Chest, Seal, Honour,
}
