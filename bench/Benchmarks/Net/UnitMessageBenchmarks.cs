using System.Net;
using System.Net.Sockets;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Loggers;
using Client.Net;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace Benchmarks.Net;

/// <summary>
/// Unit messages from socket bytes to the Edge connection's six queues, over loopback: the reader cuts frames,
/// reads each envelope's header and unit (splitting a batch of moves into its moves) and batches the payloads per
/// worker; the workers decode them. With <see cref="Packed"/> the moves come batched as the Edge server sends them. The
/// baseline is the reader's own work alone, on one thread with nothing to wait for: the same bytes in chunks of
/// the size one socket read gives, the same frame cutting, header and unit reads, batch split and payload copies,
/// handed to no worker and decoded by none. The reader does all of it on the road too, one chunk after another, so
/// the road cannot beat it; more workers only bring the road closer.
/// Per-unit order is checked on every drained message.
/// </summary>
/// <remarks>
/// A reader timed over a socket of its own would not bound the road: with little to do per chunk it empties the
/// socket and waits for every next chunk, so it times the sender and the wake-ups, and on a busy machine it came out
/// slower than the road, whose busier reader finds more bytes waiting at each read.
/// </remarks>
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
    private ReaderOnly _reader = null!;
    private TcpListener _listener = null!;
    private EdgeClient _edge = null!;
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

        _reader = new ReaderOnly();
        WarmUp();
    }

    // One invocation per iteration is too few calls for the runtime to optimise the code before it is timed: the
    // reader alone, timed on the benchmark thread, ran unoptimised at about four times its cost. Both roads run
    // often enough here, with a pause for the background compiler, to be timed as the game runs them.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The pause lets the runtime's background compiler finish; nothing is timed.")]
    private void WarmUp()
    {
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 40; i++)
            {
                ReaderAlone();
                BytesToQueues();
                Drain();
            }
            Thread.Sleep(300);
        }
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
        _listener.Dispose();
    }

    /// <summary>What the reader does per message, with nothing behind it and nothing to wait for: cut, read the header and the unit, copy the payload.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Messages)]
    public int ReaderAlone()
    {
        var stream = _traffic.Stream;
        var cutter = new FrameCutter(Client.Net.Client.Key);
        for (var at = 0; at < stream.Length; at += Link.ReadBufferSize)
        {
            cutter.Push(stream.AsSpan(at, Math.Min(Link.ReadBufferSize, stream.Length - at)));
            while (cutter.TryNextBody(out var body))
                _reader.OnFrame(body);
            _reader.OnFramesEnd();
        }
        var messages = _reader.Messages;
        _reader.Restart();
        if (messages != Messages)
            throw new InvalidOperationException($"{messages} messages read, not {Messages}");
        return messages;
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
        Drain();
    }

    private void Drain()
    {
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
        _edge.UnitMessages.unitMovePackets.Count + _edge.UnitMessages.unitAttackedPackets.Count + _edge.UnitMessages.unitUpdatedPackets.Count
        + _edge.UnitMessages.unitPartUpdatedPackets.Count + _edge.UnitMessages.unitShotSkillPackets.Count + _edge.UnitMessages.unitKnockbackedPackets.Count;

    /// <summary>The reader's share of the road: what the Edge connection does with a unit frame on its reader, up to the hand-over to a worker.</summary>
    private sealed class ReaderOnly
    {
        private readonly UnitBatch _batch = new();
        private int _taken;
        private int _messages;

        /// <summary>The sum of the units read, so that reading them is not left out.</summary>
        public long Units { get; private set; }

        /// <summary>Unit messages read so far, counted at the end of each chunk.</summary>
        public int Messages => _messages;

        public void Restart()
        {
            _taken = 0;
            _messages = 0;
        }

        public void OnFrame(ReadOnlySpan<byte> body)
        {
            if (!PacketPayload.TryReadHeader(body, out var header))
                return;
            if (header.Type == Packet.Type.PackedUnitPackets)
                UnitPacketWorkers.SplitMoves(header.Payload, this, static (reader, move) => reader.Take(Packet.Type.UnitMove, move));
            else
                Take(header.Type, header.Payload);
        }

        public void OnFramesEnd()
        {
            _batch.Reset();
            _messages = _taken;
        }

        private void Take(Packet.Type type, ReadOnlySpan<byte> payload)
        {
            // The unit picks the worker on the road; here it is only read.
            Units += UnitKey.OfPayload(type, payload);
            _batch.Add(type, payload);
            _taken++;
        }
    }
}
