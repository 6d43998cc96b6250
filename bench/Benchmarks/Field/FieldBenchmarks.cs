using BenchmarkDotNet.Loggers;
using Benchmarks.Ui;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Client.Field;
using Client.Tests.Field;
using Engine.UI;
using Protocol.Messages;

namespace Benchmarks.Field;

/// <summary>
/// One field frame with remote units that each get a <c>UnitMove</c> four times a second (plates and bars shown):
/// <see cref="FieldFrame"/> is the frame step plus the field's draw walk into a renderer that draws nothing (no
/// window), <see cref="DirectCalls"/> replays the same drawing calls, recorded once, on that renderer. What this
/// measures is the field's own CPU work; <see cref="FieldWindowBenchmarks"/> sets it against real drawing.
/// </summary>
[Config(typeof(FieldFrameBenchmarks.ShortInProcess))]
[MemoryDiagnoser]
public class FieldFrameBenchmarks
{
    private readonly List<Action<IUiRenderer>> _recorded = [];
    private readonly NullRenderer _nothing = new(1280, 720);
    private FieldCrowd? _crowd;

    /// <summary>Remote units on the field.</summary>
    [Params(50, 200, 500, 1000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _crowd = new FieldCrowd(Units);
        _crowd.Record(_recorded, 1280, 720);
        ConsoleLogger.Default.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {Units} units: {_recorded.Count} drawing calls a frame"));
    }

    [GlobalCleanup]
    public void Cleanup() => _crowd?.Dispose();

    [Benchmark]
    public void FieldFrame()
    {
        _crowd!.Step();
        _crowd.Draw(_nothing);
    }

    /// <summary>The frame step alone: moves received, units moved and animated; allocates nothing once warm.</summary>
    [Benchmark]
    public void MovementStep() => _crowd!.Step();

    [Benchmark(Baseline = true)]
    public void DirectCalls()
    {
        foreach (var call in _recorded)
            call(_nothing);
    }

    internal sealed class ShortInProcess : ManualConfig
    {
        public ShortInProcess()
        {
            AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
        }
    }
}

/// <summary>
/// How closely a remote unit follows a server path whose moves arrive late by up to 0-150 ms: the RMS distance to
/// the true path over 30 s at 60 frames a second and the frames where the unit jumped by more than its run could
/// carry it (snaps); the figures are printed for each jitter, the time is that of the whole run.
/// </summary>
[Config(typeof(FieldFrameBenchmarks.ShortInProcess))]
public class InterpolationBenchmarks
{
    private const double Seconds = 30;
    private const double ReportEvery = 0.25;
    private HeadlessField? _field;
    private long _nextId = 100;

    /// <summary>The most a move is delayed on its way, milliseconds (each delay drawn evenly from 0 to this).</summary>
    [Params(0, 50, 100, 150)]
    public int JitterMs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field = new HeadlessField();
        _field.Enter(HeadlessField.Welcome(10101, []));
    }

    [GlobalCleanup]
    public void Cleanup() => _field?.Dispose();

    [Benchmark]
    public double FollowPath()
    {
        var field = _field!;
        var id = _nextId++;
        HeadlessField.Field.HandlePacket(global::Protocol.PacketPayload.AppendValue(new Packet { type = Packet.Type.UnitJoined }, new UnitJoined { unit = FieldUnits.Monster(id, 0f, 0f) }));
        field.Frame();
        var unit = HeadlessField.Field.GetUnitByID(id)!;
        var random = new Random(17);
        var start = field.EdgeNow;
        var pending = new List<(double Arrives, UnitMove Move)>();
        var nextReport = 0.0;
        double squares = 0;
        var samples = 0;
        var snaps = 0;
        var lastShown = new Vector2(unit.Transform.Position.X, unit.Transform.Position.Y);
        while (field.EdgeNow - start < Seconds)
        {
            var t = field.EdgeNow - start;
            while (t >= nextReport)
            {
                var at = Truth(nextReport);
                var vel = (Truth(nextReport + 0.01) - at) / 0.01f;
                var move = new UnitMove { unitID = id, posX = at.X, posY = at.Y, velX = vel.X, velY = vel.Y, dirX = vel.X, dirY = vel.Y, state = UnitState.RUNNING, timestamp = start + nextReport };
                pending.Add((nextReport + random.NextDouble() * JitterMs / 1000.0, move));
                nextReport += ReportEvery;
            }
            pending.Sort(static (a, b) => a.Arrives.CompareTo(b.Arrives));
            while (pending.Count > 0 && pending[0].Arrives <= t)
            {
                unit.HandleUnitMove(pending[0].Move);
                pending.RemoveAt(0);
            }
            field.Frame();
            var shown = new Vector2(unit.Transform.Position.X, unit.Transform.Position.Y);
            if (t > 1)
            {
                var error = Vector2.Distance(shown, Truth(field.EdgeNow - start - 0.1));
                squares += error * error;
                samples++;
                if (Vector2.Distance(shown, lastShown) > 3f * (float)HeadlessField.FrameSeconds * 2f + 0.05f)
                    snaps++;
            }
            lastShown = shown;
        }
        var rms = Math.Sqrt(squares / samples);
        ConsoleLogger.Default.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// jitter {JitterMs} ms: RMS error {rms:0.000} units against the path 0.1 s behind, {snaps} snaps in {samples} frames"));
        return rms;
    }

    // A walk at 2 units a second around a circle of 3, turning now and then.
    private static Vector2 Truth(double t) => new(3f * MathF.Cos((float)t * 0.667f), 3f * MathF.Sin((float)t * 0.667f) + 0.5f * MathF.Sin((float)t * 1.7f));
}

/// <summary>A <c>WelcomeField</c> with 300 units and 100 drops, from the message to the map loaded (<c>MAP_LOADED</c>).</summary>
[Config(typeof(FieldFrameBenchmarks.ShortInProcess))]
[MemoryDiagnoser]
public class MapBuildBenchmarks
{
    private static readonly int[] Maps = [10101, 10000];
    private HeadlessField? _field;
    private Packet[] _welcomes = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _field = new HeadlessField();
        _welcomes = [.. Maps.Select(map => HeadlessField.Welcome(map,
            Enumerable.Range(0, 300).Select(i => FieldUnits.Monster(100 + i, -8f + i % 30 * 0.5f, -4f + i / 30 * 0.8f)),
            Enumerable.Range(0, 100).Select(i => new TDropItem { id = 5000 + i, posX = -6f + i % 20 * 0.6f, posY = -2f + i / 20 * 0.6f, item = new TItem { id = 9000 + i, dataID = 8001 } })))];
    }

    [GlobalCleanup]
    public void Cleanup() => _field?.Dispose();

    /// <summary>Alternates two maps, so each entry builds a new map scene.</summary>
    [Benchmark]
    public int WelcomeToMapLoaded()
    {
        return _field!.Enter(_welcomes[_next++ % _welcomes.Length]);
    }
}
