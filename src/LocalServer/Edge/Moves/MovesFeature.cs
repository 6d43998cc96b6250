using Engine.Logging;
using LocalServer.Edge.Field;
using LocalServer.Net;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Edge.Moves;

/// <summary>Unit moves: a move the server can believe goes on to the room; any other puts the mover back where the server has it.</summary>
internal sealed class MovesFeature(EdgeContext edge, FieldFeature field, FieldDrops drops) : IServerFeature<EdgeMember>
{
    /// <summary>The farthest a unit may stand from the field's centre, in field units.</summary>
    internal const float FieldBound = 10000f;

    /// <summary>How far into an obstacle a unit's centre may seem to go: its body keeps it 0.3 away, the physics and
    /// the report timing take some of that (a turn round a corner reported a step late).</summary>
    internal const float WallInset = 0.2f;

    internal const string RefusedMove = "Refused a move from player {0}: {1}; the server's place was sent back.";
    internal const string TooManyMoves = "Player {0} moves faster than a client reports; moves dropped.";

    private static readonly Logger _log = Log.For("server.edge");

    public void Register(RequestTable<EdgeMember> table) => table.Add<UnitMove>(HandleUnitMove);

    /// <summary>Accepts a move for the sender's own unit and queues it for the others in the room.</summary>
    /// <remarks>Only the move's known fields go on: whatever else the client put in it stays here.</remarks>
    public void AcceptMove(EdgeMember member, UnitMove move)
    {
        if (member.Room is not { } room)
            return;
        if (!Sane(move.posX) || !Sane(move.posY) || !Sane(move.velX) || !Sane(move.velY) || !Sane(move.dirX) || !Sane(move.dirY))
        {
            RefusalLog.Warn(_log, member.Link, "Dropped a move with a position out of range from player {0}.", member.Account.Id);
            return;
        }
        // The server's own simulated walkers are not checked: only what a client sends is.
        if (!member.Account.IsSimulated && WhyRefused(member, room, move) is { } why)
        {
            Correct(member, why);
            return;
        }
        // Whatever unit the client named, it speaks for its own; and only the server's clock counts.
        var relayed = new UnitMove
        {
            unitID = member.UnitId,
            posX = move.posX,
            posY = move.posY,
            timestamp = edge.Clock.UnixNow,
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
        drops.PickUp(member, room);
    }

    /// <summary>Restarts the unit's move allowance: it stands at a place the server chose.</summary>
    internal static void Placed(EdgeMember member) => member.Walk.Restart();

    /// <summary>Whether a position the client sent is a number near enough the field to be one.</summary>
    internal static bool Sane(float value) => float.IsFinite(value) && Math.Abs(value) <= FieldBound;

    /// <summary>Logs a flood of moves or skills: once a warning; the rest of it is only for the debug log.</summary>
    internal static void LogFlood(int refused, string message, EdgeMember me)
    {
        if (refused == 1)
            _log.Warning(message, me.Account.Id);
        else
            _log.Debug(message, me.Account.Id);
    }

    private void HandleUnitMove(Request<UnitMove> request, EdgeMember me)
    {
        if (!request.Carried)
            return;
        if (!me.Moves.TryTake(edge.Clock.Now))
        {
            LogFlood(me.Moves.Refused, TooManyMoves, me);
            return;
        }
        AcceptMove(me, request.Message);
    }

    // A move goes no faster than the unit's speed allows, not through the map's obstacles and not off its rectangle.
    private string? WhyRefused(EdgeMember member, EdgeRoom room, UnitMove move)
    {
        if (!field.OnMap(room, move.posX, move.posY))
            return "off the map";
        if (edge.FieldCatalog.Map(room.Map.Id) is { } map)
        {
            // Off the drawn ground, from on it; a unit put outside (a spawn, an old correction) may walk back.
            if (map.Ground is { } ground && !ground.Contains(move.posX, move.posY, WallInset) && ground.Contains(member.X, member.Y, WallInset))
                return "off the walkable ground";
            foreach (var shape in map.Shapes)
            {
                if (shape.Crosses(member.X, member.Y, move.posX, move.posY, WallInset))
                    return "through an obstacle";
            }
        }
        var dx = move.posX - member.X;
        var dy = move.posY - member.Y;
        var now = edge.State.Options.MoveTime?.Now ?? edge.Clock.Now;
        if (!member.Walk.TrySpend(MathF.Sqrt(dx * dx + dy * dy), member.MoveSpeedOf(edge.State.Catalog), now))
            return "faster than the unit's speed";
        return null;
    }

    // The mover is put back where the server has it; the others never saw the move. Once a warning, then debug.
    private void Correct(EdgeMember member, string why)
    {
        member.Walk.Refused++;
        if (member.Walk.Refused == 1)
            _log.Warning<long, string>(RefusedMove, member.Account.Id, why);
        else
            EdgeContext.Refuse(member, RefusedMove, why);
        if (member.Link is { } link)
        {
            edge.SendFrame(link, edge.Frame(0, Packet.Type.UnitMove, new UnitMove
            {
                unitID = member.UnitId,
                posX = member.X,
                posY = member.Y,
                dirX = member.DirX,
                dirY = member.DirY,
                state = member.UnitState,
                fixPosition = true,
                timestamp = edge.Clock.UnixNow,
            }));
        }
    }
}
