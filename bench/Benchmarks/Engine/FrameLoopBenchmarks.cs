using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Loop;
using Engine.Objects;

namespace Benchmarks.Engine;

/// <summary>
/// One frame of the loop over many live components (a fixed step, frame and late steps) and waiting routines;
/// the anchor is the same number of virtual calls made directly. A steady frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessRunner _runner = null!;
    private Spinner[] _direct = [];

    /// <summary>Live components in the scene.</summary>
    [Params(100, 2000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        var root = new SceneObject("Root");
        _direct = new Spinner[Components];
        for (var i = 0; i < Components; i++)
        {
            var obj = new SceneObject("Unit", root);
            var spinner = obj.AddComponent<Spinner>();
            _direct[i] = new Spinner();
            if (i % 10 == 0)
                spinner.StartRoutine(Forever());
        }
        _runner.StepFrames(3, GameClock.FixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    /// <summary>The same per-component work called straight, without the loop.</summary>
    [Benchmark(Baseline = true)]
    public void DirectCalls()
    {
        for (var i = 0; i < _direct.Length; i++)
            _direct[i].Spin();
    }

    /// <summary>One frame of exactly one fixed step.</summary>
    [Benchmark]
    public void Frame() => _runner.Step(GameClock.FixedDeltaTime);

    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    private sealed class Spinner : Component
    {
        private int _ticks;

        public void Spin()
        {
            OnFixedStep();
            OnFrame();
            OnLateFrame();
        }

        protected override void OnFixedStep() => _ticks++;

        protected override void OnFrame() => _ticks++;

        protected override void OnLateFrame() => _ticks++;
    }
}
