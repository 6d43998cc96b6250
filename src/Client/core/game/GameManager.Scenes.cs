using Client.Scenes;
using Client.Services;
using Engine.Objects;

namespace Client.Core;

public sealed partial class GameManager
{
    /// <summary>The current scene's component, or null between two scenes.</summary>
    public Scene_Base? scene { get; private set; }

    /// <summary>A scene has been created: it becomes current and the volumes are applied again.</summary>
    public void HandleSceneEntered(Scene_Base scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        this.scene = scene;
        bgmVolume = bgmVolume;
        fxVolume = fxVolume;
    }

    /// <summary>A scene is going away; when it is the current one, there is none until the next one enters.</summary>
    public void HandleSceneLeft(Scene_Base scene)
    {
        if (ReferenceEquals(this.scene, scene))
            this.scene = null;
    }

    partial void FindPopupLayer(ref SceneObject? layer)
    {
        var current = scene;
        if (current is null || !current.IsAlive)
            return;
        layer = current.trPopup is { IsAlive: true } popups ? popups : current.Owner;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Declared as an instance hook by the window stack.")]
    partial void ReportPopupEvent(string eventName, string windowName) =>
        PlatformManager.Get().LogEvent(eventName, ("Name", windowName));

    /// <summary>Asks the current scene to switch to <paramref name="name"/> (nothing when not forced and already there).</summary>
    /// <exception cref="InvalidOperationException">There is no current scene.</exception>
    public void GoScene(string name, bool forced)
    {
        var current = scene ?? throw new InvalidOperationException("No current scene to switch from.");
        current.GoScene(name, forced);
    }
}
