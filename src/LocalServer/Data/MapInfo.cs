namespace LocalServer.Data;

/// <summary>The few facts of a map the servers need: where it is, what kind of room it makes.</summary>
internal sealed record MapInfo(int Id, string Name, string Type, int Mode, IReadOnlySet<string> Tags, int AchievementId = 0)
{
    public const string WaveType = "ONI_ROOM";
    public const string RaidType = "RAID_GOD";

    public bool CreatesRooms => Tags.Contains("CREATE_ROOM");

    /// <summary>Whether this is a wave or raid map, whose rooms run a match.</summary>
    public bool IsModeMap => Type is WaveType or RaidType;

    public int Group { get; init; }

    public int MaxWave { get; init; }

    public int BossId { get; init; }

    /// <summary>The entry ticket's item id; 0 for none.</summary>
    public int Ticket { get; init; }

    /// <summary>The monster list, one entry per wave in a wave room.</summary>
    public IReadOnlyList<int> Monsters { get; init; } = [];

    /// <summary>The reward groups: a group's id is the wave that earns it (the raid's group 1 is its victory).</summary>
    public IReadOnlyList<RewardGroup> Rewards { get; init; } = [];
}
