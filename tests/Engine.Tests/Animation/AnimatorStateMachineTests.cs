/*
 * Tests AnimatorStateMachine against one small controller built by Panel, with timed, looping and
 * any-state transitions. Each test makes its own machine, sets triggers, integers or a state, then
 * advances time with Update and looks at the current state and the callbacks raised. Setting a
 * parameter changes nothing by itself; the transition is taken in the next Update.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    // Hidden -> (Show) -> Showing (0.3 s) -> Shown -> (Hide) -> Hidden; any state -> Lower while LowerState is 2.
    private static AnimatorController Panel() => new AnimatorController()
        .State("Hidden")
        .State("Showing", 0.3f)
        .State("Shown", 1f, loop: true)
        .State("Lower")
        .OnTrigger("Hidden", "Showing", "Show")
        .AtEnd("Showing", "Shown")
        .OnTrigger("Shown", "Hidden", "Hide")
        .OnInteger(null, "Lower", "LowerState", IntCondition.Equals, 2)
        .Event("Showing", 0.1f, "Ripple");

    [Fact]
    public void Trigger_Show_PlaysShowingThenShown()
    {
        var machine = new AnimatorStateMachine(Panel());
        var entered = new List<string>();
        machine.StateEntered += entered.Add;

        machine.SetTrigger("Show");
        machine.Update(0.016f);
        Assert.True(machine.IsPlaying("Showing"));
        // Twenty steps of 0.016 s make 0.32 s, just over the 0.3 s that Showing lasts.
        for (var i = 0; i < 20; i++)
            machine.Update(0.016f);

        Assert.Equal(["Showing", "Shown"], entered);
        // Taking the transition uses the trigger up; otherwise it would fire again later.
        Assert.False(machine.IsTriggerSet("Show"));
    }

    [Fact]
    public void Trigger_NotUsable_StaysSetUntilItIs()
    {
        var machine = new AnimatorStateMachine(Panel());

        machine.SetTrigger("Hide"); // no Hide transition out of Hidden
        machine.Update(0.1f);
        Assert.True(machine.IsTriggerSet("Hide"));
        // Moves to the one state with a Hide transition, so the trigger still waiting is used in
        // the next Update and leads back to Hidden.
        machine.Play("Shown");
        machine.Update(0.1f);

        Assert.Equal("Hidden", machine.CurrentState);
        Assert.False(machine.IsTriggerSet("Hide"));
    }

    [Theory]
    [InlineData(2, "Lower", 1)]
    [InlineData(1, "Hidden", 0)]
    public void IntegerParameter_AnyState_TakesTransitionWhenItHolds(int value, string state, int entries)
    {
        var machine = new AnimatorStateMachine(Panel());
        var entered = 0;
        machine.StateEntered += _ => entered++;

        // With 2 the any-state rule holds. With 1 the machine stays in Hidden, the first state
        // added, where it starts.
        machine.SetInteger("LowerState", value);
        machine.Update(0.016f);
        machine.Update(0.016f); // still holding: entered once, not again every frame

        Assert.Equal(state, machine.CurrentState);
        Assert.Equal(entries, entered);
    }

    [Fact]
    public void Event_PassedOnce_RaisedOnceEvenWithLongFrames()
    {
        var machine = new AnimatorStateMachine(Panel());
        var events = new List<string>();
        machine.EventRaised += events.Add;
        machine.Play("Showing");

        // Time in Showing goes 0.05, 0.25, then past the end at 0.3. The event at 0.1 falls inside
        // the second step and must not return in the third.
        machine.Update(0.05f);
        machine.Update(0.2f);
        machine.Update(0.2f);

        Assert.Equal(["Ripple"], events);
    }

    [Fact]
    public void Speed_Zero_FreezesState()
    {
        var machine = new AnimatorStateMachine(Panel()) { Speed = 0f };
        machine.Play("Showing");

        // A full second would run well past Showing's 0.3 s if time moved at all.
        machine.Update(1f);

        Assert.True(machine.IsPlaying("Showing"));
        Assert.Equal(0f, machine.StateTime);
    }
}
