/*
 * Checks when routines resume, what ends them and what they leave behind. A StepProbe on a scene
 * object serves as owner, StartRoutine runs an iterator up to its first yield, and stepping the
 * HeadlessRunner brings it to the later ones. The asserts look at marks set by the iterators, at
 * the returned routine's state and at the scheduler's RunningCount. The last class covers a step
 * that throws and swaps the log to see the message.
 */
using System.Collections;
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;
using Engine.Routines;
using Engine.Tests.Objects;

namespace Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// The routine starts before frame 1. With frames of 0.02 s, a wait of 0.05 s has seen 0.04 s
    /// after two and 0.06 s after three, so it resumes in frame 3. At 1/60 s three frames make
    /// exactly 0.05 s, and rounding must not push the resume to frame 4. A wait of 0 seconds still
    /// takes one frame.
    /// </summary>
    public static TheoryData<string, double, int> WaitRows => new()
    {
        { "null", 0.02, 1 },
        { "seconds 0", 0.02, 1 },
        { "seconds 0.05", 0.02, 3 },
        { "seconds 0.05 at 1/60", 1.0 / 60, 3 },
        { "unscaled 0.05", 0.02, 3 },
        { "end of frame", 0.02, 1 },
        { "nested two frames", 0.02, 2 },
        { "until frame 4", 0.02, 4 },
    };

    [Theory, MemberData(nameof(WaitRows))]
    public void StartRoutine_Wait_ResumesInExpectedFrame(string wait, double frameSeconds, int expectedFrame)
    {
        using var runner = new HeadlessRunner();
        var host = new SceneObject("Host").AddComponent<StepProbe>();
        // Stays at -1 if the routine does not resume within the six frames, which then fails the
        // assert.
        long resumedAt = -1;

        host.StartRoutine(WaitThenMark(Yielded(wait, runner), () => resumedAt = runner.Runtime.Clock.FrameCount));
        runner.StepFrames(6, frameSeconds);

        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void StartRoutine_FirstStepRunsInsideTheCall()
    {
        using var runner = new HeadlessRunner();
        var host = new SceneObject("Host").AddComponent<StepProbe>();
        var steps = 0;

        var routine = host.StartRoutine(Count());

        // Checked before any frame has been stepped, so the count can come just from the
        // StartRoutine call.
        Assert.Equal(1, steps);
        Assert.False(routine.IsDone);
        runner.Step();
        Assert.Equal(2, steps);
        Assert.True(routine.IsDone);

        IEnumerator Count()
        {
            steps++;
            yield return null;
            steps++;
        }
    }

    [Fact]
    public void Resume_FrameWaitsAfterFrameStep_EndOfFrameAfterLateStep()
    {
        using var runner = new HeadlessRunner();
        var journal = new List<string>();
        var host = new SceneObject("Host").AddComponent(new StepProbe { Journal = journal, Tag = "host" });
        // Gets the one-time entries, such as Create and FirstFrame, out of the way, so that the
        // journal compared below holds the entries of one ordinary frame.
        runner.Step();
        journal.Clear();

        host.StartRoutine(Marks());
        journal.Clear();
        runner.Step();

        // Both waits end in the same frame: the null wait after the Frame step, and the
        // end-of-frame wait, though yielded in the middle of that frame, after the Late step.
        Assert.Equal(["host.Frame", "routine.frame", "host.Late", "routine.end"], journal);

        IEnumerator Marks()
        {
            yield return null;
            journal.Add("routine.frame");
            yield return Wait.EndOfFrame;
            journal.Add("routine.end");
        }
    }

    public static TheoryData<string> OwnerEndings => new() { "destroy object", "destroy component", "deactivate object", "deactivate parent", "stop all" };

    [Theory, MemberData(nameof(OwnerEndings))]
    public void Routine_OwnerGoesAway_EndsWithoutCallingBack(string ending)
    {
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("Host", parent);
        var host = obj.AddComponent<StepProbe>();
        var called = false;
        var routine = host.StartRoutine(WaitThenMark(Wait.Seconds(0.1f), () => called = true));
        // Brings the routine into the middle of its 0.1 s wait before its owner goes away.
        runner.Step();

        switch (ending)
        {
            case "destroy object": obj.Destroy(); break;
            case "destroy component": host.Destroy(); break;
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: host.StopAllRoutines(); break;
        }
        // Switched on again before running on, so a routine that was merely paused with its owner
        // would get the chance to call back and fail the test.
        obj.SetActive(true);
        parent.SetActive(true);
        runner.StepFrames(20);

        Assert.False(called);
        Assert.True(routine.IsDone);
        Assert.True(routine.WasStopped);
        Assert.Equal(0, runner.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Routine_OwnerWithSeveralRoutinesDestroyed_EndsEveryOne()
    {
        using var runner = new HeadlessRunner();
        var obj = new SceneObject("Host");
        var host = obj.AddComponent<StepProbe>();
        var calls = 0;
        // ToList starts the three routines here. Without it the query would stay lazy and start
        // them in the assert, after the object was destroyed.
        var routines = Enumerable.Range(0, 3).Select(_ => host.StartRoutine(WaitThenMark(Wait.Seconds(0.1f), () => calls++))).ToList();

        obj.Destroy();
        runner.StepFrames(20);

        Assert.Equal(0, calls);
        Assert.All(routines, r => Assert.True(r.WasStopped));
        Assert.Equal(0, runner.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Routine_ComponentDisabled_KeepsRunning()
    {
        using var runner = new HeadlessRunner();
        var host = new SceneObject("Host").AddComponent<StepProbe>();
        var called = false;
        host.StartRoutine(WaitThenMark(null, () => called = true));

        // Disabling the component is not one of the endings: unlike deactivating its object, it
        // leaves the routine running.
        host.Enabled = false;
        runner.Step();

        Assert.True(called);
    }

    [Fact]
    public void StartRoutine_InactiveObject_RunsNothing()
    {
        using var runner = new HeadlessRunner();
        var obj = new SceneObject("Host");
        var host = obj.AddComponent<StepProbe>();
        obj.SetActive(false);
        var steps = 0;

        // The call still returns a routine, which is already done, so the caller needs no null
        // check.
        var routine = host.StartRoutine(WaitThenMark(null, () => steps++));
        runner.Step();

        Assert.True(routine.IsDone);
        Assert.Equal(0, steps);
    }

    /// <summary>
    /// Three of the endings happen inside runner.Step, during the second step. The other two come
    /// from outside, while the routine waits at its second yield. In each case the finally block
    /// must run once and after the last step.
    /// </summary>
    [Theory]
    [InlineData("stop", "step, second step, released")]
    [InlineData("stop from inside", "step, second step, after stop, released")]
    [InlineData("destroy object", "step, second step, released")]
    [InlineData("step fails", "step, second step, released")]
    [InlineData("runs out", "step, second step, released")]
    public void Routine_AnyEnding_RunsItsCleanUpOnceAfterItsLastStep(string ending, string expected)
    {
        using var runner = new HeadlessRunner();
        var obj = new SceneObject("Host");
        var host = obj.AddComponent<StepProbe>();
        var log = new List<string>();
        // Declared before the start because Held refers to it. Held's first step runs inside
        // StartRoutine, when this is still null, so Held may use it just after its first yield.
        Routine? routine = null;
        routine = host.StartRoutine(Held());
        runner.Step();

        if (ending == "stop")
            routine.Stop();
        else if (ending == "destroy object")
            obj.Destroy();
        // Extra frames, so a second clean-up or a late step would show up in the log.
        runner.StepFrames(3);

        Assert.Equal(expected, string.Join(", ", log));
        Assert.True(routine.IsDone);

        IEnumerator Held()
        {
            try
            {
                log.Add("step");
                yield return null;
                log.Add("second step");
                if (ending == "stop from inside")
                {
                    // Stop does not break off the step that calls it. The iterator runs on to its
                    // next yield, so "after stop" comes before "released".
                    routine!.Stop();
                    log.Add("after stop");
                }
                // The exception does not pass through runner.Step, or the test would end there
                // instead of reaching its asserts.
                if (ending == "step fails")
                    throw new InvalidOperationException("broken");
                if (ending != "runs out")
                    yield return null;
            }
            finally
            {
                log.Add("released");
            }
        }
    }

    [Fact]
    public void Stop_NestedParent_StopsTheChildItStarted()
    {
        using var runner = new HeadlessRunner();
        var host = new SceneObject("Host").AddComponent<StepProbe>();
        var childDone = false;
        var parent = host.StartRoutine(Outer());

        // Outer has already yielded the child by now, as a routine's first step runs inside
        // StartRoutine.
        parent.Stop();
        runner.StepFrames(5);

        Assert.False(childDone);
        // Counts the child as well, so it must be gone from the scheduler and not merely kept from
        // calling back.
        Assert.Equal(0, runner.Runtime.Routines.RunningCount);

        IEnumerator Outer()
        {
            yield return WaitThenMark(Wait.Seconds(0.02f), () => childDone = true);
        }
    }

    /// <summary>
    /// Yields the given wait once and runs the mark on resuming, so the mark shows when, or
    /// whether, the wait ended. A null wait means the next frame.
    /// </summary>
    internal static IEnumerator WaitThenMark(object? wait, Action mark)
    {
        yield return wait;
        mark();
    }

    /// <summary>
    /// Theory rows carry a name because some waits need the test's own runner. An unknown name
    /// throws, so a misspelt row fails and does not pass as a null wait.
    /// </summary>
    private static object? Yielded(string wait, HeadlessRunner runner) => wait switch
    {
        "null" => null,
        "seconds 0" => Wait.Seconds(0f),
        "seconds 0.05" or "seconds 0.05 at 1/60" => Wait.Seconds(0.05f),
        "unscaled 0.05" => Wait.UnscaledSeconds(0.05f),
        "end of frame" => Wait.EndOfFrame,
        "nested two frames" => TwoFrames(),
        "until frame 4" => Wait.Until(() => runner.Runtime.Clock.FrameCount >= 4),
        _ => throw new ArgumentOutOfRangeException(nameof(wait)),
    };

    /// <summary>
    /// Yielded as a nested routine. Its two waits end in frames 1 and 2, and the outer routine must
    /// go on in that same frame 2.
    /// </summary>
    private static IEnumerator TwoFrames()
    {
        yield return null;
        yield return null;
    }
}

/// <summary>
/// xUnit does not run classes of one collection side by side, which matters here because Log.Swap
/// changes a log that other tests share.
/// </summary>
[Collection("Managers")]
public sealed class RoutineFaultTests
{
    [Fact]
    public void Routine_StepThrows_IsLoggedAndEndsAlone()
    {
        var sink = new MemoryLogSink();
        // Using variables are disposed in reverse order, so the runner closes while the test's
        // sink is still in place.
        using var log = Log.Swap(sink);
        using var runner = new HeadlessRunner();
        var host = new SceneObject("Host").AddComponent<StepProbe>();
        var otherRan = false;
        var bad = host.StartRoutine(Throws());
        // Waits one frame like the failing routine, so both are due in the same step and the
        // failure must not keep this one from running.
        host.StartRoutine(RoutineTests.WaitThenMark(null, () => otherRan = true));

        runner.Step();

        Assert.True(bad.IsDone);
        Assert.True(otherRan);
        Assert.True(sink.Contains("Routine step failed."));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
