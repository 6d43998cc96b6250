/*
 * Checks the delayed calls of CoroutineManager and the ids that SetTimeout hands out for
 * ClearTimeout and IsArmed. The manager is used through static calls but lives as a component in
 * the current scene, so a scene load destroys it together with its pending waits, while the id
 * counter and the armed marks carry on. Each test opens its own EngineScope, which resets the
 * managers, and moves game time forward in frames of 0.02 seconds.
 */
using Client.Core;
using Engine.Objects;

namespace Client.Tests.Core;

[Collection("Managers")]
public sealed class CoroutineManagerTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, true)]
    [InlineData(float.Epsilon, false)] // the smallest positive single already waits
    [InlineData(0.01f, false)]
    public void PerformWithDelay_Delay_RunsInsideCallOnlyWhenNotPositive(float delay, bool inside)
    {
        using var scope = new EngineScope();
        var calls = 0;

        CoroutineManager.PerformWithDelay(() => calls++, delay);

        Assert.Equal(inside ? 1 : 0, calls);
        scope.StepSeconds(0.1);
        // Five frames later the count must still be one: an immediate call is not repeated, and a
        // delayed one has run by now.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SetTimeout_Ids_CountFromOneAcrossSceneLoadsAndSkipImmediateCalls()
    {
        using var scope = new EngineScope();
        scope.Runtime.Scenes.Register("Scene_Lobby", _ => { });
        var immediate = 0;

        var first = CoroutineManager.SetTimeout(() => { }, 1f);
        // A delay of zero runs the callback inside the call and answers -1 without using up a
        // number, so the next id is 2.
        var none = CoroutineManager.SetTimeout(() => immediate++, 0f);
        var second = CoroutineManager.SetTimeout(() => { }, 1f);
        // Replaces the host between the second and third timer; the numbering must continue at 3
        // and not start again.
        scope.Runtime.Scenes.LoadScene("Scene_Lobby");
        scope.Runner.Step();
        var third = CoroutineManager.SetTimeout(() => { }, 1f);

        Assert.Equal([1L, -1L, 2L, 3L], [first, none, second, third]);
        Assert.Equal(1, immediate);
    }

    [Fact]
    public void ClearTimeout_BeforeDue_CallbackNeverRuns()
    {
        using var scope = new EngineScope();
        var cleared = 0;
        var kept = 0;
        var id = CoroutineManager.SetTimeout(() => cleared++, 0.1f);
        CoroutineManager.SetTimeout(() => kept++, 0.1f);

        // Two frames, well before the timers are due. The kept timer has the same delay and shows
        // that clearing works by id.
        scope.StepSeconds(0.04);
        CoroutineManager.ClearTimeout(id);
        scope.StepSeconds(0.2);

        Assert.Equal(0, cleared);
        Assert.Equal(1, kept);
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(999L)]
    public void ClearTimeout_UnknownOrFiredOrTwice_ChangesNothing(long unknown)
    {
        using var scope = new EngineScope();
        var fired = 0;
        var id = CoroutineManager.SetTimeout(() => fired++, 0.02f);
        scope.StepSeconds(0.1);
        var pending = 0;
        var other = CoroutineManager.SetTimeout(() => pending++, 0.05f);

        // The timer of this id has already fired; clearing it, even twice, must leave the pending
        // one alone.
        CoroutineManager.ClearTimeout(id);
        CoroutineManager.ClearTimeout(id);
        CoroutineManager.ClearTimeout(unknown);
        scope.StepSeconds(0.1);

        Assert.Equal(1, fired);
        Assert.Equal(1, pending);
        Assert.False(CoroutineManager.IsArmed(other)); // a fired timer is no longer armed
    }

    [Fact]
    public void SetTimeout_SameDelaySameFrame_BothFireOnce()
    {
        using var scope = new EngineScope();
        var fired = new List<int>();
        CoroutineManager.SetTimeout(() => fired.Add(1), 0.05f);
        CoroutineManager.SetTimeout(() => fired.Add(2), 0.05f);

        scope.StepSeconds(0.5);

        // Sorted before comparing, so the test requires that both fire once but not in which
        // order.
        Assert.Equal([1, 2], fired.Order());
    }

    [Fact]
    public void SetTimeout_SceneLoadBeforeDue_NeverRunsIdStaysArmedAndHostIsRemade()
    {
        using var scope = new EngineScope();
        scope.Runtime.Scenes.Register("Scene_Lobby", _ => { });
        var fired = 0;
        var id = CoroutineManager.SetTimeout(() => fired++, 0.1f);
        // The host that carries the wait; it goes away with its scene, and the wait with it.
        var oldHost = CoroutineManager.Get();

        scope.Runtime.Scenes.LoadScene("Scene_Lobby");
        scope.StepSeconds(0.5);

        Assert.Equal(0, fired);
        Assert.False(oldHost.IsAlive);
        // The callback did not run, so nothing took the mark away. An armed id therefore does not
        // promise that its timer will still fire; ClearTimeout removes the mark.
        Assert.True(CoroutineManager.IsArmed(id));
        CoroutineManager.ClearTimeout(id);
        Assert.False(CoroutineManager.IsArmed(id));
        var newHost = CoroutineManager.Get();
        Assert.NotSame(oldHost, newHost);
        Assert.Equal("Scene_Lobby", newHost.Owner.Scene.Name);
        Assert.Equal(CoroutineManager.ObjectName, newHost.Name);
    }

    [Fact]
    public void SetTimeout_InsideCallback_CountsFromThenAndNeverRunsInside()
    {
        using var scope = new EngineScope();
        var inner = 0;
        var innerRanInsideOuter = false;
        CoroutineManager.SetTimeout(() =>
        {
            CoroutineManager.SetTimeout(() => inner++, 0.05f);
            // Read right after arming: a positive delay must not run its callback inside
            // SetTimeout, even when called from another timer.
            innerRanInsideOuter = inner > 0;
        }, 0.02f);

        scope.StepSeconds(0.04); // outer fires at 0.02
        // The inner delay counts from the outer callback, so it is due at about 0.07 seconds, not
        // yet at 0.04.
        Assert.Equal(0, inner);
        scope.StepSeconds(0.1);

        Assert.False(innerRanInsideOuter);
        Assert.Equal(1, inner);
    }

    [Fact]
    public void Get_HostDestroyed_MakesNewPlainObjectInCurrentScene()
    {
        using var scope = new EngineScope();
        var host = CoroutineManager.Get();
        Assert.Same(host, CoroutineManager.Get());

        host.Owner.Destroy();
        // The step carries out the destruction; the next Get then finds no living host and makes
        // one.
        scope.Runner.Step();

        var again = CoroutineManager.Get();
        Assert.NotSame(host, again);
        Assert.True(SceneObject.Exists(again.Owner));
        Assert.Same(scope.Runtime.Scenes.ActiveScene, again.Owner.Scene);
    }
}
