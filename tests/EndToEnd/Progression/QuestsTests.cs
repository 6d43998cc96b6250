/*
 * Plays quests, guide chapters and the season pass from goal to reward, with the client's windows
 * on one side and the local servers on the other. Progress is made on the server, by defeating
 * monsters or editing the account, and the tests step the game until the client's player model
 * shows it. Rewards are then claimed through the window's own controls, and both the model and the
 * redrawn window are checked. Some windows do not follow the model by themselves, so tests call
 * Refresh before reading their rows or cells. The chapter choice test is the exception: it writes
 * achievement states straight into the client's model.
 */
using Client.Core;
using Client.Data;
using Client.Progression;
using Client.Shop;
using Client.UI;
using Engine.Objects;
using Engine.UI;
using Protocol.Messages;

namespace EndToEnd.Progression;

/// <summary>Quests and deeds against the local servers: goals met by playing, rewards claimed through the windows.</summary>
[Collection("Managers")]
public sealed class QuestsTests : GameSessionTests
{
    private const int MorningRounds = 720001; // defeat 10 monsters, 1,000 coins
    private const int BogSlime = 2001;
    /// <summary>
    /// Sub-quest of guide chapter 1, completed by five bog slimes.
    /// </summary>
    private const int SlimeSweep = 710101;
    private const int SeasonPass = 9001;     // free level 1: 500 coins; level 2 costs 60 rubies   // guide chapter 1: defeat 5 bog slimes

    [Fact]
    public void DailyQuest_KilledToItsGoal_IsClaimedOnceThroughTheWindow()
    {
        var me = MyPlayer.Get()!;
        var window = GameManager.Get().ShowPopup<Popup_Quests>()!;
        // The rows arrive some time after the window opens, and Claim fails if the quest is not
        // among them.
        Game.StepUntil(() => window.rows.Count > 0, "the day's quests");
        Assert.False(Claim(window).Owner.ActiveSelf);

        for (var i = 0; i < 10; i++)
            Game.Server.DefeatMonsterFor(me.id, BogSlime);
        Game.StepUntil(() => me.IsAchievementCompleted(MorningRounds), "the quest completed");
        // The window redraws on the player's record; the claimable row now lists first.
        window.Refresh();
        Assert.Equal(MorningRounds, window.rows[0].id);
        // Read before the press, so that the reward of 1,000 shows as an exact difference.
        var coins = me.tplayer.@private!.gameMoney;
        Claim(window).Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems>() is not null, "the reward window");

