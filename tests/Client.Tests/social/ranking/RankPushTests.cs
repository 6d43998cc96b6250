/*
 * Loads the sample content and the lobby scene, hands the scene a ShowRankTierChanged packet as if
 * it had just arrived, and reads the popup that opens, so the route from packet to window is
 * covered without the test initializing the window itself.
 */
using Client.Core;
using Client.Data;
using Client.Scenes;
using Client.Social.Ranking;
using Client.Tests.Data;
using Client.Tests.Scenes;
using Protocol.Messages;

namespace Client.Tests.Social.Ranking;

/// <summary>The tier change push, in any scene, carries its data into the window it opens.</summary>
[Collection("Managers")]
public sealed class RankPushTests : IDisposable
{
    private readonly SceneScope _scope = new();

    public RankPushTests() => ResourceManager.Get().Reload(new ContentFolderLoader(ContentSetTests.ContentFolder()));

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void TierChangedPush_OpensTheWindowWithTheChange()
    {
        var scene = _scope.Load(Scene_Base.LobbySceneName);

        scene.HandleEvent(Scene_BaseTests.Got(Packet.Type.ShowRankTierChanged, new ShowRankTierChanged { oldTierID = 20001, newTierID = 20002, rankEXP = 200 }));

        var window = GameManager.Get().GetPopup<Popup_RankTierChanged>()!;
        // Tier 20002 carries this name in the sample content, and going from 20001 counts as up
        // because the id rises.
        Assert.Equal(("Silver Lantern", true), (window.txtTierName.Value, window.isUp));
    }
}
