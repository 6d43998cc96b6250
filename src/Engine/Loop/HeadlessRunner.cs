using System.Diagnostics;
using Engine.Audio;
using Engine.Input;

namespace Engine.Loop;

/// <summary>
/// Drives a runtime frame by frame on a fake clock, for tests and tools; made current for the calling context
/// until disposed.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    /// <summary>The frame length <see cref="Step()"/> uses: 60 frames per second.</summary>
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    private static readonly TimeSpan _realWorkBound = TimeSpan.FromSeconds(20);

    private readonly IDisposable _scope;

    /// <summary>Makes a runtime with silent audio and no input (unless given) and makes it current.</summary>
    /// <remarks>
    /// Worker hand-overs run inline unless <paramref name="realWorkers"/> is set, so a step sequence always
    /// gives the same result (see <see cref="MainThreadDispatcher.RunWorkInline"/>).
    /// </remarks>
    public HeadlessRunner(IAudio? audio = null, IInputState? input = null, bool realWorkers = false)
    {
        Time = new FakeTimeSource();
        Runtime = new EngineRuntime(Time, audio, input);
        Runtime.Dispatcher.RunWorkInline = !realWorkers;
        _scope = Runtime.MakeCurrent();
    }

    /// <summary>The runtime being driven.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>The fake time source; <see cref="Step(double)"/> advances it.</summary>
    public FakeTimeSource Time { get; }

    /// <summary>Advances the clock by one frame of <see cref="DefaultFrameSeconds"/> and runs the frame.</summary>
    public void Step() => Step(DefaultFrameSeconds);

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(double seconds)
    {
        Time.Advance(seconds);
        Runtime.Loop.Step();
    }

    /// <summary>Moves the loop to the calling thread between frames, as the next frame step would; nothing during a frame.</summary>
    /// <remarks>For a driver that goes on on another thread (after an await) and may touch the game before it steps.</remarks>
    public void ContinueHere()
    {
        if (!Runtime.Loop.InFrame)
            Runtime.MainThread.Bind();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void StepFrames(int frames, double seconds = DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++)
            Step(seconds);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; throws naming
    /// <paramref name="what"/> when the bound is reached. Returns the frames run.
    /// </summary>
    /// <remarks>
    /// With real workers the frames go on past <paramref name="maxFrames"/> up to a wall-clock bound, as
    /// frames of no game time: the game clock never passes <paramref name="maxFrames"/> frames.
    /// </remarks>
    public int StepUntil(Func<bool> condition, string what, int maxFrames = 600, double seconds = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        // With real workers the condition also waits on other threads, which a busy machine can hold back
        // for far longer than the frames take: keep stepping until a wall-clock bound as well. Those extra
        // frames take no game time, so game-time deadlines fire by the frame count, never by machine speed.
        var realWork = !Runtime.Dispatcher.RunWorkInline;
        var clock = Stopwatch.StartNew();
        for (var frames = 0; frames < maxFrames || (realWork && clock.Elapsed < _realWorkBound); frames++)
        {
            if (condition())
                return frames;
            Step(frames < maxFrames ? seconds : 0);
            if (realWork)
                Thread.Yield();
        }
        if (condition())
            return maxFrames;
        throw new TimeoutException(string.Concat("Not reached within ", maxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), " frames: ", what));
    }

    /// <summary>Puts the previously current runtime back.</summary>
    public void Dispose() => _scope.Dispose();
}
