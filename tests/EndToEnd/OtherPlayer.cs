/*
 * Signs a second player in by sending the login packets directly, so that a test can have company
 * in the town without running a second client.
 */
using Protocol.Messages;

namespace EndToEnd;

/// <summary>A second player, signed in to both servers over scripted links, standing in the town.</summary>
internal sealed record OtherPlayer(ScriptedClient World, ScriptedClient Edge, LoginResult Login, WelcomeField Welcome) : IAsyncDisposable
{
    public static async Task<OtherPlayer> InTownAsync(LocalServer.ServerHost server, string deviceID = "other")
    {
        var world = await ScriptedClient.ConnectAsync(server.WorldEndPoint);
        var login = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, new Login { clientVersion = 1045, deviceID = deviceID, deviceOS = "android", language = "English" }, Packet.Type.LoginResult);
        var edge = await ScriptedClient.ConnectAsync(server.EdgeEndPoint);
        // The Edge login identifies the player by the snsID from the World login's result, so the
        // World login has to finish first.
        await edge.RequestAsync<LoginEdge, LoginEdge.Result>(Packet.Type.LoginEdge, new LoginEdge { snsID = login.snsID, clientVersion = 1045 }, Packet.Type.LoginEdgeResult);
        // The room and field messages follow the Edge login without a request of their own;
        // awaiting both means the player is in the town on return.
        await edge.ExpectAsync<JoinRoom.Result>(Packet.Type.JoinRoomResult);
        var welcome = await edge.ExpectAsync<WelcomeField>(Packet.Type.WelcomeField);
        return new OtherPlayer(world, edge, login, welcome);
    }

    public async ValueTask DisposeAsync()
    {
        await Edge.DisposeAsync();
        await World.DisposeAsync();
    }
}
