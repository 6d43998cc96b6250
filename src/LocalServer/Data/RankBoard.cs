namespace LocalServer.Data;

/// <summary>A ranking record of the item data: the ranking it names, when it runs, and its rewards by rank bracket.</summary>
/// <remarks>A reward group's id is the last rank of its bracket; the bracket starts after the previous group's id.</remarks>
internal sealed record RankBoard(int Id, string Name, int RankingId, bool Visible, bool Weekly, DateTime? StartAt, DateTime? UntilAt, IReadOnlyList<RewardGroup> Rewards)
{
    /// <summary>Whether <paramref name="now"/> (UTC) lies inside the board's optional dates; both ends count as inside.</summary>
    public bool IsCurrent(DateTime now) => (StartAt is not { } start || start <= now) && (UntilAt is not { } until || now <= until);
}
