/*
 * Pins down the frame loop: the order of component steps, the fixed-step accumulator, time scale,
 * and when added, destroyed or posted work takes effect. Probes write tagged entries such as
 * "a.Frame" to a journal, which the tests clear between frames so that an assertion sees one frame
 * alone. A second class checks that a failing component is logged and the others go on.
 */
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;
using Engine.Tests.Objects;

namespace Engine.Tests.Loop;

public sealed class FrameLoopTests
{
    [Fact]
    public void Step_NewComponent_RunsStepsInOrder()
    {
        using var runner = new HeadlessRunner();
        var journal = new List<string>();
        // The runner has to exist first: the scene object is given no runtime, yet it is this
        // runner that steps it.
        var obj = new SceneObject("A");
        obj.AddComponent(new StepProbe { Journal = journal, Tag = "a", RecordFixed = true });
        // Create and Enable run inside AddComponent; the remaining steps wait for the loop.
        Assert.Equal(["a.Create", "a.Enable"], journal);

        journal.Clear();
        runner.Step(0.03); // one fixed step of 0.02, 0.01 carried over
        Assert.Equal(["a.FirstFrame", "a.Fixed", "a.Frame", "a.Late"], journal);

        journal.Clear();
        runner.Step(0.03); // 0.04 accumulated: two fixed steps
        Assert.Equal(["a.Fixed", "a.Fixed", "a.Frame", "a.Late"], journal);
    }

    /// <summary>
    /// Frame lengths in seconds, with the fixed steps of 0.02 s expected in each frame. In the
    /// first row 0.05 gives two steps and leaves 0.01, so the next frame has 0.06 and gives three.
    /// Six frames of 1/60 s make 0.1 s, thus five steps, and the sixth frame must reach its step in
    /// spite of rounding. The stall of 5 s is cut to 0.333 s, which holds 16 whole steps.
    /// </summary>
    public static TheoryData<double[], int[]> FixedStepRows => new()
    {
        { [0.05, 0.05], [2, 3] },
        { [0.01, 0.01, 0.01], [0, 1, 0] },
        { [1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60], [0, 1, 1, 1, 1, 1] },
        { [5.0], [16] }, // a long stall counts as a third of a second
        { [0.0, 0.02], [0, 1] },
    };

