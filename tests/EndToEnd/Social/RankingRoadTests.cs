/*
 * Checks what the ranking window and the season's end show for the game's own player. The rankings
 * are asked for by opening the window or a tab, and the player's own row becoming active marks the
 * answer. For the season's end the account is changed on the server first, then the lobby's scene
 * report is sent to set the settling off.
 */
using Client.Core;
using Client.Data;
using Client.Scenes;
using Client.Social.Ranking;
using Client.Net;
using Engine.UI;
using Protocol.Messages;

namespace EndToEnd.Social;

/// <summary>The ranking window against the local servers on loopback.</summary>
[Collection("Managers")]
public sealed class RankingRoadTests : GameSessionTests
{
    [Fact]
    public void RankingButton_ShowsThePowerRanking_WithThePlayersOwnRow()
    {
        Scene_Lobby.Get()!.OnRanking();
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_Ranking>() is { } w && w.cellMyPlayerPower.ActiveSelf, "the power ranking's answer");

        var window = GameManager.Get().GetPopup<Popup_Ranking>()!;
        var own = window.cellMyPlayerPower;
        Assert.Equal(MyPlayer.Get()!.tplayer.@public!.name, own.Find("Name")!.GetComponent<Text>()!.Value);
        // The rank is read with the current culture and needs to be 1 or more; the exact place is
        // left open.
        Assert.True(int.Parse(own.Find("Rank")!.GetComponent<Text>()!.Value, System.Globalization.CultureInfo.CurrentCulture) >= 1);
        Assert.True(window.tablePower.Count >= 1);

        window.tab.OnClick(Popup_Ranking.PAGE_WEEKLY);
        Game.StepUntil(() => window.cellMyPlayerWeekly.ActiveSelf, "the weekly ranking's answer");
        // The player has earned nothing this week, so the row shows 0 and is not left out.
        Assert.Equal("0", window.cellMyPlayerWeekly.Find("Value")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void SeasonEnd_WhenThePlayersSeasonIsOver_TheLobbyShowsItsEnd()
    {
        Game.Server.Run(turn =>
        {
            var account = turn.State.Accounts.ById(MyPlayer.Get()!.id)!;
            account.RankSeasonId = EndedSeason;
            account.RankExp = 150;
        });

        // The lobby reports itself as it starts; the World server settles the season then.
        WorldClient.Get().SendPacket(Packet.Type.TrackScene, new TrackScene { name = Scene_Base.LobbySceneName }, null, false);
        Game.StepUntil(() => GameManager.Get().GetPopup<Popup_RankSeasonEnd>() is not null, "the season's end");

        var window = GameManager.Get().GetPopup<Popup_RankSeasonEnd>()!;
        Assert.Equal(ResourceItem.Get(20000)!.name, window.txtTier.Value);
        // The 150 points set on the server are back to 0, which shows that the season was settled
        // and not just announced.
        Assert.Equal(0, MyPlayer.Get()!.tplayer.@public!.rankEXP);
    }

    // A season the content no longer has counts as over.
    private const int EndedSeason = 99_999;
}
