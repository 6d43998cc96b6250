using Engine.Logging;
using LocalServer.Net;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.World;

/// <summary>A piece of the World server: reaches the links, the state and the shared services through its context.</summary>
internal abstract class WorldFeature
{
    protected WorldFeature(WorldContext world)
    {
        World = world;
    }

    /// <summary>The World server's log, which every feature writes to.</summary>
    protected static Logger Log { get; } = Engine.Logging.Log.For("server.world");

    protected WorldContext World { get; }

    protected ServerState State => World.State;

    protected ServerClock Clock => World.Clock;

    protected DateTime Now => World.Now;

    protected void Reply<T>(Link link, Packet request, Packet.Type type, T message)
        where T : class, IProtoMessage<T> => World.Reply(link, request, type, message);

    protected void Push<T>(Link link, Packet.Type type, T message)
        where T : class, IProtoMessage<T> => World.Push(link, type, message);

    protected void Fail(Link link, Packet request, int status, string message) => World.Fail(link, request, status, message);

    /// <summary>Answers <paramref name="request"/> under its id with its own reply.</summary>
    protected void Reply<TRequest, TResult>(Request<TRequest> request, TResult message)
        where TRequest : class, IRequestMessage<TRequest, TResult>
        where TResult : class, IPacketMessage<TResult> => World.Reply(request, message);

    /// <summary>Answers <paramref name="request"/> with a failure of its own reply type.</summary>
    protected void Fail<T>(Request<T> request, int status, string message)
        where T : class, IPacketMessage<T> => World.Fail(request, status, message);
}
