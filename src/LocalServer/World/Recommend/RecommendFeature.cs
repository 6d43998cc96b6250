using LocalServer.Data;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.Recommend;

/// <summary>The recommendation event: a new player names who brought them in, and both are rewarded.</summary>
internal sealed class RecommendFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    internal const string RecommendTag = "ACH_RECOMMEND_PLAYER";
    internal const string RecommendedTag = "ACH_RECOMMENDED_PLAYER";

    /// <summary>The longest name a player may enter as recommender, as long as names may be.</summary>
    internal const int MaxRecommenderName = 11;

    /// <summary>Coins in the thank-you letter a recommender gets, claimable for a week.</summary>
    internal const int RecommendThanksCoins = 500;

    /// <summary>
    /// Thank-you letters one recommender gets in any 24 hours: namings past it still count, but bring no coins, so a
    /// crowd of throw-away guests cannot mint them.
    /// </summary>
    internal const int MaxThanksPerDay = 3;

    private const uint RecommendThanksSeconds = 7 * WorldContext.SecondsPerDay;

    public void Register(RequestTable<PlayerAccount> table) => table.Add<EventRecommendPlayer>(HandleEventRecommendPlayer);

    /// <summary>The event's state for the player: whether they named a recommender, and how many named them.</summary>
    internal TEventRecommend EventRecommendOf(PlayerAccount me) => new()
    {
        done = State.Recommendations.HasNamed(me.Id),
        count = State.Recommendations.CountNamedBy(me.Id),
    };

    /// <summary>
    /// Names, once, the player who brought <paramref name="me"/> in: the naming reward becomes claimable, the
    /// recommender's count rises (reaching the count rewards it meets) and a thank-you letter goes to them.
    /// </summary>
    private void HandleEventRecommendPlayer(Request<EventRecommendPlayer> request, PlayerAccount me)
    {
        string name = (request.Message.name ?? "").Trim();
        if (name.Length == 0 || name.Length > MaxRecommenderName)
        {
            Fail(request, StatusCode.BAD_REQUEST, "Enter the name of the player who brought you here.");
            return;
        }
        if (State.Recommendations.HasNamed(me.Id))
        {
            Fail(request, StatusCode.FAILED, "You have named who brought you here already.");
            return;
        }
        if (State.Accounts.ByName(name) is not { } recommender || recommender.IsSimulated)
        {
            Fail(request, StatusCode.NOT_FOUND_USER, "There is no player of that name.");
            return;
        }
        if (recommender.Id == me.Id)
        {
            Fail(request, StatusCode.FAILED, "You cannot name yourself.");
            return;
        }
        State.Recommendations.Name(me.Id, recommender.Id, Clock.UnixSeconds);
        foreach (AchievementInfo info in State.Catalog.Achievements)
        {
            if (info.HasTag(RecommendTag))
            {
                World.Progress.ReachAchievement(me, info.Id);
                break;
            }
        }
        int count = State.Recommendations.CountNamedBy(recommender.Id);
        foreach (AchievementInfo info in State.Catalog.Achievements)
        {
            if (info.HasTag(RecommendedTag) && count >= (info.Param1 > 0 ? info.Param1 : info.Goal))
                World.Progress.ReachAchievement(recommender, info.Id);
        }
        // The count rewards are each reached once; only the letters come again, and only so many a day.
        if (State.Recommendations.CountNamedBySince(recommender.Id, (long)Clock.UnixSeconds - WorldContext.SecondsPerDay + 1) <= MaxThanksPerDay)
        {
            World.Mail.Send(recommender, me.Name + " named you as the one who brought them to Emberhollow. Thank you!",
                new TItem { dataID = Rewards.CoinDataId, count = RecommendThanksCoins }, Clock.UnixSeconds + RecommendThanksSeconds);
        }
        if (recommender.WorldLink is { } theirs)
            World.PushPlayer(theirs, recommender);
        Reply(request, new EventRecommendPlayer.Result());
    }
}
