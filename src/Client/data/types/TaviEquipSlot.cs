/*
 * Holds equipment slot numbers as int constants, with their COUNT.
 */
namespace Client.Data;

/// <summary>Equipment slots.</summary>
public static class TaviEquipSlot
{
    public const int WRIST_GUARD = 1;
    public const int COUNT = 6;
}
