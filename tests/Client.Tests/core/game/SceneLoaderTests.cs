/*
 * Drives SceneLoader frame by frame on a simulated clock and checks the order of a scene change:
 * packets are gathered at once, the screen fades to black for half a second, the new scene is
 * built, the action runs, and the screen clears. Setup makes Scene_Login the active scene and
 * installs two Gate recorders, whose shared journal shows the order of gathering, releasing and
 * closing. Nothing moves between calls to Step or StepSeconds, so each assertion sees an exact
 * point of the timeline. Failed loads use an unregistered scene name or a BlockedScene, and only
 * there does the loader itself release the packets.
 */
using Client.Core;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Client.Tests.Core;

/// <summary>
/// SceneLoader is reached through static Get and UseConnections, so tests that use it must not
/// overlap; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("Managers")]
public sealed class SceneLoaderTests
{
    /// <summary>
    /// Seconds of simulated time in one step, so 25 steps make up the half second before a build.
    /// </summary>
    private const double Frame = 0.02;

    [Fact]
    public void LoadScene_Faded_FollowsTimelineAndHoldsPackets()
    {
        using var scope = new EngineScope();
        var journal = new List<string>();
        var (loader, _) = Setup(scope, journal);
        double? builtAt = null;
        scope.Runtime.Scenes.Register("Scene_Lobby", _ => builtAt = scope.Runtime.Clock.Time);
        float? alphaAtAction = null;

        loader.LoadScene("Scene_Lobby", () => alphaAtAction = loader.FadeAlpha);

        Assert.True(loader.LoadInProgress);
        // No frame has been stepped yet: gathering belongs to the LoadScene call itself, so no
        // packet can reach the old scene once the change is requested.
        Assert.Equal(["world.gather", "edge.gather"], journal);
        var events = UiSystem.Of(scope.Runtime).Events;
        // Something has to be selected before the load, or the null check at the end would prove
        // nothing.
        events.SetSelected(new SceneObject("Focused", loader.Owner));
        scope.StepSeconds(0.26);
        Assert.InRange(loader.FadeAlpha, 0.45f, 0.55f); // half way to black
        // FadeAlpha must agree with the image that is drawn; 0.26 s of a 0.5 s fade gives about
        // 0.52 for both.
        Assert.Equal(loader.FadeAlpha, Utility.Get<Image>(loader, "Fade")!.Color.A);
        scope.StepSeconds(0.2);
        Assert.Equal("Scene_Login", scope.Runtime.Scenes.ActiveScene.Name); // nothing loads before 0.5 s

        scope.StepSeconds(0.06); // 0.5 s: the load starts; its scene is built at the end of the next frame

        // The small tolerance allows for summed frame times that land just under 0.5.
        Assert.True(builtAt >= 0.5 - 1e-6);
        Assert.Equal("Scene_Lobby", scope.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1f, alphaAtAction); // the action runs before the fade back in
        Assert.True(loader.IsAlive);
        // The developer's probe rides on the loader through the load and noted the loader's first frame.
        Assert.InRange(loader.Owner.GetComponent<Client.Field.Effects.DestroyTest>()!.temp, 0f, 0.05f);
        Assert.Equal(["world.gather", "edge.gather"], journal); // the new scene releases them, not the loader
        // Longer than the half-second fade, so the alpha must have come to rest at exactly 0
        // rather than near it.
        scope.StepSeconds(0.6);
        Assert.Equal(0f, loader.FadeAlpha);
        Assert.Null(events.Selected); // cleared once the load routine saw the load done
    }

