using Client.Core;
using Engine.Logging;
using Protocol.Messages;

namespace Client.Net;

/// <summary>The connection to the World server: account, lobby and the meta game.</summary>
/// <remarks>Its server clock is the present time of the calendar and time-window routines.</remarks>
public sealed class WorldClient : Client, IWorldClock
{
    private static readonly Logger _log = Log.For("net.world");
    private static WorldClient? _singleton;
    private static IDisposable? _clockScope;

    internal WorldClient(INetClock clock, ISocketConnector connector, ConnectionOptions options)
        : base(nameof(WorldClient), _log, clock, connector, options)
    {
    }

    /// <summary>The World connection of this run, made on first use; its server clock becomes the game's World clock.</summary>
    public static WorldClient Get()
    {
        if (_singleton is null)
        {
            _singleton = new WorldClient(NetDefaults.Clock, new TcpSocketConnector(), NetDefaults.ReadOptions());
            _clockScope = WorldClock.Use(_singleton);
        }
        return _singleton;
    }

    static WorldClient() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _singleton?.CloseSilently();
        _clockScope?.Dispose();
        _clockScope = null;
        _singleton = null;
    }

    protected override void HandleConnected()
    {
        base.HandleConnected();
        DispatchEvent(GameEventType.SOCKET_CONNECTED);
    }

    protected override void HandleDisconnected()
    {
        base.HandleDisconnected();
        DispatchEvent(GameEventType.SOCKET_DISCONNECTED);
    }

    protected override void HandleConnectFailed()
    {
        base.HandleConnectFailed();
        DispatchEvent(GameEventType.SOCKET_CONNECT_FAILED);
    }

    /// <summary>Reply matching, then every packet, replies included, goes to the listeners.</summary>
    protected override bool HandlePacket(Packet packet)
    {
        if (base.HandlePacket(packet))
            return true;
        PacketRoutes.Dispatch(packet);
        DispatchEvent(GameEventType.SOCKET_GOT_PACKET, packet);
        return false;
    }
}
