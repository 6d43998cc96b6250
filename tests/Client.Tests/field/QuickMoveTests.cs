/*
 * Checks how QuickMove turns a wish to travel into a single room request and reports the outcome
 * to a callback, 1 for success and 0 for failure. TravelScope records each request instead of a
 * server, and the tests answer it by hand or leave it open. The static isLoading flag links the
 * calls: while it is set, a further request is refused, so tests that send several in a row must
 * clear it between them.
 */
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Tests.Field.Windows;
using Client.Tests.Scenes;
using Client.UI.Popups;
using Protocol;
using Protocol.Messages;

namespace Client.Tests.Field;

[Collection("Managers")]
public sealed class QuickMoveTests : IDisposable
{
    private readonly TravelScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Requests_OneAtATime_TheSecondIsRefusedAsFailed_AndAFailedReplyFreesTheWay()
    {
        var results = new List<int>();
        QuickMove.JoinRoomByMapID(10101, 1, "PortalPrev", true, results.Add);
        QuickMove.JoinRoomByMapID(10101, 1, "PortalPrev", true, results.Add);

        Assert.Single(_scope.Sent);
        // This 0 comes from the second call, refused on the spot; the first is still waiting for
        // its answer and adds its own 0 below.
        Assert.Equal([0], results);
        Assert.True(QuickMove.isLoading);

        _scope.Sent[0].Answer(Packet.Type.JoinRoomResult, new JoinRoom.Result { status = StatusCode.ROOM_FULL, message = "full" });
        Assert.Equal([0, 0], results);
        Assert.False(QuickMove.isLoading);
        QuickMove.JoinRoomByMapID(10101, 1, "", true, results.Add);
        Assert.Equal(2, _scope.Sent.Count);
    }

    [Fact]
    public void Requests_NoReply_ReportsFailure_SuccessStaysBusyUntilAMapLoads()
    {
        var results = new List<int>();
        QuickMove.JoinRoomByMapID(10101, 1, "", true, results.Add);
        // A null reply stands for no answer: it reports failure and frees the way just as an error
        // status does.
        _scope.Sent[0].Callback!(null);
        Assert.Equal([0], results);
        Assert.False(QuickMove.isLoading);

        QuickMove.JoinRoomByMapID(10101, 1, "", true, results.Add);
        _scope.Sent[1].Answer(Packet.Type.JoinRoomResult, new JoinRoom.Result { status = 0, room = new TRoom { id = 9, mapID = 10101, mode = 1 } });
        Assert.Equal([0, 1], results);
        // Success keeps the flag set although the request is answered, so no second journey can
        // start before the map has changed.
        Assert.True(QuickMove.isLoading);
    }

    [Fact]
    public void JoinRoom_PicksTheRequest_ByTheMapsTagAndTheChannel()
    {
        var raid = ResourceMap.Get(20101)!;
        var field = ResourceMap.Get(10101)!;
        // Power this high keeps the low-power warning from standing between the call and its
        // request.
        _scope.Join(RoomMode.FIELD, power: 1_000_000f);

        QuickMove.JoinRoom(raid, 44, null);
        var create = Assert.IsType<CreateRoom>(_scope.Last(Packet.Type.CreateRoom).Message);
        // The raid map asks for a new room even though a channel is passed, while the field map
        // below joins room 44 by its id and leaves mapID at 0.
        Assert.Equal((20101, 101), (create.mapID, create.mode));
        // Nobody answers these requests, so the flag is cleared by hand; otherwise the next call
        // would be refused and send nothing.
        QuickMove.isLoading = false;

        QuickMove.JoinRoom(field, 44, null);
        var byChannel = Assert.IsType<JoinRoom>(_scope.Last(Packet.Type.JoinRoom).Message);
        Assert.Equal((44L, 1, 0), (byChannel.id, byChannel.mode, byChannel.mapID));
        QuickMove.isLoading = false;

        QuickMove.JoinRoomByMapID(QuickMove.TownMapId, 1, "", true, null);
        var town = Assert.IsType<JoinRoom>(_scope.Last(Packet.Type.JoinRoom).Message);
        Assert.Equal((10000, 1, ""), (town.mapID, town.mode, town.spawner));
    }

    /// <summary>
    /// The limit itself is enough: 400 against 400 sends at once, 399.5 brings up the warning.
    /// </summary>
    [Theory]
    [InlineData(400f, false)]
    [InlineData(399.5f, true)]
    public void JoinRoom_BelowTheMapsPower_Warns_AndNoSendsNothing(float power, bool warned)
    {
        _scope.Join(RoomMode.FIELD, power);
        var results = new List<int>();
        var before = _scope.Sent.Count;

        // The second field asks for 400.
        QuickMove.JoinRoom(ResourceMap.Get(10102)!, null, results.Add);

        Assert.Equal(warned, SceneScope.AlertText() == LocalizerUtility.L("Popup_QuickMove_Warning"));
        if (!warned)
        {
            Assert.Equal(before + 1, _scope.Sent.Count);
            return;
        }
        // Answering no reports 0 to the caller and leaves the number of sent requests unchanged.
        WindowAnswer(0);
        Assert.Equal([0], results);
        Assert.Equal(before, _scope.Sent.Count);
    }

    private void WindowAnswer(int answer)
    {
        // Presses the button on the open alert, yes for 1 and no for anything else, then runs a
        // frame so the answer takes effect before the caller checks it.
        var alert = GameManager.Get().GetPopup<Popup_Alert>()!;
        TravelScope.Click(alert.Owner, answer == 1 ? "BtnYes" : "BtnNo");
        _scope.Frames(1);
    }
}