        // The coins may arrive later than the reward window, so they are waited for and not
        // asserted at once.
        Game.StepUntil(() => me.tplayer.@private!.gameMoney == coins + 1000, "the coins");
        Assert.True(me.IsAchievementGotReward(MorningRounds));
        // The logged value is a boxed long, and a boxed int of the same number would not equal it.
        // A missing event gives null and fails the check.
        Assert.Equal((long)MorningRounds, GameSession.Analytics.Last(Popup_Quests.QuestRewardEvent)?.Parameters[0].Value);
        // The count is tested first because indexing the last row of an empty list would throw.
        Game.StepUntil(() => window.rows.Count > 0 && window.rows[^1].id == MorningRounds, "the taken quest listed last");
    }

    [Theory]
    [InlineData(101, 0, 0, 2)]   // chapter 1 taken: the first not taken is shown
    [InlineData(101, 101, 0, 2)] // every chapter taken: the last
    [InlineData(101, 0, 1, 1)]   // a chapter asked for is shown, taken or not
    [InlineData(0, 0, 0, 1)]
    public void GuideQuest_ChapterBelowOne_PicksTheFirstNotTaken(int chapter1, int chapter2, int asked, int shown)
    {
        var me = MyPlayer.Get()!;
        // State 101 marks a chapter as taken and 0 as not taken; no server is involved in this
        // setup.
        me.HandleUpdatedAchievement(new TAchievement { id = 710001, state = chapter1 }, true);
        me.HandleUpdatedAchievement(new TAchievement { id = 710002, state = chapter2 }, true);

        var window = GameManager.Get().ShowPopup<Popup_GuideQuest>()!;
        // Asking for 0 leaves the choice to the window: with chapter 1 at 101 and chapter 2 at 0
        // it shows 2, while asking for 1 shows 1 although that is taken.
        window.Initialize(1, asked);

        Assert.Equal(shown, window.level);
        // There are two chapters, so chapter 1 has only the right arrow and chapter 2 only the
        // left.
        Assert.Equal((shown > 1, shown < 2), (window.btLeft.Owner.ActiveSelf, window.btRight.Owner.ActiveSelf));
    }

    [Fact]
    public void GuideQuest_SubQuestDone_IsClaimedFromItsCell_AndStampedAfterTheRewardWindow()
    {
        var me = MyPlayer.Get()!;
        var window = GameManager.Get().ShowPopup<Popup_GuideQuest>()!;
        window.Initialize(1, 1);
        for (var i = 0; i < 5; i++)
            Game.Server.DefeatMonsterFor(me.id, BogSlime);
        Game.StepUntil(() => me.IsAchievementCompleted(SlimeSweep), "the slimes defeated");
        // The window does not follow the model by itself; a chapter step redraws it.
        window.Refresh(1);
        var cell = window.cells[0];
        Assert.True(cell.FindChild("Completed")!.ActiveSelf);

        cell.GetComponent<AnimatedButton>()!.Press();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_GotItems_Simple>() is not null, "the reward window");
        // The stamp is awaited only after the reward window has been confirmed.
        GameManager.Get().GetPopup<Popup_GotItems_Simple>()!.OnOK();
        Game.StepUntil(() => me.IsAchievementGotReward(SlimeSweep) && window.cells[0].FindChild("fx_Stamp")!.ActiveSelf, "the stamped cell");

        // The claim guard must be released again once the claim is over.
        Assert.False(me.skipRefreshEdge);
        Assert.True(window.cells[0].FindChild("GotReward")!.ActiveSelf);
    }

    [Fact]
    public void SeasonPass_FreeRewardOfALevelTaken_AndTheNextLevelBoughtWithRubies()
    {
        var me = MyPlayer.Get()!;
        // Gives the account a known sum on the server: 500 rubies less 60 for the level leaves the
        // 440 awaited below.
        Game.Server.Run(turn => turn.State.Accounts.ById(me.id)!.CashMoney = 500);
        var window = GameManager.Get().ShowPopup<Popup_SeasonPass>()!;
        // Both the rows and the pass item are needed, since the next steps read each of them
        // without a null check.
        Game.StepUntil(() => window.table.cells.Count > 0 && me.GetItemByDataID(SeasonPass, true, true) is not null, "the pass's levels");
        var coins = me.tplayer.@private!.gameMoney;

        Row(window, 0).FindChild("Free")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Game.StepUntil(() => me.GetItemByDataID(SeasonPass, true, true)!.param2 == 1, "the first free reward taken");
        Game.StepUntil(() => Row(window, 0).Find("Free")!.FindChild("Completed")!.ActiveSelf, "the reward shown taken");
        Assert.Equal(coins + 500, me.tplayer.@private!.gameMoney);
        // Row 1 is level 2, which stays locked while the pass is at level 1.
        Assert.True(Row(window, 1).Find("Free")!.FindChild("Locked")!.ActiveSelf);

        window.OnBuyUpgrade();
        Game.AnswerAlert("the level offer");
        Game.StepUntil(() => me.GetItemByDataID(SeasonPass, true, true)!.level == 2, "the level bought");
        Game.StepUntil(() => me.tplayer.@private!.cashMoney == 440, "the rubies paid");
        Game.StepUntil(() => !Row(window, 1).Find("Free")!.FindChild("Locked")!.ActiveSelf, "the second reward open");
        // Level 2 is open now and its free reward not yet taken, so there is something new to
        // claim.
        Assert.True(Popup_SeasonPass.HasNew());
    }

    /// <summary>
    /// Takes a zero-based level and matches the one-based label, so 0 finds the row reading "1".
    /// Inactive cells are skipped, as their text need not belong to a row on show.
    /// </summary>
    private static SceneObject Row(Popup_SeasonPass window, int level)
    {
        foreach (var cell in window.table.cells)
        {
            if (cell.ActiveSelf && cell.Find("Level")!.GetComponent<Text>()!.Value == (level + 1).ToString(System.Globalization.CultureInfo.CurrentCulture))
                return cell;
        }
        throw new InvalidOperationException("No row of level " + (level + 1) + ".");
    }

    /// <summary>
    /// Finds the quest's place in rows and uses the same index in the table's cells, so the two
    /// must be in step. If the quest is missing the index stays -1 and the lookup throws.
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
