/*
 * Moves components through create, enable, disable and destroyed, with the flags on each component
 * deciding which step is due. Adding a component or activating its object leads to Create, which
 * enters it in the list that Step walks, and then to Enable, which queues its first-frame step.
 * QueueDestroy only records a request, which Step carries out later. Build scopes put creation off
 * until the outermost one closes.
 */
using Engine.Objects;

namespace Engine.Loop;

public sealed partial class FrameLoop
{
    private readonly List<Component> _pendingCreate = [];
    private int _buildDepth;

    /// <summary>True inside a build scope: create steps wait until the outermost scope ends.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>
    /// Opens a build scope: components added inside it get their create and enable steps only when the
    /// outermost scope ends, so a builder can fill their fields first.
    /// </summary>
    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0)
            return;
        // A create step may open a scope of its own. With A and B pending, if A's step adds C in a
        // scope, closing it runs the list from the start: A is skipped as created, B and C are
        // made, the list is cleared, and this outer loop ends because Count is 0.
        for (var i = 0; i < _pendingCreate.Count; i++)
        {
            var component = _pendingCreate[i];
            // Components of inactive objects are dropped here; OnActivated creates them later.
            if (!component.IsCreated && !component.IsDestroyed && component.Owner.ActiveInHierarchy && !component.Owner.IsDestroyRequested)
                Create(component);
        }
        _pendingCreate.Clear();
    }

    internal void OnComponentAdded(Component component)
    {
        if (IsBuilding)
            _pendingCreate.Add(component);
        else if (component.Owner.ActiveInHierarchy)
            Create(component);
    }

    internal void OnActivated(SceneObject obj)
    {
        // An earlier component's step can deactivate the object mid-loop, so ActiveInHierarchy is
        // read again before each Enable.
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component.IsDestroyed)
                continue;
            if (!component.IsCreated)
            {
                if (IsBuilding)
                    _pendingCreate.Add(component);
                else
                    Create(component);
            }
            else if (component.Enabled && !component.IsLive && obj.ActiveInHierarchy)
            {
                Enable(component);
            }
        }
    }

    internal static void OnDeactivated(SceneObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            component.StopAllRoutines();
            if (component.IsLive)
                Disable(component);
        }
    }

    internal void OnEnabledChanged(Component component)
    {
        if (!component.IsCreated || component.IsDestroyed)
            return;
        if (component.Enabled && !component.IsLive && component.Owner.ActiveInHierarchy)
            Enable(component);
        else if (!component.Enabled && component.IsLive)
            Disable(component);
    }

    internal void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);

    internal void QueueDestroy(Component component) => _destroyComponents.Add(component);

    internal void DestroyComponentCore(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.IsDestroyRequested = true;
        component.StopAllRoutines();
        if (component.IsLive)
            Disable(component);
        if (component.IsCreated)
            Invoke(component, FrameStep.Destroyed);
        component.IsDestroyed = true;
        // The component stays in _components, only marked, until a Step ends, so the indexes of a
        // running RunStep stay valid.
        _compactNeeded = true;
    }

    private void Create(Component component)
    {
        // Set before the step runs, so nothing it triggers creates the component twice. The step
        // may also reach Enable through OnEnabledChanged, hence the IsLive test below.
        component.IsCreated = true;
        _components.Add(component);
        Invoke(component, FrameStep.Create);
        if (component.Enabled && !component.IsLive && !component.IsDestroyed && component.Owner.ActiveInHierarchy)
            Enable(component);
    }

    private void Enable(Component component)
    {
        component.IsLive = true;
        if (!component.IsStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            _starting.Add(component);
        }
        Invoke(component, FrameStep.Enable);
    }

    private static void Disable(Component component)
    {
        component.IsLive = false;
        Invoke(component, FrameStep.Disable);
    }

    private sealed class BuildScope(FrameLoop loop) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            // A second Dispose would lower the depth again and could end an enclosing scope too
            // early.
            if (_disposed)
                return;
            _disposed = true;
            loop.EndBuild();
        }
    }
}
