/*
 * Checks callbacks that Utility postpones by frames or by seconds on behalf of a host component.
 * The tests step the engine by hand and watch a captured variable, so both too early and too late
 * a call would show. The host's state matters throughout: a host that is not live is refused at
 * the start, and one deactivated while waiting loses its callback.
 */
using Client.Core;
using Engine.Objects;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class UtilityDeferredTests
{
    /// <summary>
    /// Zero and negative counts both land in the frame of the call. The four steps outlast the
    /// largest count, 2, and calledAt starts as null so that a callback that never ran cannot pass
    /// for frame 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void RunAfterFrame_Frames_CallsBackInThatFrameAfterTheCall(int frames, int expectedFrame)
    {
        using var scope = new EngineScope();
        var host = new SceneObject("Host").AddComponent<Host>();
        scope.Runner.Step();
        var start = scope.Runtime.Clock.FrameCount;
        long? calledAt = null;

        var handle = Utility.RunAfterFrame(host, () => calledAt = scope.Runtime.Clock.FrameCount - start, frames);
        scope.Runner.StepFrames(4);

        Assert.NotNull(handle);
        Assert.Equal(expectedFrame, calledAt);
    }

    public static TheoryData<string> NotLive => new() { "inactive object", "disabled component", "missing", "destroyed" };

    [Theory, MemberData(nameof(NotLive))]
    public void RunAfterFrame_ComponentNotLive_AnswersNullAndNeverCalls(string state)
    {
        using var scope = new EngineScope();
        var obj = new SceneObject("Host");
        Host? host = obj.AddComponent<Host>();
        switch (state)
        {
            case "inactive object": obj.SetActive(false); break;
            case "disabled component": host.Enabled = false; break;
            case "missing": host = null; break;
            // The destroyed case needs a step after Destroy so that the object is gone before the
            // call.
            default: obj.Destroy(); scope.Runner.Step(); break;
        }
        var called = false;

        var handle = Utility.RunAfterFrame(host, () => called = true, 0);
        scope.Runner.StepFrames(3);

        Assert.Null(handle);
        Assert.False(called);
    }

    [Fact]
    public void Run_ZeroSeconds_CallsBackInNextFrameNotInsideTheCall()
    {
        using var scope = new EngineScope();
        var host = new SceneObject("Host").AddComponent<Host>();
        var calls = 0;

        Utility.Run(host, () => calls++, 0f);
        Assert.Equal(0, calls);
        scope.Runner.Step();

        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Only 0.02 of the 0.1 seconds has passed when the owner is switched off. Each later wait of
    /// 0.2 seconds would be long enough by itself, so the test shows that reactivating the owner
    /// neither resumes nor restarts the callback.
    /// </summary>
    [Fact]
    public void Run_OwnerDeactivatedBeforeDue_NeverCallsBack()
    {
        using var scope = new EngineScope();
        var host = new SceneObject("Host").AddComponent<Host>();
        var called = false;
        Utility.Run(host, () => called = true, 0.1f);
        scope.Runner.Step(0.02);

        host.Owner.SetActive(false);
        scope.StepSeconds(0.2);
        host.Owner.SetActive(true);
        scope.StepSeconds(0.2);

        Assert.False(called);
    }

    private sealed class Host : Component;
}
