using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge;

internal sealed partial class EdgeServer
{
    /// <summary>The farthest a unit may stand from the field's centre, in field units.</summary>
    internal const float FieldBound = 10000f;

    internal const string TooManyMoves = "Player {0} moves faster than a client reports; moves dropped.";
    internal const string TooManySkills = "Player {0} uses skills faster than a client can; uses dropped.";

    private readonly MoveBatch _batch = new();

    /// <summary>Accepts a move for the sender's own unit and queues it for the others in the room.</summary>
    /// <remarks>Only the move's known fields go on: whatever else the client put in it stays here.</remarks>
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
        var relayed = new UnitMove
        {
            unitID = member.UnitId,
            posX = move.posX,
            posY = move.posY,
            timestamp = Clock.UnixNow,
            state = move.state,
            fixPosition = move.fixPosition,
            velX = move.velX,
            velY = move.velY,
            dirX = move.dirX,
            dirY = move.dirY,
        };
        member.X = move.posX;
        member.Y = move.posY;
        member.DirX = move.dirX;
        member.DirY = move.dirY;
        member.UnitState = move.state;
        room.Moves.Add(new PendingMove(member, relayed));
        PickUp(member, room);
    }

    /// <summary>Relays a room's queued moves, each encoded once: one <c>UnitMove</c> alone, several as one <c>PackedUnitPackets</c>.</summary>
    internal void FlushMoves(EdgeRoom room)
    {
        if (room.Moves.Count == 0)
            return;
        _batch.Build(room.Moves, State.Options.ScrambleKey);
        room.Moves.Clear();
        foreach (EdgeMember recipient in room.Members)
        {
            if (recipient.Link is { } link && _batch.For(recipient) is { } frame)
                SendFrame(link, frame);
        }
    }

    private void HandleUnitMove(Packet packet, EdgeMember me)
    {
        if (PacketPayload.Get<UnitMove>(packet) is not { } move)
            return;
        if (!me.Moves.TryTake(Clock.Now))
        {
            LogFlood(me.Moves.Refused, TooManyMoves, me);
            return;
        }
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
        if (!me.Skills.TryTake(Clock.Now))
        {
            LogFlood(me.Skills.Refused, TooManySkills, me);
            return;
        }
        if (!AcceptSkill(me, shot))
            return;
        var relayed = new UnitShotSkill
        {
            unitID = me.UnitId,
            dataSkillID = shot.dataSkillID,
            targetUnitID = shot.targetUnitID,
            seed = shot.seed,
            posX = shot.posX,
            posY = shot.posY,
            dirX = shot.dirX,
            dirY = shot.dirY,
            stack = shot.stack,
            param1 = shot.param1,
            param2 = shot.param2,
            level = shot.level,
            forced = shot.forced,
        };
        // Flushed first, so the others see the unit where it stood when it used the skill.
        FlushMoves(room);
        SendToOthers(room, me, Frame(0, Packet.Type.UnitShotSkill, relayed));
    }

    private void SendToOthers(EdgeRoom room, EdgeMember me, byte[] frame)
    {
        foreach (EdgeMember other in room.Members)
        {
            if (!ReferenceEquals(other, me) && other.Link is { } link)
                SendFrame(link, frame);
        }
    }

    // Once per flood is a warning; the rest of it is only for the debug log.
    private static void LogFlood(int refused, string message, EdgeMember me)
    {
        if (refused == 1)
            _log.Warning(message, me.Account.Id);
        else
            _log.Debug(message, me.Account.Id);
    }

    private static bool Sane(float value) => float.IsFinite(value) && Math.Abs(value) <= FieldBound;
}
