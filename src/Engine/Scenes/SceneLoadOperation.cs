using Engine.Logging;

namespace Engine.Scenes;

/// <summary>A scene load in progress; <see cref="Completed"/> is raised on the main thread once the scene is built.</summary>
public sealed class SceneLoadOperation
{
    private static readonly Logger _log = Log.For("engine.scenes");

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

    private Action<SceneLoadOperation>? _completed;

    /// <summary>Raised once, on the main thread, when the load is done (also when it failed); a handler added after that runs at once.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (IsDone)
                value?.Invoke(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>True for an unload: <see cref="Scene"/> is then the scene unloaded.</summary>
    public bool IsUnload { get; private init; }

    internal Scene? UnloadTarget { get; private init; }

    /// <summary>True while the scene, prepared or not, waits for <see cref="AllowBuild"/> before it is built.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Lets a held load build its scene at the end of the frame in which it is both allowed and prepared.</summary>
    public void AllowBuild() => IsHeld = false;

    internal object? Prepared { get; set; }
    internal bool IsReady { get; set; }

    internal void Hold() => IsHeld = true;

    internal static SceneLoadOperation ForUnload(Scene scene) =>
        new(scene.Name, SceneLoadMode.Additive) { IsUnload = true, UnloadTarget = scene, IsReady = true };

    internal void Finish(Scene? scene, Exception? error)
    {
        Scene = scene;
        Error = error;
        IsDone = true;
        var handler = _completed;
        _completed = null;
        try
        {
            handler?.Invoke(this);
        }
#pragma warning disable CA1031 // a faulty completion handler is logged; the scene is loaded either way
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Error(ex, string.Concat("A completion handler of the load of scene \"", SceneName, "\" failed."));
        }
    }
}
