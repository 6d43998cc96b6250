/*
 * Checks on which frame the animation waits of CoroutineManager and Utility.PlayAndThen call back.
 * Each test steps a headless engine by hand, while the state machine stands outside the engine
 * loop and moves when the test calls Play or Update. Engine time and animation time can thus be
 * told apart.
 */
using Client.Core;
using Engine.Animation;
using Engine.Objects;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class CoroutineManagerAnimationTests
{
    /// <summary>
    /// Starts in Idle, which loops and so has no end; Show ends after 0.1 seconds, and Done is at
    /// its end as soon as it is played.
    /// </summary>
    private static AnimatorStateMachine Machine() =>
        new(new AnimatorController().State("Idle", loop: true).State("Show", length: 0.1f).State("Done", length: 0f));

    [Fact]
    public void WaitForAnimation_NotPlaying_CallsBackOneFrameLater()
    {
        using var scope = new EngineScope();
        var machine = Machine();
        machine.Play("Done"); // a state of no length has ended at once
        var calls = 0;

        CoroutineManager.WaitForAnimation(machine, () => calls++);
        Assert.Equal(0, calls);
        scope.Runner.Step();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitForAnimation_Playing_CallsBackWhenItEnds()
    {
        using var scope = new EngineScope();
        var machine = Machine();
        machine.Play("Show");
        var calls = 0;
        CoroutineManager.WaitForAnimation(machine, () => calls++);

        // Ten engine frames pass, twice the length of Show, but the machine has not been updated,
        // so the wait must go on.
        scope.StepSeconds(0.2);
        Assert.Equal(0, calls);
        machine.Update(0.2f);
        scope.Runner.Step();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitForState_AlreadyInState_CallsBackOneFrameLaterAndOtherwiseWhenEntered()
    {
        using var scope = new EngineScope();
        var machine = Machine();
        var order = new List<string>();

        CoroutineManager.WaitForState(machine, "Idle", () => order.Add("idle"));
        CoroutineManager.WaitForState(machine, "Show", () => order.Add("show"));
        Assert.Empty(order);
        scope.Runner.Step();
        Assert.Equal(["idle"], order);
        // Ten more frames in Idle must not release the wait for Show.
        scope.StepSeconds(0.2);
        machine.Play("Show");
        scope.Runner.Step();

        Assert.Equal(["idle", "show"], order);
    }

    [Fact]
    public void PlayAndThen_StateAtItsEnd_CallsBackNoEarlierThanSecondFrame()
    {
        using var scope = new EngineScope();
        var host = new SceneObject("Host").AddComponent<Host>();
        var machine = Machine();
        long? calledAt = null;
        // Makes calledAt relative to the call: 2 means the second frame after it. Four frames are
        // stepped, so a late callback shows up as a wrong number rather than as null.
        var start = scope.Runtime.Clock.FrameCount;

        Utility.PlayAndThen(host, machine, "Done", () => calledAt = scope.Runtime.Clock.FrameCount - start);
        scope.Runner.StepFrames(4);

        Assert.Equal("Done", machine.CurrentState);
        Assert.Equal(2, calledAt);
    }

    private sealed class Host : Component;
}
