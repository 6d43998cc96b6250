using Engine.Loop;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// An object of the scene hierarchy: a name, a parent and ordered children, an active flag, a transform and
/// components. It is destroyed at the end of the frame in which <see cref="Destroy"/> is called.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private SceneObject? _parent;
    private Scene _scene;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Counts changes to the shape of any object tree: parents, order, activity, components.</summary>
    /// <remarks>Read by the interface's layout pass to skip frames in which nothing moved.</remarks>
    internal static int ShapeVersion { get; set; }

    /// <summary>Makes a root object in the active scene of the current runtime.</summary>
    public SceneObject(string name)
        : this(name, EngineRuntime.Require().Scenes.ActiveScene)
    {
    }

    /// <summary>Makes an object as the last child of <paramref name="parent"/>, keeping local values at their defaults.</summary>
    public SceneObject(string name, SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parent);
        if (!parent.IsAlive)
            throw new InvalidOperationException("Cannot make a child of a destroyed object.");
        parent.Runtime.MainThread.Assert("new SceneObject");
        Name = name;
        Transform = new Transform(this);
        Runtime = parent.Runtime;
        _scene = parent._scene;
        _parent = parent;
        parent._children.Add(this);
        ShapeVersion++;
        _activeInHierarchy = parent._activeInHierarchy;
    }

    /// <summary>Makes a root object of <paramref name="scene"/>.</summary>
    public SceneObject(string name, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(scene);
        scene.Runtime.MainThread.Assert("new SceneObject");
        Name = name;
        Transform = new Transform(this);
        Runtime = scene.Runtime;
        _scene = scene;
        scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    /// <summary>The object's name; lookups by name compare it ordinally.</summary>
    public string Name { get; set; }

    /// <summary>Placement relative to the parent.</summary>
    public Transform Transform { get; }

    /// <summary>The runtime whose frame loop steps this object.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene => _scene;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>False once the object has been destroyed (at the end of the frame of its destroy call).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the destroy call on, also before the end of the frame.</summary>
    public bool IsDestroyRequested { get; private set; }

    /// <summary>Whether <paramref name="obj"/> is present and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Sets the own active flag; components below get their enable or disable steps when their hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        Runtime.MainThread.Assert("SceneObject.SetActive");
        if (_activeSelf == value || !IsAlive)
            return;
        _activeSelf = value;
        ShapeVersion++;
        RefreshActiveInHierarchy();
    }

    /// <summary>Asks for this object and its subtree to be destroyed at the end of the frame.</summary>
    public void Destroy()
    {
        Runtime.MainThread.Assert("SceneObject.Destroy");
        if (!IsAlive || IsDestroyRequested)
            return;
        MarkDestroyRequested();
        Runtime.Loop.QueueDestroy(this);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void RefreshActiveInHierarchy()
    {
        var now = _activeSelf && (_parent is null || _parent._activeInHierarchy);
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        if (now)
            Runtime.Loop.OnActivated(this);
        else
            FrameLoop.OnDeactivated(this);
        for (var i = 0; i < _children.Count; i++)
            _children[i].RefreshActiveInHierarchy();
    }

    private void MarkDestroyRequested()
    {
        IsDestroyRequested = true;
        for (var i = 0; i < _components.Count; i++)
            _components[i].IsDestroyRequested = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDestroyRequested();
    }

    /// <summary>Destroys now: components get their disable and destroy steps, children first go the same way.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive)
            return;
        ShapeVersion++;
        Detach();
        DestroySubtree();
    }

    private void DestroySubtree()
    {
        IsDestroyRequested = true;
        for (var i = 0; i < _components.Count; i++)
            Runtime.Loop.DestroyComponentCore(_components[i]);
        for (var i = 0; i < _children.Count; i++)
            _children[i].DestroySubtree();
        IsAlive = false;
        _activeInHierarchy = false;
    }
}
