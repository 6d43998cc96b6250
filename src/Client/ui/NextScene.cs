using Engine.Objects;

namespace Client.UI;

/// <summary>Loads another scene as soon as it starts, replacing the current one.</summary>
public sealed class NextScene : Component
{
    /// <summary>The scene to load; a name that is not registered is logged by the scene manager and nothing loads.</summary>
    public string SceneName { get; set; } = "mainmenu";

    /// <summary>Loads <see cref="SceneName"/>.</summary>
    protected override void OnFirstFrame() => Runtime.Scenes.LoadScene(SceneName);
}
