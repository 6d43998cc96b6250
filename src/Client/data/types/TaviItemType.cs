/*
 * Numbers the item kinds 0 to 10 without gaps; an int left at zero reads as HAT, not as no kind.
 */
namespace Client.Data;

/// <summary>Kinds of inventory item.</summary>
public static class TaviItemType
{
    public const int HAT = 0;
    public const int ARMOR = 1;
    public const int WEAPON = 2;
    public const int SHIELD = 3;
    public const int SHOES = 4;
    public const int RING = 5;
    public const int ACC = 6;
    public const int WING = 7;
    public const int POTION = 8;
    public const int MATERIAL = 9;
    public const int CONSUMABLE = 10;
}
