using Client.Core;
using Client.Net;
using Client.Scenes;
using Client.Tests.Core;
using Client.Tests.UI;
using Client.UI.Popups;
using Engine;
using Engine.Audio;
using Engine.Loop;
using Engine.UI;

namespace Client.Tests.Scenes;

/// <summary>
/// A headless engine with a clean core whose two scenes, "Scene_Login" and "Scene_Lobby", each hold only a
/// <see cref="ProbeScene"/> and a window layer: the scene base's rules without content, servers or layouts.
/// </summary>
internal sealed class SceneScope : IDisposable
{
    private readonly CoreScope _core = new();

    public SceneScope()
    {
        Reset();
        Runner = new HeadlessRunner(new SilentAudio(), Input);
        PopupTemplates.Register(Runtime.Templates);
        Runtime.Scenes.Register(Scene_Base.LoginSceneName, Build);
        Runtime.Scenes.Register(Scene_Base.LobbySceneName, Build);
        SceneLoader.UseConnections(WorldClient.Get(), EdgeClient.Get());
    }

    public FakeInput Input { get; } = new();

    public HeadlessRunner Runner { get; }

    public EngineRuntime Runtime => Runner.Runtime;

    public CoreScope Core => _core;

    public Engine.Logging.MemoryLogSink Sink => _core.Sink;

    /// <summary>The probe of the loaded scene.</summary>
    public ProbeScene Scene => Runtime.Scenes.FindFirst<ProbeScene>() ?? throw new Xunit.Sdk.XunitException("No scene is loaded.");

    /// <summary>Loads <paramref name="name"/> and runs its first frame.</summary>
    public ProbeScene Load(string name)
    {
        Runtime.Scenes.LoadScene(name);
        Frame();
        Frame();
        return Scene;
    }

    public void Frame(double seconds = HeadlessRunner.DefaultFrameSeconds)
    {
        Runner.Step(seconds);
        Input.EndFrame();
    }

    /// <summary>Runs frames of 0.05 s for <paramref name="total"/> seconds.</summary>
    public void StepSeconds(double total)
    {
        for (var t = 0.0; t < total - 1e-9; t += 0.05)
            Frame(0.05);
    }

    /// <summary>The text of the newest alert, or null.</summary>
    public static string? AlertText() =>
        GameManager.Get().GetPopup<Popup_Alert>() is { } alert ? WindowScene.TextOf(alert.Owner, "Desc") : null;

    public void Dispose()
    {
        Runner.Dispose();
        Reset();
        _core.Dispose();
    }

    private static void Build(Engine.Scenes.Scene scene)
    {
        var ui = new UiBuilder();
        var root = ui.Canvas("Root", CanvasLayer.Windows);
        var layer = ui.Object(root, "trPopup");
        root.AddComponent<ProbeScene>().trPopup = layer;
    }

    private static void Reset()
    {
        Managers.ResetForTests();
    }
}

/// <summary>A scene component with nothing of its own: the scene base's behaviour alone.</summary>
internal sealed class ProbeScene : Scene_Base
{
    public int frames { get; private set; }

    protected override void OnFrame()
    {
        frames++;
        base.OnFrame();
    }
}
