/*
 * Checks that pressing play for a video entry outside the town ends in a toast and leaves the
 * button usable. The test enters a field map, signs in with one ticket, answers the ranking
 * request by hand and presses play. The recorder set on FieldLink collects the requests, which
 * shows that no room was asked for.
 */
using Client.Core;
using Client.Field;
using Client.Field.Windows;
using Client.UI;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Field.Windows;

/// <summary>The wave room's entry opened on a monster field, where no video is offered.</summary>
[Collection("Managers")]
public sealed class WaveEntryOnAFieldTests : IDisposable
{
    private readonly FieldScope _scope = new();
    private readonly List<(Packet.Type Type, Client.Net.Client.PacketCallback? Callback)> _requests = [];

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void PlayThatNeedsAVideo_OffTheTown_SaysSo_AndLeavesRankPlayWorking()
    {
        // The templates must be registered before ShowPopup, which builds the window from them.
        Client.UI.Popups.PopupTemplates.Register(_scope.Runtime.Templates);
        _scope.Enter(10101, FieldScope.Player(10, FieldScope.MyPlayerId));
        // Set after entering the map, so the list starts with the window's own requests.
        FieldLink.requestForTests = (_, type, _, callback, _) => _requests.Add((type, callback));
        var bag = new TPlayerPrivateBag();
        // A single ticket leaves no free entry, so play has to ask for a video.
        bag.items.Add(new TItem { id = 1, dataID = Popup_JoinOniRoom.TicketItemId, count = 1 });
        GameManager.Get().HandleLoginResult(new LoginResult { player = new TPlayer { id = FieldScope.MyPlayerId, @public = new TPlayerPublic { name = "Me", level = 3 }, @private = new TPlayerPrivate(), privateBag = bag } });
        var window = GameManager.Get().ShowPopup<Popup_JoinOniRoom>()!;
        window.Initialize();
        // Single also fails if the window asks for the ranking twice.
        var ranking = _requests.Single(r => r.Type == Packet.Type.GetRankings);
        ranking.Callback!(PacketPayload.AppendValue(new Packet { type = Packet.Type.GetRankingsResult }, new GetRankings.Result { myRanking = new TRanking { score = 0 } }));
        _scope.Frame();
        var play = Client.Tests.UI.WindowScene.Named(window.Owner, "BtnRankPlay").GetComponent<AnimatedButton>()!;
        Assert.True(play.interactable);

        play.Press();
        _scope.Frame();

        // Videos are for the town: a toast says so and no answer ever comes, so the button is not left waiting.
        Assert.Equal(LocalizerUtility.L("ShowVideoAd_AlertHuntingUsers"), Client.Tests.UI.WindowScene.TextOf(GameManager.Get().lastToast!.Owner, "Text"));
        Assert.True(play.interactable, "the play button stayed dead");
        Assert.DoesNotContain(_requests, r => r.Type == Packet.Type.CreateRoom);
    }
}
