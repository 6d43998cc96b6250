/*
 * Answers a player's request for their play history with the records kept under their own account
 * id, and turns a database failure into a refusal instead of letting it leave the handler.
 */
using LocalServer.Net;
using LocalServer.State;
using Microsoft.Data.Sqlite;
using Protocol;
using Protocol.Messages;

namespace LocalServer.World.PlayHistory;

/// <summary>The play history of the wave and raid rooms.</summary>
internal sealed class PlayHistoryFeature(WorldContext world) : WorldFeature(world), IServerFeature<PlayerAccount>
{
    public void Register(RequestTable<PlayerAccount> table) => table.AddRead<GetPlayHistory>(HandleGetPlayHistory);

    private void HandleGetPlayHistory(Request<GetPlayHistory> request, PlayerAccount me)
    {
        var reply = new GetPlayHistory.Result();
        try
        {
            reply.histories.AddRange(State.ModeRecords.History(me.Id));
        }
        catch (SqliteException e)
        {
            Log.Error(e, "The play history could not be read.");
            Fail(request, StatusCode.FAILED, "The history cannot be read now.");
            // Leaves before the reply below, so a failed read is answered once, with the refusal.
            return;
        }
        Reply(request, reply);
    }
}
