using Client.Core;
using Client.Net;
using Engine;

namespace Client.Scenes;

/// <summary>Brings the game up in a runtime: scenes registered, connections wired to the frame clock and the scene loader, the login scene loaded.</summary>
public static class GameStartup
{
    /// <summary>Wires the game into <paramref name="runtime"/> and asks for the login scene; it loads at the end of the next frame.</summary>
    public static void Start(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SceneCatalog.Register(runtime);
        // Reply deadlines run on the frame clock, so a frame that stalls does not expire them.
        NetDefaults.Clock.GameTimeSource = () => (float)runtime.Clock.Time;
        var world = WorldClient.Get();
        var edge = EdgeClient.Get();
        SceneLoader.UseConnections(world, edge);
        world.loadingWindow = GameManager.Get();
        edge.loadingWindow = GameManager.Get();
        runtime.Scenes.LoadScene(Scene_Base.LoginSceneName);
    }
}
