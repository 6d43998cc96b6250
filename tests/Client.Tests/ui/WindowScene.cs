using Client.Core;
using Client.Tests.Core;
using Client.UI.Popups;
using Engine;
using Engine.Audio;
using Engine.Loop;
using Engine.Objects;
using Engine.UI;

namespace Client.Tests.UI;

/// <summary>
/// The smallest scene that holds windows: a clean core, a headless engine with pointer input, a windows canvas and
/// the shared dialog templates; with named steps that run frames and click objects by their layout names.
/// </summary>
internal sealed class WindowScene : IDisposable
{
    private readonly CoreScope _core;

    /// <summary>Makes the scene over <paramref name="audio"/>, else over <see cref="Audio"/>.</summary>
    public WindowScene(IAudio? audio = null)
    {
        _core = new CoreScope();
        ResetConnections();
        Runner = new HeadlessRunner(audio ?? Audio, Input);
        PopupTemplates.Register(Runtime.Templates);
        var ui = new UiBuilder();
        Layer = ui.Canvas("Windows", CanvasLayer.Windows);
        Canvas = Layer.GetComponent<Canvas>()!;
        Canvas.Resize(Input.ScreenSize);
        Manager = GameManager.Get();
    }

    public FakeInput Input { get; } = new();

    public SilentAudio Audio { get; } = new();

    public HeadlessRunner Runner { get; }

    public EngineRuntime Runtime => Runner.Runtime;

    public SceneObject Layer { get; }

    public Canvas Canvas { get; }

    public GameManager Manager { get; }

    public Engine.Logging.MemoryLogSink Sink => _core.Sink;

    public CoreScope Core => _core;

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Frame(double seconds = HeadlessRunner.DefaultFrameSeconds)
    {
        Runner.Step(seconds);
        Input.EndFrame();
    }

    /// <summary>Runs frames of 0.02 s until <paramref name="total"/> seconds of game time have passed.</summary>
    public void StepSeconds(double total)
    {
        var frames = (int)Math.Round(total / 0.02);
        for (var i = 0; i < frames; i++)
            Frame(0.02);
    }

    /// <summary>The object named <paramref name="name"/> inside <paramref name="root"/> (depth first); fails the test when missing.</summary>
    public static SceneObject Named(SceneObject root, string name) =>
        root.Find(name) ?? throw new Xunit.Sdk.XunitException("No object named " + name + " under " + root.Name);

    /// <summary>The text shown by the object <paramref name="name"/> inside <paramref name="root"/>.</summary>
    public static string TextOf(SceneObject root, string name) => Named(root, name).GetComponent<Text>()!.Value;

    /// <summary>
    /// Lets open animations end (a quarter second), then presses and releases over the middle of the object named
    /// <paramref name="name"/> inside <paramref name="root"/>.
    /// </summary>
    public void Click(SceneObject root, string name)
    {
        var target = Named(root, name);
        Assert.True(target.ActiveInHierarchy, name + " is not shown");
        StepSeconds(0.26);
        var at = Canvas.CanvasToScreenPoint(target.GetComponent<RectTransform>()!.WorldRect.Center);
        Input.PressAndRelease(at, at, () => Frame());
    }

    /// <summary>The screen point at the middle of <paramref name="obj"/>'s rectangle.</summary>
    public System.Numerics.Vector2 ScreenCentreOf(SceneObject obj) =>
        Canvas.CanvasToScreenPoint(obj.GetComponent<RectTransform>()!.WorldRect.Center);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 6)
    {
        Input.PointerDownAt(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Input.PointerPosition = System.Numerics.Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }
        Input.PointerUp();
        Frame();
    }

    public void Dispose()
    {
        Runner.Dispose();
        ResetConnections();
        _core.Dispose();
    }

    private static void ResetConnections()
    {
        Managers.ResetForTests();
    }
}
