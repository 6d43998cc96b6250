namespace Engine.Objects;

/// <summary>
/// A behaviour attached to a scene object. The frame loop calls its steps: <see cref="OnCreate"/> once,
/// <see cref="OnEnable"/> and <see cref="OnDisable"/> as it becomes live or not, <see cref="OnFirstFrame"/>
/// before its first frame, then each frame <see cref="OnFixedStep"/> (0 or more times), <see cref="OnFrame"/>
/// and <see cref="OnLateFrame"/>, and <see cref="OnDestroyed"/> at the end.
/// </summary>
/// <remarks>
/// Main thread only. An exception thrown by a step is logged and the other components still run.
/// A component is live when it is enabled and its object is active in the hierarchy; only live components are stepped.
/// </remarks>
public abstract partial class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The owner's name.</summary>
    public string Name => Owner.Name;

    /// <summary>The runtime that steps this component.</summary>
    public EngineRuntime Runtime => Owner.Runtime;

    /// <summary>Whether the component wants to be stepped; a disabled component keeps its routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            AssertMainThread("Component.Enabled");
            if (_enabled == value)
                return;
            _enabled = value;
            SceneObject.ShapeVersion++;
            _owner?.Runtime.Loop.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && _owner is { ActiveInHierarchy: true };

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>True from a destroy call on (for this component or its object), also before the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Whether <paramref name="component"/> is present and not destroyed.</summary>
    public static bool Exists(Component? component) => component is not null && component.IsAlive;

    /// <summary>Throws when the calling thread is not the main thread of the runtime this component's object belongs to.</summary>
    /// <remarks>Debug builds only; nothing to check before the component is added to an object.</remarks>
    [System.Diagnostics.Conditional("DEBUG")]
    protected internal void AssertMainThread(string what) => _owner?.Runtime.MainThread.Assert(what);

    /// <summary>Asks for this component alone to be destroyed at the end of the frame.</summary>
    public void Destroy()
    {
        AssertMainThread("Component.Destroy");
        if (_owner is null || IsDestroyed || IsDestroyRequested)
            return;
        IsDestroyRequested = true;
        _owner.Runtime.Loop.QueueDestroy(this);
    }

    /// <summary>Runs once, when the object is first active in the hierarchy after this component was added.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs when the component becomes live (enabled on an active object).</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, at the start of the first frame in which the component is live.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Runs at each fixed step (50 per second of game time), before the frame step.</summary>
    protected virtual void OnFixedStep()
    {
    }

    /// <summary>Runs once per frame.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs once per frame after every component's frame step and the routines.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Runs when the component stops being live.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the component is destroyed, if it was created.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Runs on a copy made by <see cref="SceneObject.Clone(bool)"/>, before its create step. The copy starts as a
    /// field-by-field copy of the original; override to point references into the original's subtree at their
    /// copies (<see cref="CloneMap.Map{T}(T)"/>), and to give the copy its own mutable collections.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    internal bool IsCreated { get; set; }
    internal bool IsLive { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsStartQueued { get; set; }
    internal bool IsDestroyed { get; set; }
    internal bool IsAttached => _owner is not null;

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null)
            throw new InvalidOperationException("The component already belongs to an object.");
        _owner = owner;
    }

    internal Component CopyFor(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.IsCreated = false;
        copy.IsLive = false;
        copy.IsStarted = false;
        copy.IsStartQueued = false;
        copy.IsDestroyRequested = false;
        copy.IsDestroyed = false;
        copy.ResetRoutines();
        copy.Attach(owner);
        return copy;
    }

    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeFirstFrame() => OnFirstFrame();
    internal void InvokeFixedStep() => OnFixedStep();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeLateFrame() => OnLateFrame();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeDestroyed() => OnDestroyed();
}
