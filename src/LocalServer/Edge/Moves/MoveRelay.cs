using LocalServer.State;

namespace LocalServer.Edge.Moves;

/// <summary>Relays the moves a room accepted: once a step for every room, and at once before a frame that must follow them.</summary>
internal sealed class MoveRelay(EdgeContext edge)
{
    private readonly MoveBatch _batch = new();

    /// <summary>Relays a room's queued moves, each encoded once: one <c>UnitMove</c> alone, several as one <c>PackedUnitPackets</c>.</summary>
    public void Flush(EdgeRoom room)
    {
        if (room.Moves.Count == 0)
            return;
        _batch.Build(room.Moves, edge.State.Options.ScrambleKey);
        room.Moves.Clear();
        foreach (EdgeMember recipient in room.Members)
        {
            if (recipient.Link is { } link && _batch.For(recipient) is { } frame)
                edge.SendFrame(link, frame);
        }
    }

    /// <summary>The step's end: every room's moves go out.</summary>
    public void Step()
    {
        foreach (EdgeRoom room in edge.State.Rooms.All)
            Flush(room);
    }
}
