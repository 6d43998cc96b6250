using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Loggers;
using Client.Net;
using Protocol.Framing;

namespace Benchmarks.Net;

/// <summary>
/// The main thread's share of unit traffic as in play: a sender paces 50,000 unit messages a second over loopback,
/// and the main thread runs 60 frames a second, each one the connection's per-frame step and the drain of the six
/// queues (with the per-unit order check). One operation is one second of play; the figure that matters is the
/// main thread's busy time per frame, printed at the end against the 1 ms budget.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class UnitDrainBenchmarks
{
    private const int PerSecond = 50_000;
    private const int FramesPerSecond = 60;
    private const double BudgetMs = 1.0;

    private readonly List<double> _frameMs = [];
    private UnitTraffic _traffic = null!;
    private int[] _frameEnds = [];
    private TcpListener _listener = null!;
    private Socket _server = null!;
    private EdgeClient _edge = null!;

    [GlobalSetup]
    public void Setup()
    {
        _traffic = new UnitTraffic(PerSecond);
        _frameEnds = FrameEnds(_traffic.Stream);
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _edge = new EdgeClient(new FrozenClock(), new TcpSocketConnector(), new ConnectionOptions(), EdgeClient.DefaultWorkerCount);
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
        _frameMs.Sort();
        var mean = _frameMs.Average();
        var p99 = _frameMs[(int)(_frameMs.Count * 0.99)];
        ConsoleLogger.Default.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// Main thread per frame at {PerSecond} unit messages/s, {EdgeClient.DefaultWorkerCount} workers: mean {mean:0.000} ms, 99th percentile {p99:0.000} ms, max {_frameMs[^1]:0.000} ms over {_frameMs.Count} frames; ratio to the {BudgetMs} ms budget (mean) {mean / BudgetMs:0.00}"));
    }

    [Benchmark]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The benchmark paces real time, as frames in play do.")]
    public int OneSecondOfPlay()
    {
        _traffic.StartCheck();
        var clock = Stopwatch.StartNew();
        var sender = new Thread(() => Send(clock)) { IsBackground = true };
        sender.Start();
        var taken = 0;
        var frameTicks = Stopwatch.Frequency / FramesPerSecond;
        for (var frame = 1; taken < PerSecond; frame++)
        {
            var start = Stopwatch.GetTimestamp();
            _edge.Update();
            taken += _traffic.Drain(_edge);
            if (frame <= FramesPerSecond)
                _frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            while (clock.ElapsedTicks < frame * frameTicks)
                Thread.Sleep(1);
        }
        sender.Join();
        return taken;
    }

    /// <summary>Sends one millisecond's share of the messages each millisecond, whole frames only.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The sender paces real time, as a server does.")]
    private void Send(Stopwatch clock)
    {
        var sent = 0;
        for (var ms = 1; ms <= 1000; ms++)
        {
            var end = _frameEnds[ms * (PerSecond / 1000) - 1];
            _server.Send(_traffic.Stream.AsSpan(sent, end - sent));
            sent = end;
            while (clock.Elapsed.TotalMilliseconds < ms)
                Thread.Sleep(0);
        }
    }

    /// <summary>The end offset of every frame in <paramref name="stream"/>.</summary>
    private static int[] FrameEnds(byte[] stream)
    {
        var ends = new List<int>();
        for (var at = 0; at < stream.Length;)
        {
            at += FrameWriter.PrefixLength + System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(stream.AsSpan(at));
            ends.Add(at);
        }
        return [.. ends];
    }
}
