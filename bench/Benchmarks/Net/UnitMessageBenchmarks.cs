using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Client.Net;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace Benchmarks.Net;

/// <summary>
/// Unit messages from socket bytes to the Edge connection's six queues, over loopback: the reader cuts and
/// decodes envelopes, the main-thread step routes them to the workers by unit, the workers decode payloads.
/// </summary>
/// <remarks>
/// Per operation = per unit message. The main thread here spins on the per-frame step instead of running it
/// once a frame, so the latency figure is the pipeline's own, without the wait for the next frame.
/// </remarks>
[MemoryDiagnoser]
public class UnitMessageBenchmarks
{
    private const int Messages = 100_000;
    private const int Units = 200;

    private TcpListener _listener = null!;
    private Socket _server = null!;
    private EdgeClient _edge = null!;
    private byte[] _stream = [];
    private byte[] _oneMove = [];

    /// <summary>Worker threads: one ordered consumer, two, eight, and the connection's own default.</summary>
    [Params(1, 2, 8, 0)]
    public int Workers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _stream = BuildStream();
        _oneMove = FrameWriter.Build(Frame(Packet.Type.UnitMove, new UnitMove { unitID = 1, posX = 1 }), Client.Net.Client.Key);
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        var workers = Workers == 0 ? EdgeClient.DefaultWorkerCount : Workers;
        _edge = new EdgeClient(new FrozenClock(), new TcpSocketConnector(), new ConnectionOptions(), workers);
        _edge.Connect("127.0.0.1", ((IPEndPoint)_listener.LocalEndpoint).Port);
        _server = _listener.AcceptSocket();
        while (!_edge.connected)
            _edge.Update();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _edge.CloseSilently();
        _server.Dispose();
        _listener.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Messages)]
    public int BytesToQueues()
    {
        var send = _server.SendAsync(_stream, SocketFlags.None);
        var taken = 0;
        while (taken < Messages)
        {
            _edge.Update();
            taken += Drain();
        }
        send.GetAwaiter().GetResult();
        return taken;
    }

    [Benchmark]
    public float OneMoveArrivalToDequeue()
    {
        _server.Send(_oneMove);
        while (true)
        {
            _edge.Update();
            if (_edge.unitMovePackets.TryDequeue(out var move))
                return move.posX;
        }
    }

    private int Drain()
    {
        var n = 0;
        while (_edge.unitMovePackets.TryDequeue(out _))
            n++;
        while (_edge.unitAttackedPackets.TryDequeue(out _))
            n++;
        while (_edge.unitUpdatedPackets.TryDequeue(out _))
            n++;
        while (_edge.unitPartUpdatedPackets.TryDequeue(out _))
            n++;
        while (_edge.unitShotSkillPackets.TryDequeue(out _))
            n++;
        while (_edge.unitKnockbackedPackets.TryDequeue(out _))
            n++;
        return n;
    }

    /// <summary>A field's traffic: mostly moves, with hits, part changes and skill shots among them.</summary>
    private static byte[] BuildStream()
    {
        using var bytes = new MemoryStream();
        for (var i = 0; i < Messages; i++)
        {
            var unit = i % Units;
            Packet packet = (i % 10) switch
            {
                0 => Frame(Packet.Type.UnitAttacked, new UnitAttacked { attackerID = unit + 1, targetID = unit, hp = 900, damage = 100 }),
                1 => Frame(Packet.Type.UnitPartUpdated, new UnitPartUpdated { unit = new TUnit { id = unit, hp = 800, mp = 40 } }),
                2 => Frame(Packet.Type.UnitShotSkill, new UnitShotSkill { unitID = unit, dataSkillID = 3001, seed = i, posX = 1, posY = 2, dirX = 1 }),
                _ => Frame(Packet.Type.UnitMove, new UnitMove { unitID = unit, posX = i, posY = 3, timestamp = 1_750_000_000 + i, state = 1, velX = 2, dirX = 1 }),
            };
            bytes.Write(FrameWriter.Build(packet, Client.Net.Client.Key));
        }
        return bytes.ToArray();
    }

    private static Packet Frame<T>(Packet.Type type, T message)
        where T : class, global::Protocol.Wire.IProtoMessage<T>
    {
        var packet = new Packet { type = type };
        PacketPayload.AppendValue(packet, message);
        return packet;
    }

    /// <summary>Clocks that stand still, so supervision never closes the link during a long run.</summary>
    private sealed class FrozenClock : INetClock
    {
        public float GameTime => 0f;

        public double MonotonicTime => 0.0;

        public double WallTime => 1_750_000_000.0;
    }
}
