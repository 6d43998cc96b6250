/*
 * Checks how scenes are loaded, replaced and unloaded, driving a runner by hand so that one Step
 * is one frame. A test registers a builder or a SceneDefinition under a name, asks for the load
 * and then steps, since building and destroying happen at the end of a frame and not inside the
 * call. The returned load object carries the outcome, so IsDone, Error and Scene pin down the
 * frame in which things change. Failing loads sit in a second class, which also captures the log.
 */
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Tests.Objects;

namespace Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    [Fact]
    public void LoadScene_Replace_AtEndOfFrameDestroysOldKeepsSurvivorsAndActivatesNew()
    {
        using var runner = new HeadlessRunner();
        var scenes = runner.Runtime.Scenes;
        var journal = new List<string>();
        scenes.Register("Scene_Lobby", scene => new SceneObject("Hud", scene).AddComponent(new StepProbe { Journal = journal, Tag = "hud" }));
        var old = new SceneObject("Old");
        old.AddComponent(new StepProbe { Journal = journal, Tag = "old" });
        var kept = new SceneObject("Kept");
        var keptChild = new SceneObject("KeptChild", kept);
        scenes.KeepAcrossLoads(keptChild); // keeps the whole root
        // This frame takes the old object through its start-up calls; clearing the journal
        // afterwards leaves just the calls of the frame that does the load.
        runner.Step();
        journal.Clear();

        var load = scenes.LoadScene("Scene_Lobby");
        Assert.True(scenes.IsLoading);
        Assert.False(load.IsDone);
        runner.Step();

        Assert.True(load.IsDone);
        Assert.Null(load.Error);
        Assert.False(scenes.IsLoading);
        Assert.Equal("Scene_Lobby", scenes.ActiveScene.Name);
        Assert.Same(scenes.ActiveScene, load.Scene);
        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Same(scenes.PersistentScene, keptChild.Scene);
        // The kept root now lives in the persistent scene, yet the count is 1, so that scene is
        // not counted.
        Assert.Equal(1, scenes.LoadedSceneCount);
        // The old object still gets its full frame before it is torn down, and teardown comes
        // before the new scene is built. The hud shows no Frame or Late call because it is created
        // after those phases have run.
        Assert.Equal(["old.Frame", "old.Late", "old.Disable", "old.Destroyed", "hud.Create", "hud.Enable"], journal);
    }

    [Fact]
    public void LoadSceneAsync_Headless_BuildsAtEndOfTheFrameAfterTheRequest()
    {
        using var runner = new HeadlessRunner();
        var scenes = runner.Runtime.Scenes;
        scenes.Register("Field", new PreparedScene());

        var load = scenes.LoadSceneAsync("Field");
        Assert.False(load.IsDone); // the preparation's result reaches the main thread with the next frame
        runner.Step();

        Assert.True(load.IsDone);
        Assert.Equal("Field", scenes.ActiveScene.Name);
    }

    [Fact]
    public void LoadSceneAsync_NothingToPrepare_BuildsAtTheEndOfThisFrame()
    {
        using var runner = new HeadlessRunner();
        var scenes = runner.Runtime.Scenes;
        scenes.Register("Map", _ => new SceneObject("MapRoot").SetActive(true));
        // Stays -1 if the load does not finish within the two steps, so a load that slips to a
        // third frame fails the test too.
        var builtInFrame = -1;
        var frame = 0;
        new SceneObject("Asker").AddComponent(new StepProbe
        {
            OnFrameAction = _ =>
            {
                frame++;
                // The request comes from inside frame 2, and the handler reads the counter when
                // the load completes: still 2 means the build took place at the end of that same
                // frame.
                if (frame == 2)
                    scenes.LoadSceneAsync("Map", SceneLoadMode.Additive).Completed += _ => builtInFrame = frame;
            },
        });

        runner.Step();
        runner.Step();

        Assert.Equal(2, builtInFrame);
    }

    [Fact]
    public void LoadSceneAsync_Held_PreparesAtOnceButBuildsOnlyOnceAllowed_AndAnAbandonedOneNever()
    {
        using var runner = new HeadlessRunner();
        var scenes = runner.Runtime.Scenes;
        var definition = new PreparedScene();
        scenes.Register("Field", definition);
        scenes.Register("Other", definition);
        var old = new SceneObject("Old");

        // Held back, neither load may build in the three steps below, though Prepare may run.
        // IsLoading stays false meanwhile, so a held load does not count as one in progress.
        var load = scenes.LoadSceneAsync("Field", held: true);
        var abandoned = scenes.LoadSceneAsync("Other", SceneLoadMode.Additive, held: true);
        for (var i = 0; i < 3; i++)
            runner.Step();

        Assert.NotEqual(0, definition.PreparedOn);
        Assert.True(load.IsHeld);
        Assert.False(load.IsDone);
        Assert.False(scenes.IsLoading);
        Assert.True(old.IsAlive);

        // Abandoning completes the load within the call, with a cancellation as its error, whereas
        // AllowBuild just releases the load and the build still waits for the next step.
        scenes.Abandon(abandoned);
        Assert.True(abandoned.IsDone);
        Assert.IsType<OperationCanceledException>(abandoned.Error);
        load.AllowBuild();
        Assert.True(scenes.IsLoading);
        runner.Step();

        Assert.True(load.IsDone);
        Assert.False(old.IsAlive);
        Assert.Equal("map data", load.Scene!.Find("Map")!.GetComponent<Holder>()!.Data);
        Assert.Null(scenes.GetSceneByName("Other"));
    }

    [Fact]
    public void LoadScene_Additive_KeepsActiveSceneAndBuildsIntoNewScene()
    {
        using var runner = new HeadlessRunner();
        var scenes = runner.Runtime.Scenes;
        scenes.Register("Map", _ => new SceneObject("MapRoot").SetActive(true)); // the default constructor targets the scene being built
        var before = scenes.ActiveScene;
        var stay = new SceneObject("Stay");

        var load = scenes.LoadScene("Map", SceneLoadMode.Additive);
        runner.Step();

        Assert.Same(before, scenes.ActiveScene);
        Assert.True(stay.IsAlive);
        Assert.Equal(2, scenes.LoadedSceneCount);
        Assert.NotNull(load.Scene!.Find("MapRoot"));
        Assert.Null(before.Find("MapRoot"));

        var mapRoot = load.Scene.Find("MapRoot")!;
        var unload = scenes.UnloadSceneAsync(load.Scene);
        Assert.False(unload.IsDone);
        Assert.True(mapRoot.IsAlive);
        runner.Step();
        Assert.True(unload.IsDone);
        Assert.False(mapRoot.IsAlive);
        Assert.Equal(1, scenes.LoadedSceneCount);
        Assert.False(load.Scene.IsLoaded);
    }

    [Fact]
    public void LoadSceneAsync_PreparesOnWorkerAndCompletesOnMainThread()
    {
        using var runner = new HeadlessRunner(realWorkers: true);
        var scenes = runner.Runtime.Scenes;
        var mainThread = Environment.CurrentManagedThreadId;
        var definition = new PreparedScene();
        scenes.Register("Field", definition);
        int? completedOn = null;

        var load = scenes.LoadSceneAsync("Field");
        load.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // The worker's hand-over arrives when the pool gets to it: wait for it, then step the frame that takes it.
        Assert.True(SpinWait.SpinUntil(() => runner.Runtime.Dispatcher.Pending > 0, TimeSpan.FromSeconds(30)), "the worker never handed over");
        runner.Step();

        Assert.Equal(mainThread, completedOn);
        Assert.NotEqual(mainThread, definition.PreparedOn);
        Assert.Equal("map data", load.Scene!.Find("Map")!.GetComponent<Holder>()!.Data);
    }

    private sealed class Holder : Component
    {
        public string? Data { get; set; }
    }

    /// <summary>
    /// Passes a value from Prepare to Build and notes the thread that ran Prepare; Build stores the
    /// value in a Holder, where a test can read it back from the finished scene.
    /// </summary>
    private sealed class PreparedScene : SceneDefinition
    {
        public int PreparedOn { get; private set; }

        public override object? Prepare()
        {
            PreparedOn = Environment.CurrentManagedThreadId;
            return "map data";
        }

        public override void Build(Scene scene, object? prepared) =>
            Root(scene, "Map").AddComponent(new Holder { Data = (string?)prepared });
    }
}

