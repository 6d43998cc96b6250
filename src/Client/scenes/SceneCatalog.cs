using Client.UI.Popups;
using Engine;
using Engine.Scenes;
using Engine.Templates;

namespace Client.Scenes;

/// <summary>
/// The game's scenes by name (the class name), registered explicitly with a runtime; every concrete
/// <see cref="Scene_Base"/> with its layout's <c>Build</c> is listed in <c>All</c> by the generator.
/// </summary>
[TemplateCatalog(typeof(Scene_Base))]
public static partial class SceneCatalog
{
    /// <summary>Registers every scene and every window.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var (name, build) in All)
            runtime.Scenes.Register(name, build);
        runtime.Scenes.Register(Scene_Base.LobbySceneName, SceneDefinition.FromBuilder(Scene_Lobby.Build, Scene_Lobby.PaintAhead));
        PopupTemplates.Register(runtime.Templates);
    }
}
