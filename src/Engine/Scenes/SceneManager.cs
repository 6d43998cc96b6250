using Engine.Logging;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// Scenes by name: registered definitions, the loaded scenes, the active scene, and loads that replace or add.
/// Objects kept across loads live in <see cref="PersistentScene"/>.
/// </summary>
/// <remarks>
/// Main thread only. A load is carried out at the end of a frame, after the destroys; an asynchronous load
/// first prepares on a worker thread. Completion is always raised on the main thread.
/// </remarks>
public sealed class SceneManager
{
    /// <summary>Name of the scene that is active before the first load.</summary>
    public const string StartSceneName = "Start";

    /// <summary>Name of the scene that holds the objects kept across loads.</summary>
    public const string PersistentSceneName = "KeptAcrossLoads";

    private static readonly Logger _log = Log.For("engine.scenes");
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private Scene _active;
    private Scene? _building;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene(runtime, PersistentSceneName);
        _active = new Scene(runtime, StartSceneName);
        _loaded.Add(_active);
    }

    /// <summary>Raised on the main thread after a scene was built.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>Raised on the main thread after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene new root objects go into; during a scene's build, that scene.</summary>
    public Scene ActiveScene => _building ?? _active;

    /// <summary>The scene of objects that survive scene loads; it is never unloaded.</summary>
    public Scene PersistentScene { get; }

    /// <summary>True while a load has been asked for and is not done; a held load counts once it is allowed to build.</summary>
    public bool IsLoading
    {
        get
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                if (!_pending[i].IsUnload && !_pending[i].IsHeld)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Number of loaded scenes (the persistent scene not counted).</summary>
    public int LoadedSceneCount => _loaded.Count;

    /// <summary>The loaded scene at <paramref name="index"/>, in load order.</summary>
    public Scene GetLoadedScene(int index) => _loaded[index];

    /// <summary>The loaded scene named <paramref name="name"/>, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            if (string.Equals(_loaded[i].Name, name, StringComparison.Ordinal))
                return _loaded[i];
        }
        return null;
    }

    /// <summary>Registers how to make the scene <paramref name="name"/>; a second registration replaces the first.</summary>
    public void Register(string name, SceneDefinition definition)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(definition);
        _definitions[name] = definition;
    }

    /// <summary>Registers a scene made by <paramref name="build"/> alone.</summary>
    public void Register(string name, Action<Scene> build) => Register(name, SceneDefinition.FromBuilder(build));

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>Makes <paramref name="scene"/> the active scene; it must be loaded.</summary>
    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || !_loaded.Contains(scene))
            throw new InvalidOperationException("Only a loaded scene can be made active.");
        _active = scene;
    }

    /// <summary>Loads a scene at the end of this frame (the next one when called between frames).</summary>
    /// <remarks>An unknown name is logged; the operation then completes at once with an error.</remarks>
    public SceneLoadOperation LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        var operation = new SceneLoadOperation(name, mode);
        if (!CheckKnown(operation))
            return operation;
        operation.IsReady = true;
        operation.Prepared = NotPrepared;
        _pending.Add(operation);
        return operation;
    }

    /// <summary>
    /// Prepares a scene on a worker thread, then builds it at the end of the frame in which the preparation is handed
    /// back; a scene with nothing to prepare is built at the end of this frame, as <see cref="LoadScene"/> does.
    /// </summary>
    /// <param name="name">The registered scene.</param>
    /// <param name="mode">Replace or additive.</param>
    /// <param name="held">
    /// True to prepare now but build only once <see cref="SceneLoadOperation.AllowBuild"/> is called: the scenes
    /// loaded now stay as they are until then.
    /// </param>
    public SceneLoadOperation LoadSceneAsync(string name, SceneLoadMode mode = SceneLoadMode.Replace, bool held = false)
    {
        var operation = new SceneLoadOperation(name, mode);
        if (!CheckKnown(operation))
            return operation;
        if (held)
            operation.Hold();
        var definition = _definitions[name];
        _pending.Add(operation);
        if (!definition.Prepares)
        {
            operation.IsReady = true;
            return operation;
        }
        _runtime.Dispatcher.RunOnWorker(
            definition.Prepare,
            prepared =>
            {
                operation.Prepared = prepared;
                operation.IsReady = true;
            },
            error =>
            {
                if (operation.IsDone)
                    return; // abandoned while it was prepared
                _pending.Remove(operation);
                _log.Error(error, string.Concat("Preparing scene \"", name, "\" failed."));
                operation.Finish(null, error);
            });
        return operation;
    }

    /// <summary>Drops a load that has not built its scene yet; it completes at once with an <see cref="OperationCanceledException"/>.</summary>
    public void Abandon(SceneLoadOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (operation.IsDone || operation.IsUnload || !_pending.Remove(operation))
            return;
        operation.Finish(null, new OperationCanceledException("The load of scene \"" + operation.SceneName + "\" was abandoned."));
    }

    /// <summary>Unloads a loaded scene at once, destroying its objects; the persistent scene cannot be unloaded.</summary>
    public void UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (ReferenceEquals(scene, PersistentScene))
            throw new InvalidOperationException("The scene of kept objects cannot be unloaded.");
        if (!scene.IsLoaded)
            return;
        UnloadNow(scene);
        if (ReferenceEquals(_active, scene))
            _active = _loaded.Count > 0 ? _loaded[0] : AddEmptyStartScene();
    }

    /// <summary>Unloads a loaded scene at the end of this frame; the operation completes then, on the main thread.</summary>
    public SceneLoadOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (ReferenceEquals(scene, PersistentScene))
            throw new InvalidOperationException("The scene of kept objects cannot be unloaded.");
        var operation = SceneLoadOperation.ForUnload(scene);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>Keeps <paramref name="obj"/>'s root, with its whole subtree, across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj;
        while (root.Parent is not null)
            root = root.Parent;
        if (!ReferenceEquals(root.Scene, PersistentScene))
            root.MoveToSceneRoot(PersistentScene);
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> in every loaded scene, then the persistent one, inactive objects included.</summary>
    public void FindAll<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _loaded.Count; i++)
            _loaded[i].GetComponentsInScene(results);
        PersistentScene.GetComponentsInScene(results);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of a loaded scene, or null.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        for (var s = 0; s < _loaded.Count; s++)
        {
            var scene = _loaded[s];
            for (var i = 0; i < scene.RootCount; i++)
            {
                if (scene.GetRoot(i).GetComponentInChildren<T>() is { } found)
                    return found;
            }
        }
        for (var i = 0; i < PersistentScene.RootCount; i++)
        {
            if (PersistentScene.GetRoot(i).GetComponentInChildren<T>() is { } found)
                return found;
        }
        return null;
    }

    internal void ApplyPending()
    {
        var count = _pending.Count;
        for (var i = 0; i < count && i < _pending.Count; i++)
        {
            var operation = _pending[i];
            if (!operation.IsReady || operation.IsHeld)
                continue;
            _pending.RemoveAt(i);
            i--;
            count--;
            if (operation.UnloadTarget is { } target)
            {
                UnloadScene(target);
                operation.Finish(target, null);
            }
            else
            {
                Apply(operation);
            }
        }
    }

    private static readonly object NotPrepared = new();

    private bool CheckKnown(SceneLoadOperation operation)
    {
        if (_definitions.ContainsKey(operation.SceneName))
            return true;
        _log.Warning("Scene \"{0}\" is not registered.", operation.SceneName);
        operation.Finish(null, new KeyNotFoundException("Unknown scene: " + operation.SceneName));
        return false;
    }

    private void Apply(SceneLoadOperation operation)
    {
        var definition = _definitions[operation.SceneName];
        var prepared = operation.Prepared;
        if (ReferenceEquals(prepared, NotPrepared))
        {
            try
            {
                prepared = definition.Prepare();
            }
#pragma warning disable CA1031 // a failed load is reported through its operation, the loaded scenes stay
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _log.Error(ex, string.Concat("Preparing scene \"", operation.SceneName, "\" failed."));
                operation.Finish(null, ex);
                return;
            }
        }

        if (operation.Mode == SceneLoadMode.Replace)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--)
                UnloadNow(_loaded[i]);
        }

        var scene = new Scene(_runtime, operation.SceneName);
        _loaded.Add(scene);
        if (operation.Mode == SceneLoadMode.Replace)
            _active = scene;

        Exception? error = null;
        _building = scene;
        try
        {
            using (_runtime.Loop.BeginBuild())
                definition.Build(scene, prepared);
        }