    [Theory, MemberData(nameof(FixedStepRows))]
    public void Step_FrameLengths_GiveFixedStepsByAccumulator(double[] frames, int[] expected)
    {
        using var runner = new HeadlessRunner();
        var probe = new SceneObject("A").AddComponent<StepProbe>();
        var counts = new int[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            // The probe's counter runs on across frames, so the difference gives this frame's
            // share.
            var before = probe.FixedSteps;
            runner.Step(frames[i]);
            counts[i] = probe.FixedSteps - before;
        }
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Step_TimeScaleZero_StopsGameTimeAndFixedStepsButNotFrames()
    {
        using var runner = new HeadlessRunner();
        var probe = new SceneObject("A").AddComponent<StepProbe>();
        runner.Runtime.Clock.TimeScale = 0f;
        runner.StepFrames(10, 0.05);

        Assert.Equal(0, probe.FixedSteps);
        Assert.Equal(10, probe.Frames);
        Assert.Equal(0, runner.Runtime.Clock.Time);
        // Unscaled time goes on: ten frames of 0.05 s.
        Assert.Equal(0.5, runner.Runtime.Clock.UnscaledTime, 9);
    }

    [Fact]
    public void Step_ComponentAddedDuringFrame_StartsNextFrame()
    {
        using var runner = new HeadlessRunner();
        var journal = new List<string>();
        var host = new SceneObject("Host");
        var added = false;
        host.AddComponent(new StepProbe
        {
            Journal = journal,
            Tag = "host",
            OnFrameAction = p =>
            {
                // The action runs again in the second frame; without the flag it would add another
                // component there and spoil the journal.
                if (added)
                    return;
                added = true;
                p.Owner.AddComponent(new StepProbe { Journal = journal, Tag = "late" });
            },
        });

        journal.Clear();
        runner.Step(0.01);
        // The new component is created and enabled at once, in the middle of the host's frame
        // step, but gets no Late step in this frame.
        Assert.Equal(["host.FirstFrame", "host.Frame", "late.Create", "late.Enable", "host.Late"], journal);

        journal.Clear();
        runner.Step(0.01);
        // First-frame steps come before the Frame steps, even those of components added earlier.
        Assert.Equal(["late.FirstFrame", "host.Frame", "late.Frame", "host.Late", "late.Late"], journal);
    }

    [Fact]
    public void Step_DestroyDuringFrame_ObjectLivesUntilEndOfFrameAndGetsNoMoreSteps()
    {
        using var runner = new HeadlessRunner();
        var journal = new List<string>();
        var victim = new SceneObject("Victim");
        var victimProbe = victim.AddComponent(new StepProbe { Journal = journal, Tag = "victim" });
        var child = new SceneObject("Child", victim);
        child.AddComponent(new StepProbe { Journal = journal, Tag = "child" });
        var aliveInFrame = false;
        // Keeps the killer idle during the warm-up frame, whose first-frame entries are then
        // cleared away.
        var armed = false;
        new SceneObject("Killer").AddComponent(new StepProbe
        {
            Journal = journal,
            Tag = "killer",
            OnFrameAction = _ =>
            {
                if (!armed)
                    return;
                victim.Destroy();
                // Stored here and asserted after the step, because the loop catches and logs what
                // a component throws; a failed assertion in this action would not fail the test.
                aliveInFrame = victim.IsAlive && victimProbe.IsAlive && child.IsAlive && victim.Find("Child") == child;
            },
        });
        runner.Step(0.01);
        journal.Clear();
        armed = true;

        runner.Step(0.01);

        Assert.True(aliveInFrame);
        Assert.False(victim.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(victimProbe.IsAlive);
        Assert.False(SceneObject.Exists(victim));
        // The victim was stepped before the killer ran; after the destroy call it gets nothing but its end.
        Assert.Equal(
            ["victim.Frame", "child.Frame", "killer.Frame", "killer.Late", "victim.Disable", "victim.Destroyed", "child.Disable", "child.Destroyed"],
            journal);
        // An index of -1 means the scene no longer lists the object among its roots.
        Assert.Equal(-1, runner.Runtime.Scenes.ActiveScene.IndexOfRoot(victim));
    }

    [Fact]
    public void Destroy_Component_LeavesObjectAndOtherComponents()
    {
        using var runner = new HeadlessRunner();
        var obj = new SceneObject("A");
        var first = obj.AddComponent(new StepProbe { Tag = "first" });
        var second = obj.AddComponent(new StepProbe { Tag = "second" });

        // Only marks the component; it is removed at the end of the next step.
        first.Destroy();
        Assert.Same(first, obj.GetComponent<StepProbe>()); // until the end of the frame
        runner.Step();

        Assert.True(obj.IsAlive);
        Assert.False(first.IsAlive);
        Assert.Same(second, obj.GetComponent<StepProbe>());
        Assert.Equal(1, obj.ComponentCount);
        // Finds the survivor, so nothing is added.
        Assert.Same(second, obj.GetOrAddComponent<StepProbe>());
    }

    [Fact]
    public void Dispatcher_PostFromWorker_RunsOnNextFrame()
    {
        using var runner = new HeadlessRunner();
        var ran = 0;
        var thread = new Thread(() => runner.Runtime.Dispatcher.Post(() => ran++));
        thread.Start();
        // Joining first proves that the work was already posted when the count is read as 0, so it
        // was queued and not run on the worker.
        thread.Join();
        Assert.Equal(0, ran);

        runner.Step();

        Assert.Equal(1, ran);
    }
}

/// <summary>
/// Swaps the static log sink, so it shares a collection with the other tests that do so and does
/// not run beside them. FrameLoopTests swaps no sink and stays outside.
/// </summary>
[Collection("Managers")]
public sealed class FrameLoopFaultTests
{
    [Fact]
    public void Step_ComponentThrows_IsLoggedAndOthersStillRun()
    {
        var sink = new MemoryLogSink();
        // Declared before the runner, so it is disposed after it and the runner's shutdown still
        // logs to this sink.
        using var log = Log.Swap(sink);
        using var runner = new HeadlessRunner();
        new SceneObject("Bad").AddComponent<Throwing>();
        var good = new SceneObject("Good").AddComponent<StepProbe>();

        runner.StepFrames(3);

        // The bad component throws in its frame step, yet the good one, added after it, misses
        // none of the three frames.
        Assert.Equal(3, good.Frames);
        Assert.True(sink.Contains("OnFrame step of Throwing on \"Bad\" failed."));
    }

    private sealed class Throwing : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