    [Fact]
    public void LoadScene_PreparesWhileTheOldSceneFades_AndBuildsOnlyOnceTheScreenIsBlack()
    {
        using var scope = new EngineScope();
        var journal = new List<string>();
        var (loader, _) = Setup(scope, journal);
        // Belongs to the old scene, so whether it is alive tells if that scene is still there when
        // the new one is built.
        var screen = new SceneObject("LoginScreen");
        var seen = new List<string>();
        // The two callbacks log to one list, which gives their order as well as the state at build
        // time. A build that came too early would read like "built at 0.9 over the old scene"; the
        // invariant culture keeps the decimal point the same on any machine.
        scope.Runtime.Scenes.Register("Scene_Lobby", SceneDefinition.FromBuilder(
            _ => seen.Add("built at " + loader.FadeAlpha.ToString(System.Globalization.CultureInfo.InvariantCulture) + (screen.IsAlive ? " over the old scene" : "")),
            () => seen.Add("prepared")));

        loader.LoadScene("Scene_Lobby");
        scope.Runner.Step(Frame);

        Assert.Equal(["prepared"], seen);
        // Held, the load is not yet a load: nothing shows a loading picture over the fading scene.
        Assert.False(scope.Runtime.Scenes.IsLoading);
        // With the single frame before it this makes 0.46 s, just short of black: the preparation
        // is long done, yet the build must still be waiting.
        scope.StepSeconds(0.44);
        Assert.Equal(["prepared"], seen);
        Assert.True(screen.IsAlive);
        Assert.Equal("Scene_Login", scope.Runtime.Scenes.ActiveScene.Name);

        // Brings the total to 0.52 s, past the point where the held build is let go.
        scope.StepSeconds(0.06);

        Assert.Equal(["prepared", "built at 1"], seen);
        Assert.Equal("Scene_Lobby", scope.Runtime.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LoadScene_SceneAlreadyLoaded_LoadsOnlyWhenForced(bool forced, bool loads)
    {
        using var scope = new EngineScope();
        var journal = new List<string>();
        var (loader, login) = Setup(scope, journal);
        var ran = false;

        loader.LoadScene("Scene_Login", () => ran = true, forced);
        scope.StepSeconds(2);

        Assert.Equal(loads, ran);
        // The name is Scene_Login in both cases, so only the identity of the scene object shows
        // whether it was loaded again.
        Assert.Equal(loads, !ReferenceEquals(login, scope.Runtime.Scenes.ActiveScene));
        // A refused request must not gather either, since no new scene would come to release the
        // packets. A forced one leaves two entries, one gather for each gate.
        Assert.Equal(loads ? 2 : 0, journal.Count);
        Assert.False(loader.LoadInProgress);
    }

    [Fact]
    public void LoadScene_WhileLoading_SecondRequestIgnoredAndItsActionNeverRuns()
    {
        using var scope = new EngineScope();
        var journal = new List<string>();
        var (loader, _) = Setup(scope, journal);
        scope.Runtime.Scenes.Register("Scene_Lobby", _ => { });
        scope.Runtime.Scenes.Register("Scene_Other", _ => { });
        var actions = new List<string>();

        loader.LoadScene("Scene_Lobby", () => actions.Add("lobby"));
        scope.StepSeconds(0.1);
        // Sent in the middle of the first fade and with forced set, to show that force overrides
        // the check for the same scene but not a load in progress.
        loader.LoadScene("Scene_Other", () => actions.Add("other"), forced: true);
        scope.StepSeconds(3);

        Assert.Equal(["lobby"], actions);
        Assert.Equal("Scene_Lobby", scope.Runtime.Scenes.ActiveScene.Name);
        // Two entries mean that only the first request gathered; the ignored one did not touch the
        // gates.
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void LoadScene_NotAnimating_StaysClearAndStillWaitsHalfASecond()
    {
        using var scope = new EngineScope();
        var (loader, _) = Setup(scope, []);
        double? builtAt = null;
        scope.Runtime.Scenes.Register("Scene_Lobby", _ => builtAt = scope.Runtime.Clock.Time);
        var maxAlpha = 0f;

        loader.LoadScene("Scene_Lobby", animating: false);
        // 100 frames of 0.02 s cover 2 s, and sampling after each one catches a flash of black
        // that a check at the end would miss.
        for (var i = 0; i < 100; i++)
        {
            scope.Runner.Step(Frame);
            maxAlpha = Math.Max(maxAlpha, loader.FadeAlpha);
        }

        Assert.Equal(0f, maxAlpha);
        Assert.True(builtAt >= 0.5 - 1e-6);
        Assert.False(loader.LoadInProgress);
    }

    [Fact]
    public void LoadScene_OtherSceneLoadsMeanwhile_DoesNotEndTheRequest()
    {
        // BlockedScene.Prepare blocks the thread it runs on, so it needs a real worker; on the
        // test's own thread the stepping below would hang.
        using var scope = new EngineScope(realWorkers: true);
        var (loader, _) = Setup(scope, []);
        using var never = new ManualResetEventSlim();
        scope.Runtime.Scenes.Register("Scene_Lobby", new BlockedScene(never));
        scope.Runtime.Scenes.Register("Map_Town", _ => { });
        var ran = false;

        loader.LoadScene("Scene_Lobby", () => ran = true);
        // Past the half second, so the loader is now waiting for Scene_Lobby to be reported when
        // another scene finishes.
        scope.StepSeconds(0.6);
        var map = scope.Runtime.Scenes.LoadScene("Map_Town", SceneLoadMode.Additive);
        scope.StepSeconds(0.1);
        // Lets the worker go before the event is disposed. No frame is stepped afterwards, so the
        // assertions still see the loader as it was while its own scene was blocked.
        never.Set();

        Assert.True(map.IsDone);
        Assert.True(loader.LoadInProgress);
        Assert.False(ran);
    }

    [Fact]
    public void LoadScene_NeverReports_GivesUpAfterTimeoutAndReleasesPackets()
    {
        using var scope = new EngineScope(realWorkers: true);
        var journal = new List<string>();
        var (loader, _) = Setup(scope, journal);
        using var never = new ManualResetEventSlim();
        scope.Runtime.Scenes.Register("Scene_Lobby", new BlockedScene(never));
        scope.Runtime.Scenes.Register("Scene_Other", _ => { });
        var ran = false;
        try
        {
            loader.LoadScene("Scene_Lobby", () => ran = true);
            scope.StepSeconds(SceneLoader.LoadTimeoutSeconds - 1);
            Assert.True(loader.LoadInProgress);
            Assert.Equal(["world.gather", "edge.gather"], journal);

            // Ends 0.1 s past the limit counted from the request. A limit counted from the start
            // of the load, half a second later, would not have run out yet.
            scope.StepSeconds(1.1);

            Assert.False(loader.LoadInProgress);
            Assert.False(ran);
            // No new scene arrived to release the packets, so the loader has to do it, or both
            // connections would hold them back for good.
            Assert.Equal(["world.gather", "edge.gather", "world.release", "edge.release"], journal);
            Assert.True(scope.Sink.Contains("Scene load gave up, no scene reported: Scene_Lobby"));
            // Giving up must also clear the screen, or the player would be left looking at black.
            scope.StepSeconds(0.6);
            Assert.Equal(0f, loader.FadeAlpha);

            loader.LoadScene("Scene_Other");
            Assert.True(loader.LoadInProgress); // the loader takes requests again
        }
        finally
        {
            // Runs even when an assertion fails, so the worker blocked in Prepare does not outlive
            // the test.
            never.Set();
        }
    }

    [Fact]
    public void LoadScene_UnknownScene_GivesUpAtOnceAndReleasesPackets()
    {
        using var scope = new EngineScope();
        var journal = new List<string>();
        var (loader, _) = Setup(scope, journal);

        loader.LoadScene("Scene_Missing");
        // The name was never registered, so the load fails by itself, with its own message instead
        // of the timeout's, and the old scene stays active.
        scope.StepSeconds(1);

        Assert.False(loader.LoadInProgress);
        Assert.Equal(["world.gather", "edge.gather", "world.release", "edge.release"], journal);
        Assert.True(scope.Sink.Contains("Scene load failed: Scene_Missing"));
        Assert.Equal("Scene_Login", scope.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Get_SurvivesSceneLoadsAndClosesConnectionsWhenDestroyed()
    {
        using var scope = new EngineScope();
        var journal = new List<string>();
        var (loader, _) = Setup(scope, journal);
        scope.Runtime.Scenes.Register("Scene_Lobby", _ => { });
        // Loads through the runtime and not through the loader, so the fade must stay clear while
        // the loader's object outlives the scene it was created in.
        scope.Runtime.Scenes.LoadScene("Scene_Lobby");
        scope.Runner.Step();
        Assert.Same(loader, SceneLoader.Get());
        Assert.Equal(0f, loader.FadeAlpha);

        loader.Owner.Destroy();
        scope.Runner.Step();

        Assert.Equal(["world.close", "edge.close"], journal);
        Assert.NotSame(loader, SceneLoader.Get());
    }

    /// <summary>
    /// Starts a test from a loaded Scene_Login. The step is needed because a load completes on a
    /// frame, not inside the call, and the returned scene would otherwise be the one before it. The
    /// journal receives the entries of both gates, "world" before "edge".
    /// </summary>
    private static (SceneLoader Loader, Scene Login) Setup(EngineScope scope, List<string> journal)
    {
        scope.Runtime.Scenes.Register("Scene_Login", _ => { });
        scope.Runtime.Scenes.LoadScene("Scene_Login");
        scope.Runner.Step(Frame);
        SceneLoader.UseConnections(new Gate("world", journal), new Gate("edge", journal));
        return (SceneLoader.Get(), scope.Runtime.Scenes.ActiveScene);
    }

    /// <summary>
    /// Writes each call down under the gate's name instead of acting on it, so one list shows the
    /// order across both connections.
    /// </summary>
    private sealed class Gate(string name, List<string> journal) : IPacketGate
    {
        public void GatherPackets() => journal.Add(name + ".gather");

        public void ProcessGatheredPackets() => journal.Add(name + ".release");

        public void Close() => journal.Add(name + ".close");
    }

    // A scene whose preparation does not end while the test runs: its load never reports.
    private sealed class BlockedScene(ManualResetEventSlim release) : SceneDefinition
    {
        public override object? Prepare()
        {
            release.Wait();
            return null;
        }

        public override void Build(Scene scene, object? prepared)
        {
        }
    }
}
