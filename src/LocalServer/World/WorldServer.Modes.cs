/*
 * Answers a player's request for the play history of its own account: TryHandleModes picks out the
 * one packet type served here and returns false for any other, and HandleGetPlayHistory reads the
 * records and sends the reply.
 */
using LocalServer.State;
using Microsoft.Data.Sqlite;
using LocalServer.Net;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World;

internal sealed partial class WorldServer
{
    // The play history of the wave and raid rooms.
    private bool TryHandleModes(Link link, Packet packet, PlayerAccount me)
    {
        switch (packet.type)
        {
            case Packet.Type.GetPlayHistory:
                HandleGetPlayHistory(link, packet, me);
                return true;
            default:
                return false;
        }
    }

    private void HandleGetPlayHistory(Link link, Packet packet, PlayerAccount me)
    {
        var reply = new GetPlayHistory.Result();
        try
        {
            reply.histories.AddRange(State.ModeRecords.History(me.Id));
        }
        catch (SqliteException e)
        {
            // A database error becomes a FAILED reply, and the return keeps a normal result from
            // following it.
            _log.Error(e, "The play history could not be read.");
            Fail(link, packet, StatusCode.FAILED, "The history cannot be read now.");
            return;
        }
        Reply(link, packet, Packet.Type.GetPlayHistoryResult, reply);
    }
}
