using Client.Field;
using Client.Net;
using Protocol.Messages;

namespace Client.Core;

public sealed partial class GameManager
{
    private Room? _room;

    /// <summary>The room the player is in, or null.</summary>
    public Room? room => _room;

    /// <summary>A room was joined: a new room, the lobby scene reloaded behind the fade, then the room event.</summary>
    /// <remarks>A reload already under way is not restarted; the new room is kept all the same.</remarks>
    public void HandleJoinedRoom(JoinRoom.Result l)
    {
        ArgumentNullException.ThrowIfNull(l);
        var joined = new Room(l.room ?? new TRoom(), new TRoomConfig(), l.me);
        _room = joined;
        SceneLoader.Get().LoadScene(Room.LobbySceneName, null, forced: true, animating: true);
        DispatchEvent(GameEventType.MY_ROOM_UPDATED);
    }

    /// <summary>Puts a room in place without the scene reload a join brings, for tests of what reads the room.</summary>
    internal void SetRoomForTests(Room? room) => _room = room;

    /// <summary>Drops the room and raises the room event.</summary>
    public void DestroyRoom()
    {
        _room = null;
        DispatchEvent(GameEventType.MY_ROOM_UPDATED);
    }

    /// <summary>Asks the Edge server to leave the room, with the loading window; its leave push drops the room.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void LeaveRoom() =>
        EdgeClient.Get().Send(new LeaveRoom(), true);

    /// <summary>No latency table is kept: the default comes back.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public int GetEdgeLatency(long edgeServerID, int _default) => _default;

    /// <summary>No latency table is kept.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public void UpdateEdges(List<TEdge> newEdges)
    {
    }

    /// <summary>No latency table is kept.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An operation of the instance that callers reach it through.")]
    public TEdge? GetEdge(long id) => null;
}
