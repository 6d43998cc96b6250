using LocalServer.Edge;
using LocalServer.World;

namespace LocalServer;

/// <summary>
/// A turn under the servers' gate, handed to work run through <see cref="ServerHost.Run"/>: the way from outside the
/// servers to what they keep. The turn is one unit of work, as a request's is: what it changes is stored when it
/// ends, and what it sends leaves after that.
/// </summary>
internal readonly struct ServerTurn
{
    internal ServerTurn(ServerState state, WorldServer world, EdgeServer edge)
    {
        state.AssertGate();
        State = state;
        World = world;
        Edge = edge;
    }

    public ServerState State { get; }

    public WorldServer World { get; }

    public EdgeServer Edge { get; }
}
