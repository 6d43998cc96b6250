using Client.Core;
using Engine.Logging;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>The connection to the Edge (game) server: fields, rooms, unit movement and combat.</summary>
/// <remarks>
/// The six frequent unit messages skip the main thread's queue, reply callbacks and listeners: the reader hands
/// them, still encoded and in batches, to workers that decode them into six queues the field drains each frame. A
/// <c>PackedUnitPackets</c> batch is split into its moves on the reader. There is no other road: held or not, single
/// or batched, the messages of one unit reach their queue in arrival order; while packets are held the field just
/// leaves the queues alone.
/// </remarks>
public sealed class EdgeClient : Client
{
    private static readonly Logger _log = Log.For("net.edge");
    private static EdgeClient? _singleton;

    private readonly int _workerCount;
    private UnitPacketWorkers _workers;

    internal EdgeClient(INetClock clock, ISocketConnector connector, ConnectionOptions options, int workerCount)
        : base(nameof(EdgeClient), _log, clock, connector, options)
    {
        _workerCount = workerCount;
        _workers = new UnitPacketWorkers(workerCount, _log);
    }

    /// <summary>The number of workers each link gets.</summary>
    /// <remarks>Measured on the road from socket to queues: two carry as many messages a second as eight, and more
    /// workers only add wake-ups and CPU per message; one leaves the decoding behind the reader.</remarks>
    public static int DefaultWorkerCount => 2;

    /// <summary>The decoded unit messages of the current link, which the field's frame step drains.</summary>
    /// <remarks>Each new link has new queues: read them through this property, do not keep them.</remarks>
    internal UnitQueues UnitMessages => _workers.Queues;

    /// <summary>The number of workers of the current set.</summary>
    internal int WorkerCount => _workers.Count;

    /// <summary>The Edge connection of this run, made on first use.</summary>
    public static EdgeClient Get() =>
        _singleton ??= new EdgeClient(NetDefaults.Clock, new TcpSocketConnector(), NetDefaults.ReadOptions(), DefaultWorkerCount);

    static EdgeClient() => Managers.Register(ResetForTests);

    internal static void ResetForTests()
    {
        _singleton?.CloseSilently();
        _singleton?._workers.Stop();
        _singleton = null;
    }

    protected override void HandleConnected()
    {
        base.HandleConnected();
        DispatchEvent(GameEventType.EDGE_SOCKET_CONNECTED);
    }

    protected override void HandleDisconnected()
    {
        base.HandleDisconnected();
        DispatchEvent(GameEventType.EDGE_SOCKET_DISCONNECTED);
    }

    protected override void HandleConnectFailed()
    {
        base.HandleConnectFailed();
        DispatchEvent(GameEventType.EDGE_SOCKET_CONNECT_FAILED);
    }

    /// <summary>The base reset, then a fresh set of workers with empty queues.</summary>
    protected override void Clear()
    {
        base.Clear();
        _workers.Stop();
        _workers = new UnitPacketWorkers(_workerCount, _log);
    }

    private protected override bool TakesOnReader(Packet.Type type) => UnitPacketWorkers.IsUnitPacket(type);

    private protected override void RouteOnReader(in PacketHeader header)
    {
        if (header.Type == Packet.Type.PackedUnitPackets)
            _workers.AddMoves(header.Payload);
        else
            _workers.Add(header.Type, UnitKey.OfPayload(header.Type, header.Payload), header.Payload);
    }

    private protected override bool FlushRouted() => _workers.Flush();

    protected override bool HandlePacket(Packet packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (base.HandlePacket(packet))
            return true;
        PacketRoutes.Dispatch(packet);
        DispatchEvent(GameEventType.SOCKET_GOT_PACKET, packet);
        return false;
    }
}
