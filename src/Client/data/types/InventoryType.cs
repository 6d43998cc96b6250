namespace Client.Data;

/// <summary>The inventories a player's items are kept in; the keys of the player's slot tables.</summary>
public static class InventoryType
{
    /// <summary>The bag of usable items, such as potions.</summary>
    public const int ITEM = 1;

    /// <summary>The worn equipment; the slot is the equipment slot.</summary>
    public const int EQUIPMENT = 2;
}
