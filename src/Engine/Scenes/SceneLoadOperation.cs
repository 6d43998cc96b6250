namespace Engine.Scenes;

/// <summary>A scene load in progress; <see cref="Completed"/> is raised on the main thread once the scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, SceneLoadMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Replace or additive.</summary>
    public SceneLoadMode Mode { get; }

    /// <summary>True once the scene is built, or the load failed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The fault of a failed load, or null.</summary>
    public Exception? Error { get; private set; }

    /// <summary>The loaded scene once done, null when the load failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised once, on the main thread, when the load is done (also when it failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal object? Prepared { get; set; }
    internal bool IsReady { get; set; }

    internal void Finish(Scene? scene, Exception? error)
    {
        Scene = scene;
        Error = error;
        IsDone = true;
        var handler = Completed;
        Completed = null;
        handler?.Invoke(this);
    }
}
