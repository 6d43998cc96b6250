using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

internal sealed partial class EdgeServer
{
    /// <summary>The farthest a unit may stand from the field's centre, in field units.</summary>
    internal const float FieldBound = 10000f;

    private readonly List<UnitMove> _batch = [];

    /// <summary>Accepts a move for the sender's own unit and queues it for the others in the room.</summary>
    internal void AcceptMove(EdgeMember member, UnitMove move)
    {
        if (member.Room is not { } room)
            return;
        if (!Sane(move.posX) || !Sane(move.posY) || !Sane(move.velX) || !Sane(move.velY) || !Sane(move.dirX) || !Sane(move.dirY))
        {
            _log.Warning<long>("Dropped a move with a position out of range from player {0}.", member.Account.Id);
            return;
        }
        if (!OnMap(room, move.posX, move.posY))
        {
            _log.Warning<long>("Dropped a move off the map from player {0}.", member.Account.Id);
            return;
        }
        // Whatever unit the client named, it speaks for its own; and only the server's clock counts.
        move.unitID = member.UnitId;
        move.timestamp = Clock.UnixNow;
        member.X = move.posX;
        member.Y = move.posY;
        member.DirX = move.dirX;
        member.DirY = move.dirY;
        member.UnitState = move.state;
        room.Moves.Add(new PendingMove(member, move));
    }

    /// <summary>Relays a room's queued moves: one <c>UnitMove</c> alone, several as one <c>PackedUnitPackets</c>.</summary>
    internal void FlushMoves(EdgeRoom room)
    {
        if (room.Moves.Count == 0)
            return;
        foreach (EdgeMember recipient in room.Members)
        {
            if (recipient.Link is not { } link)
                continue;
            _batch.Clear();
            foreach (PendingMove pending in room.Moves)
            {
                if (!ReferenceEquals(pending.Sender, recipient))
                    _batch.Add(pending.Move);
            }
            if (_batch.Count == 1)
            {
                Push(link, Packet.Type.UnitMove, _batch[0]);
            }
            else if (_batch.Count > 1)
            {
                var packed = new PackedUnitPackets();
                packed.unitMoves.AddRange(_batch);
                Push(link, Packet.Type.PackedUnitPackets, packed);
            }
        }
        room.Moves.Clear();
        _batch.Clear();
    }

    private void HandleUnitMove(Packet packet, EdgeMember me)
    {
        if (PacketPayload.Get<UnitMove>(packet) is { } move)
            AcceptMove(me, move);
    }

    // Skills are shown to the others at once; the sender fired its own already.
    private void HandleUnitShotSkill(Packet packet, EdgeMember me)
    {
        if (PacketPayload.Get<UnitShotSkill>(packet) is not { } shot || me.Room is not { } room)
            return;
        if (!Sane(shot.posX) || !Sane(shot.posY) || !Sane(shot.dirX) || !Sane(shot.dirY))
        {
            _log.Warning<long>("Dropped a skill with a position out of range from player {0}.", me.Account.Id);
            return;
        }
        shot.unitID = me.UnitId;
        // Flushed first, so the others see the unit where it stood when it used the skill.
        FlushMoves(room);
        byte[] frame = Frame(0, Packet.Type.UnitShotSkill, shot);
        foreach (EdgeMember other in room.Members)
        {
            if (!ReferenceEquals(other, me) && other.Link is { } link)
                SendFrame(link, frame);
        }
    }

    private static bool Sane(float value) => float.IsFinite(value) && Math.Abs(value) <= FieldBound;
}
