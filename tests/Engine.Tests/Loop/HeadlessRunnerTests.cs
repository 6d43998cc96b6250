using Engine.Loop;

namespace Engine.Tests.Loop;

public sealed class HeadlessRunnerTests
{
    /// <summary>How long the held worker may wait before it gives up on the test; a bound, not a timing.</summary>
    private static readonly TimeSpan _workerBound = TimeSpan.FromSeconds(30);

    [Fact]
    public void StepUntil_RealWorkOutlastsTheFrames_GameTimeStopsAtTheFrameBound()
    {
        const int maxFrames = 10;
        using var runner = new HeadlessRunner(realWorkers: true);
        using var gate = new ManualResetEventSlim();
        var handedOver = false;
        runner.Runtime.Dispatcher.RunOnWorker(() => gate.Wait(_workerBound), _ => handedOver = true);
        var checks = 0;

        // The worker is held until the runner has waited well past its frames, as a busy machine would hold it.
        runner.StepUntil(
            () =>
            {
                if (++checks == maxFrames * 10)
                    gate.Set();
                return handedOver;
            },
            "the hand-over",
            maxFrames);

        // Waiting on other threads must not age the game clock, or game-time deadlines would fire by machine speed.
        Assert.InRange(runner.Time.Now, 0, maxFrames * HeadlessRunner.DefaultFrameSeconds + 1e-9);
    }
}
