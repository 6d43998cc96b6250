using Client.Core;
using Engine;
using Engine.Audio;
using Engine.Logging;
using Engine.Loop;

namespace Client.Tests.Core;

/// <summary>A headless engine made current for one test, with the engine-side singletons of the core reset.</summary>
internal sealed class EngineScope : IDisposable
{
    private readonly IDisposable _log;

    /// <summary>Makes the engine over <paramref name="audio"/>, else over <see cref="Audio"/>.</summary>
    public EngineScope(bool realWorkers = false, IAudio? audio = null)
    {
        Reset();
        _log = Log.Swap(Sink);
        Runner = new HeadlessRunner(audio ?? Audio, realWorkers: realWorkers);
    }

    public HeadlessRunner Runner { get; }

    public EngineRuntime Runtime => Runner.Runtime;

    public SilentAudio Audio { get; } = new();

    public MemoryLogSink Sink { get; } = new();

    /// <summary>Runs frames of <paramref name="seconds"/> until <paramref name="total"/> seconds of game time have passed.</summary>
    public void StepSeconds(double total, double seconds = 0.02)
    {
        var frames = (int)Math.Round(total / seconds);
        Runner.StepFrames(frames, seconds);
    }

    public void Dispose()
    {
        Runner.Dispose();
        _log.Dispose();
        Reset();
    }

    private static void Reset()
    {
        Managers.ResetForTests();
    }
}