/// <summary>
/// Swaps the sink of the shared log, as the JSON settings tests do; naming the same collection
/// makes xUnit run the two classes one after the other.
/// </summary>
[Collection("Managers")]
public sealed class SceneManagerFaultTests
{
    public static TheoryData<string> FailingLoads => new() { "unknown", "prepare throws", "build throws" };

    [Theory, MemberData(nameof(FailingLoads))]
    public void LoadScene_Failure_CompletesWithErrorAndLogs(string failure)
    {
        using var runner = new HeadlessRunner();
        var scenes = runner.Runtime.Scenes;
        scenes.Register("prepare throws", new ThrowingPrepare());
        scenes.Register("build throws", _ => throw new InvalidOperationException("bad layout"));
        var old = new SceneObject("Old");
        var sink = new MemoryLogSink();
        SceneLoadOperation load;
        // The step belongs inside the scope: a builder runs at the end of the frame, so its error
        // is logged then and not during LoadScene.
        using (Log.Swap(sink))
        {
            load = scenes.LoadScene(failure);
            runner.Step();
        }

        Assert.True(load.IsDone);
        Assert.NotNull(load.Error);
        Assert.False(scenes.IsLoading);
        Assert.NotEmpty(sink.Entries);
        // Only a builder fault gets as far as replacing the scene.
        Assert.Equal(failure != "build throws", old.IsAlive);
    }

    private sealed class ThrowingPrepare : SceneDefinition
    {
        public override object? Prepare() => throw new InvalidDataException("bad map file");

        public override void Build(Scene scene, object? prepared)
        {
        }
    }
}
