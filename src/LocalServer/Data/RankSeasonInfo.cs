namespace LocalServer.Data;

/// <summary>A rank season of the item data: when it ends and its bands.</summary>
/// <remarks>Band N covers the rank levels up to its <see cref="RewardGroup.Param1"/> and shows tier 20000 + N; its items are the season's reward for ending there.</remarks>
internal sealed record RankSeasonInfo(int Id, bool Visible, DateTime? StartAt, DateTime? UntilAt, IReadOnlyList<RewardGroup> Bands);