#pragma warning disable CA1031 // a faulty builder leaves a partial scene and reports through the operation
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Error(ex, string.Concat("Building scene \"", operation.SceneName, "\" failed."));
            error = ex;
        }
        finally
        {
            _building = null;
        }

        RaiseLoaded(scene, operation.Mode);
        operation.Finish(scene, error);
    }

    private void RaiseLoaded(Scene scene, SceneLoadMode mode)
    {
        if (SceneLoaded is not { } handlers)
            return;
        // Each listener on its own: one that throws must not keep the others from hearing of the scene.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, SceneLoadMode>)handler)(scene, mode);
            }
#pragma warning disable CA1031 // a faulty listener is logged; the load itself has succeeded
            catch (Exception ex)
#pragma warning restore CA1031
            {
                _log.Error(ex, string.Concat("A listener of the load of scene \"", scene.Name, "\" failed."));
            }
        }
    }

    private void UnloadNow(Scene scene)
    {
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        while (scene.RootCount > 0)
            scene.GetRoot(scene.RootCount - 1).DestroyNow();
        SceneUnloaded?.Invoke(scene);
    }

    private Scene AddEmptyStartScene()
    {
        var scene = new Scene(_runtime, StartSceneName);
        _loaded.Add(scene);
        return scene;
    }
}
