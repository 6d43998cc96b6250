namespace Client.Field;

/// <summary>The room modes; the same numbers travel in the room record and in the join and create requests.</summary>
public static class RoomMode
{
    /// <summary>The town and the fields.</summary>
    public const int FIELD = 1;

    /// <summary>The single-player wave room.</summary>
    public const int ONI_ROOM = 2;

    /// <summary>The lower bound of the raid range; not itself a raid.</summary>
    public const int RAID_0 = 100;

    /// <summary>The co-operative raid room.</summary>
    public const int RAID_GOD = 101;

    /// <summary>The upper bound of the raid range.</summary>
    public const int RAID_MAX = 199;

    public const int COPY_ZELKA = 1001;

    public static bool IsSingle(int mode) => mode == ONI_ROOM;

    public static bool IsCoop(int mode) => mode == RAID_GOD;

    public static bool IsRaid(int mode) => mode > RAID_0 && mode <= RAID_MAX;
}
