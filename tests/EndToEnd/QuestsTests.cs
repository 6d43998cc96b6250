/*
 * Follows one daily quest from an unclaimable row to a taken reward. Kills are made on the server,
 * the game is stepped until the client's model agrees, and the claim goes through the window's
 * button. Each test gets its own session, already in the town, which is disposed afterwards.
 */
using Client.Core;
using Client.Data;
using Client.Progression;
using Client.Shop;
using Client.UI;

namespace EndToEnd;

/// <summary>Quests and deeds against the local servers: goals met by playing, rewards claimed through the windows.</summary>
[Collection("Managers")]
public sealed class QuestsTests : IAsyncLifetime
{
    private const int MorningRounds = 720001; // defeat 10 monsters, 1,000 coins
    private const int BogSlime = 2001;

    private GameSession _game = null!;

    public Task InitializeAsync()
    {
        _game = GameSession.InTown();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _game.DisposeAsync();

    [Fact]
    public void DailyQuest_KilledToItsGoal_IsClaimedOnceThroughTheWindow()
    {
        var me = MyPlayer.Get()!;
        var window = GameManager.Get().ShowPopup<Popup_Quests>()!;
        _game.StepUntil(() => window.rows.Count > 0, "the day's quests");
        // Before any kill the claim button must be hidden; the wait above ensures that its row
        // exists.
        Assert.False(Claim(window).Owner.ActiveSelf);

        // Ten defeats are exactly the quest's goal.
        for (var i = 0; i < 10; i++)
            _game.Server.DefeatMonsterFor(me.id, BogSlime);
        _game.StepUntil(() => me.IsAchievementCompleted(MorningRounds), "the quest completed");
        // The window redraws on the player's record; the claimable row now lists first.
        window.Refresh();
        Assert.Equal(MorningRounds, window.rows[0].id);
        var coins = me.tplayer.@private!.gameMoney;
        Claim(window).Press();
        _game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems>() is not null, "the reward window");

        // The reward window can open before the coins are credited, so the balance is stepped for.
        _game.StepUntil(() => me.tplayer.@private!.gameMoney == coins + 1000, "the coins");
        Assert.True(me.IsAchievementGotReward(MorningRounds));
        Assert.Equal((long)MorningRounds, GameSession.Analytics.Last(Popup_Quests.QuestRewardEvent)?.Parameters[0].Value);
        _game.StepUntil(() => window.rows.Count > 0 && window.rows[^1].id == MorningRounds, "the taken quest listed last");
    }

    /// <summary>
    /// Rows and cells share an index, which is looked up on each call because the quest moves from
    /// first to last place as its state changes.
    /// </summary>
    private static AnimatedButton Claim(Popup_Quests window)
    {
        var at = -1;
        for (var i = 0; i < window.rows.Count; i++)
        {
            if (window.rows[i].id == MorningRounds)
                at = i;
        }
        return window.table.cells[at].Find("Complete")!.GetComponent<AnimatedButton>()!;
    }
}
