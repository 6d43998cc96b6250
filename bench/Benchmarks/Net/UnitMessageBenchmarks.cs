using System.Net;
using System.Net.Sockets;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Loggers;
using Client.Net;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;
using Protocol.Wire;

namespace Benchmarks.Net;

/// <summary>
/// Unit messages from socket bytes to the Edge connection's six queues, over loopback: the reader cuts frames,
/// reads each envelope's header and unit (splitting a batch of moves into its moves) and batches the payloads per
/// worker; the workers decode them. With <see cref="Packed"/> the moves come batched as the Edge server sends them. The
/// baseline is the reader's own work alone (the same socket, cutting and routing reads, nothing decoded), the
/// limit that more workers cannot pass. Per-unit order is checked on every drained message.
/// </summary>
/// <remarks>
/// Per operation = per unit message; one run of 100,000 messages per iteration. The main thread takes no part in
/// the road (the field's drain is measured by <see cref="UnitDrainBenchmarks"/>), so the figure is the reader's
/// and the workers' throughput. Beside it the CPU spent per message is printed at the end (the loopback sender, the reader and the workers): the process's
/// CPU time over the runs less the benchmark thread's own (it only watches the queues), on Linux.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
public class UnitMessageBenchmarks
{
    private const int Messages = 100_000;

    private UnitTraffic _traffic = null!;
    private Socket _server = null!;
    private Socket _readerPeer = null!;
    private Socket _readerSide = null!;
    private TcpListener _listener = null!;
    private EdgeClient _edge = null!;
    private byte[] _readBuffer = [];
    private TimeSpan _cpuAtStart;
    private TimeSpan _watcherAtStart;
    private TimeSpan _roadCpu;
    private int _runs;

    /// <summary>Worker threads of the Edge connection.</summary>
    [Params(1, 2, 4, 8)]
    public int Workers { get; set; }

    /// <summary>Whether moves come as the Edge server sends them, in batches of up to twenty (the game's road), or one frame each.</summary>
    [Params(true, false)]
    public bool Packed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _traffic = new UnitTraffic(Messages, Packed);
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _edge = new EdgeClient(new FrozenClock(), new TcpSocketConnector(), new ConnectionOptions(), Workers);
        _edge.Connect("127.0.0.1", ((IPEndPoint)_listener.LocalEndpoint).Port);
        _server = _listener.AcceptSocket();
        while (!_edge.connected)
            _edge.Update();

        _readerSide = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _readerSide.Connect(_listener.LocalEndpoint);
        _readerPeer = _listener.AcceptSocket();
        _readBuffer = new byte[81_920];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_runs > 0)
        {
            var perMessage = _roadCpu.TotalNanoseconds / (_runs * (double)Messages);
            ConsoleLogger.Default.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// {Workers} workers, packed {Packed}: CPU per message (the loopback sender, the reader and the workers) {perMessage:0} ns over {_runs} runs"));
        }
        _edge.CloseSilently();
        _server.Dispose();
        _readerPeer.Dispose();
        _readerSide.Dispose();
        _listener.Dispose();
    }

    /// <summary>What the reader does per message, with nothing behind it: receive, cut, read the header and the unit.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Messages)]
    public long ReaderAlone()
    {
        var send = _readerPeer.SendAsync(_traffic.Stream, SocketFlags.None);
        var cutter = new FrameCutter(Client.Net.Client.Key);
        var messages = 0;
        long units = 0;
        while (messages < Messages)
        {
            var n = _readerSide.Receive(_readBuffer);
            cutter.Push(_readBuffer.AsSpan(0, n));
            while (cutter.TryNextBody(out var body))
            {
                if (!PacketPayload.TryReadHeader(body, out var header))
                    continue;
                if (header.Type != Packet.Type.PackedUnitPackets)
                {
                    units += UnitKey.OfPayload(header.Type, header.Payload);
                    messages++;
                    continue;
                }
                // A batch is read through once to check it and once to route its moves, as the reader does.
                for (var pass = 0; pass < 2; pass++)
                {
                    var reader = new WireReader(header.Payload);
                    uint tag;
                    while ((tag = reader.ReadTag()) != 0)
                    {
                        if (tag >> 3 != 1)
                        {
                            reader.SkipField(tag);
                            continue;
                        }
                        var move = reader.ReadLengthDelimited();
                        if (pass == 1)
                        {
                            units += UnitKey.OfPayload(Packet.Type.UnitMove, move);
                            messages++;
                        }
                    }
                }
            }
        }
        send.GetAwaiter().GetResult();
        return units;
    }

    /// <summary>Socket to the six queues: the main thread only watches the queues fill; the drain and its order check follow each run.</summary>
    [Benchmark(OperationsPerInvoke = Messages)]
    public int BytesToQueues()
    {
        var send = _server.SendAsync(_traffic.Stream, SocketFlags.None);
        // Counting the queues touches what the workers write, so it is done seldom.
        while (Queued() < Messages)
            Thread.SpinWait(20_000);
        send.GetAwaiter().GetResult();
        return Messages;
    }

    [IterationSetup(Target = nameof(BytesToQueues))]
    public void StartCpu()
    {
        _watcherAtStart = ThisThreadCpu();
        _cpuAtStart = Environment.CpuUsage.TotalTime;
    }

    /// <summary>Empties the queues in the field's order and checks that every unit's messages came in the order sent.</summary>
    [IterationCleanup(Target = nameof(BytesToQueues))]
    public void DrainAndCheck()
    {
        var process = Environment.CpuUsage.TotalTime - _cpuAtStart;
        _roadCpu += process - (ThisThreadCpu() - _watcherAtStart);
        _runs++;
        _traffic.StartCheck();
        var taken = _traffic.Drain(_edge);
        if (taken != Messages)
            throw new InvalidOperationException($"{taken} messages reached the queues, not {Messages}");
    }

    // The calling thread's time on a processor, from the kernel's scheduler statistics (nanoseconds).
    private static TimeSpan ThisThreadCpu()
    {
        var stat = File.ReadAllText("/proc/thread-self/schedstat");
        return TimeSpan.FromTicks(long.Parse(stat.AsSpan(0, stat.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture) / 100);
    }

    private int Queued() =>
        _edge.unitMovePackets.Count + _edge.unitAttackedPackets.Count + _edge.unitUpdatedPackets.Count
        + _edge.unitPartUpdatedPackets.Count + _edge.unitShotSkillPackets.Count + _edge.unitKnockbackedPackets.Count;
}
