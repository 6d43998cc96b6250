using Client.Core;
using Client.Field;
using Client.UI.Popups;
using Engine;
using Engine.UI;

namespace Client.Scenes;

/// <summary>The game's scenes by name, registered explicitly with a runtime.</summary>
public static class SceneCatalog
{
    /// <summary>Registers the login and the lobby scene, and the windows of the scenes.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Scene_Base.LoginSceneName, Scene_Login.Build);
        runtime.Scenes.Register(Scene_Base.LobbySceneName, Scene_Lobby.Build);
        PopupTemplates.Register(runtime.Templates);
        var ui = new UiBuilder();
        runtime.Templates.Register(GameManager.PopupFolder + nameof(Popup_SelectEdgeServer), () => Popup_SelectEdgeServer.Build(ui));
    }
}
