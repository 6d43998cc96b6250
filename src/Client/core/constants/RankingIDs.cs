/*
 * Gives each ranking board a fixed number; zero, the enum's default, names none.
 */
namespace Client.Core;

/// <summary>The ranking board ids.</summary>
public enum RankingIDs
{
    PLAYER_HIGHEST_POWER = 1,
    PLAYER_EXP = 2,
    PLAYER_POWER = 3,
    PLAYER_POWER_DIFF = 4,
    MODE_ONI_ROOM_HIGHEST = 101,
}
