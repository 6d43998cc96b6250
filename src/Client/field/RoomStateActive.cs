using Client.Core;

namespace Client.Field;

/// <summary>Shows its object only in the room states whose flag is set, and follows the room as it changes.</summary>
/// <remarks>Main thread. It keeps listening while its object is hidden; one whose object starts hidden never starts.</remarks>
public sealed class RoomStateActive : EventBehaviour
{
    public bool idle { get; set; }

    public bool finalReady { get; set; }

    public bool playing { get; set; }

    public bool willEnded { get; set; }

    public bool ended { get; set; }

    public override void HandleEvent(GameEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        base.HandleEvent(e);
        if (e.type == GameEventType.MY_ROOM_UPDATED)
            Refresh();
    }

    /// <summary>Whether the object shows in <paramref name="state"/>; a state with no flag hides it.</summary>
    public bool ShowsIn(int state) => state switch
    {
        RoomState.IDLE => idle,
        RoomState.FINAL_READY => finalReady,
        RoomState.PLAYING => playing,
        RoomState.WILL_ENDED => willEnded,
        RoomState.ENDED => ended,
        _ => false,
    };

    protected override void Refresh()
    {
        base.Refresh();
        if (Room.Get() is not { } room)
            return;
        var show = ShowsIn(room.state);
        if (Owner.ActiveSelf != show)
            Owner.SetActive(show);
    }
}
