namespace LocalServer.Data;

/// <summary>The few facts of a map the servers need: where it is, what kind of room it makes.</summary>
internal sealed record MapInfo(int Id, string Name, string Type, int Mode, IReadOnlySet<string> Tags, int AchievementId = 0)
{
    public bool CreatesRooms => Tags.Contains("CREATE_ROOM");
}
