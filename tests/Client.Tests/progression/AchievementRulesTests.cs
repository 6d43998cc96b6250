/*
 * Checks the rules for achievements: the sort key and order, the progress ratio, the next UTC
 * midnight and Monday, and the claiming of a reward. All but the claim are plain calls on values.
 * The claim needs a logged-in player from PlayerScope, because a guarded claim uses that player's
 * skipRefreshEdge flag to keep a second one out. In the test rows a state of -2 means no record
 * and is turned into null before the call.
 */
using Client.Progression;
using Client.Tests.Data;
using Protocol.Messages;

namespace Client.Tests.Progression;

[Collection("Managers")]
public sealed class AchievementRulesTests
{
    /// <summary>
    /// State 100 gives key 0, state 101 gives the id plus 100000 (5 becomes 100005), and other
    /// states or a missing record give the id itself.
    /// </summary>
    [Theory]
    [InlineData(7, 100, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(5, 101, 100005)]
    [InlineData(9, -2, 9)] // no record yet
    [InlineData(99999, 0, 99999)]
    [InlineData(100006, 0, 100006)]
    public void OrderKey_ByState(int id, int state, int key)
    {
        TAchievement? record = state == -2 ? null : new TAchievement { id = id, state = state };
        Assert.Equal(key, AchievementRules.OrderKey(id, record));
    }

    [Fact]
    public void Sort_ClaimableKeepTheirOrder_ThenById_ThenTakenById()
    {
        (int Id, int State)[] rows = [(7, 100), (3, 0), (5, 101), (2, 100), (9, -2)];

        var sorted = AchievementRules.Sort(rows, r => r.Id, r => r.State == -2 ? null : new TAchievement { id = r.Id, state = r.State });

        // 7 and 2 share key 0 and stay in input order, which takes a stable sort; 3 and 9 follow
        // by id, and 5 comes last with 100005.
        Assert.Equal([7, 2, 3, 9, 5], sorted.Select(r => r.Id));
    }

    /// <summary>
    /// The ratio is not capped at 1: 3 with a goal of 0 is 3 / 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 0.3f)]
    [InlineData(3, 0, 3f)] // a goal below 1 counts as 1
    [InlineData(0, 0, 0f)]
    public void Ratio_GoalAtLeastOne(int progress, int goal, float ratio) => Assert.Equal(ratio, AchievementRules.Ratio(progress, goal), 5);

    /// <summary>
    /// Midnight itself already belongs to the new day, so the answer is 86400 seconds ahead and not
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("2026-12-29T23:59:30", 30.0)]
    [InlineData("2026-12-29T00:00:00", 86400.0)]
    public void NextDayAt_IsTheNextUtcMidnight(string now, double secondsAhead)
    {
        // These styles read the text as UTC and keep it so; otherwise the result would shift with
        // the machine's time zone.
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        Assert.Equal(secondsAhead, AchievementRules.NextDayAt(at) - Client.Core.Utility.ToSeconds(at), 3);
    }

    [Theory]
    [InlineData("2026-12-27T10:00:00", "2026-12-28")] // Sunday
    [InlineData("2026-12-28T00:00:00", "2027-01-04")] // Monday: a full week ahead
    public void NextWeekAt_IsTheNextMonday(string now, string monday)
    {
        var styles = System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        Assert.Equal(Client.Core.Utility.ToSeconds(DateTime.Parse(monday, culture, styles)), AchievementRules.NextWeekAt(DateTime.Parse(now, culture, styles)), 3);
    }

    [Fact]
    public void Claim_Guarded_RefusedWhileAnotherWaits_AndClearsItsFlagWhenNoReplyComes()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();
        var successes = 0;

        player.skipRefreshEdge = true; // another guarded claim, in some window, waits for its reply
        var refused = AchievementRules.Claim(new GetAchievementReward { id = 1 }, guarded: true, _ => successes++);
        var unguarded = AchievementRules.Claim(new GetAchievementReward { id = 1 }, guarded: false, _ => successes++);
        player.skipRefreshEdge = false;
        // Counted after the first two claims, so the one extra login below belongs to the last
        // claim alone.
        var logins = scope.Host.EdgeLogins;
        // Not connected: the request gets no reply.
        var sent = AchievementRules.Claim(new GetAchievementReward { id = 1 }, guarded: true, _ => successes++);

        // The unguarded claim ignores the flag. True means only that the claim went ahead, since
        // no success was counted.
        Assert.Equal((false, true, true), (refused, unguarded, sent));
        // A flag left set would refuse later guarded claims, as it did the first one here.
        Assert.False(player.skipRefreshEdge);
        Assert.Equal(logins + 1, scope.Host.EdgeLogins);
        Assert.Equal(0, successes);
        Assert.Empty(scope.Host.Alerts);
        Assert.Empty(scope.Host.Statuses);
    }
}
