using Client.Field;
using Protocol.Messages;

namespace Client.Tests.Field;

/// <summary>Unit records as the Edge server sends them: a player and a monster of the real content.</summary>
/// <remarks>Also built into the benchmarks, which fill fields with them.</remarks>
internal static class FieldUnits
{
    public static TUnit Player(long id, long playerId, float x = 0f, float y = 0f, int dataId = 1001) => new()
    {
        id = id,
        type = UnitType.PLAYER,
        dataID = dataId,
        name = "P" + id,
        posX = x,
        posY = y,
        hp = 100,
        maxHP = 100,
        mp = 50,
        maxMP = 50,
        moveSpeed = 4.5f,
        playerID = playerId,
        teamTag = 1,
    };

    public static TUnit Monster(long id, float x = 3f, float y = 0f, int dataId = 2001) => new()
    {
        id = id,
        type = UnitType.ENEMY,
        dataID = dataId,
        name = "M" + id,
        posX = x,
        posY = y,
        hp = 60,
        maxHP = 60,
        moveSpeed = 1.5f,
        teamTag = 2,
    };
}
