/*
 * Checks how pause reports travel from the runtime to components that implement the pause handler
 * interface. The tests add handlers to scene objects, step once, report, and then read what the
 * listeners recorded. Repeated states are dropped, inactive objects hear nothing, and one failing
 * handler does not stop the rest.
 */
using Engine.Loop;
using Engine.Objects;

namespace Engine.Tests.Loop;

public sealed class ApplicationPauseTests
{
    [Fact]
    public void Report_OnlyChangesReachTheLiveHandlers_InOrderOfTheReports()
    {
        using var runner = new HeadlessRunner();
        var live = new SceneObject("Live").AddComponent<Listener>();
        var hidden = new SceneObject("Hidden").AddComponent<Listener>();
        hidden.Owner.SetActive(false);
        runner.Step();

        // The runtime starts unpaused, so this first report changes nothing and is not passed on.
        runner.Runtime.Pause.Report(false);
        runner.Runtime.Pause.Report(true);
        runner.Runtime.Pause.Report(true);
        runner.Runtime.Pause.Report(false);

        // Four reports hold two changes: to paused, then back.
        Assert.Equal([true, false], live.Heard);
        Assert.Empty(hidden.Heard);
        Assert.False(runner.Runtime.Pause.IsPaused);
    }

    [Fact]
    public void Report_AHandlerThatThrows_TheOthersStillHearIt()
    {
        using var runner = new HeadlessRunner();
        // Created before the good listener, and its exception must not leave Report either.
        new SceneObject("Bad").AddComponent<Thrower>();
        var good = new SceneObject("Good").AddComponent<Listener>();
        runner.Step();

        runner.Runtime.Pause.Report(true);

        Assert.Equal([true], good.Heard);
    }

    private sealed class Listener : Component, IApplicationPauseHandler
    {
        public List<bool> Heard { get; } = [];

        public void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    private sealed class Thrower : Component, IApplicationPauseHandler
    {
        public void OnApplicationPause(bool paused) => throw new InvalidOperationException("broken");
    }
}
