/*
 * Advances the clock once per Step, then walks _components for each kind of step, skipping those
 * not started or not live. Newly enabled components wait in _starting and destroy requests in
 * their own lists; these are drained at fixed points of the frame, so callbacks can add to them
 * meanwhile. Component callbacks go through Invoke, which logs an exception and lets the frame go
 * on. Destroyed components are only marked at first and leave _components at the end of the frame.
 */
using Engine.Logging;
using Engine.Objects;

namespace Engine.Loop;

/// <summary>
/// Steps every live component once per frame, in this order: main-thread hand-overs, first-frame steps,
/// fixed steps (50 per second of game time, by an accumulator), frame steps, routines, late steps,
/// end-of-frame routines, destroys, then pending scene loads.
/// </summary>
/// <remarks>
/// The host calls <see cref="Step"/> once per frame on the main thread and draws after it returns.
/// Components made during a frame get their first frame step in the next frame.
/// </remarks>
public sealed partial class FrameLoop
{
    /// <summary>
    /// Absorbs rounding from repeated subtraction, so an accumulator a hair under 0.02 still counts
    /// as a full fixed step.
    /// </summary>
    private const double FixedEpsilon = 1e-9;
    private const int MaxDestroyRounds = 64;
    private static readonly Logger _log = Log.For("engine.loop");
    private static readonly Predicate<Component> _isDestroyed = static c => c.IsDestroyed;

    private readonly EngineRuntime _runtime;
    private readonly List<Component> _components = [];
    /// <summary>
    /// This queue and the two destroy queues each have a spare: the pair is swapped before
    /// draining, so entries added by callbacks land in the other list.
    /// </summary>
    private List<Component> _starting = [];
    private List<Component> _startingSpare = [];
    private List<SceneObject> _destroyObjects = [];
    private List<SceneObject> _destroyObjectsSpare = [];
    private List<Component> _destroyComponents = [];
    private List<Component> _destroyComponentsSpare = [];
    private double _fixedAccumulator;
    private bool _compactNeeded;

    internal FrameLoop(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Components that have been created and not destroyed.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Runs one frame. Not re-entrant.</summary>
    public void Step()
    {
        if (InFrame)
            throw new InvalidOperationException("A frame is already running.");
        InFrame = true;
        _runtime.MainThread.Bind();
        try
        {
            var clock = _runtime.Clock;
            clock.BeginFrame();
            _runtime.Dispatcher.Drain();
            RunFirstFrames();

            // The remainder carries over: a scaled delta of 0.05 s on an empty accumulator gives
            // two fixed steps and leaves 0.01. BeginFrame caps the unscaled delta at 1/3 s, so at
            // time scale 1 a long stall causes at most 17 steps.
            _fixedAccumulator += clock.ScaledDelta;
            while (_fixedAccumulator + FixedEpsilon >= GameClock.FixedDeltaTime)
            {
                _fixedAccumulator -= GameClock.FixedDeltaTime;
                clock.FixedTime += GameClock.FixedDeltaTime;
                RunStep(FrameStep.FixedStep);
                Physics.Physics2D.IfMade(_runtime)?.Step((float)GameClock.FixedDeltaTime);
            }

            RunStep(FrameStep.Frame);
            _runtime.Routines.ResumeFrame();
            RunStep(FrameStep.LateFrame);
            _runtime.Routines.ResumeEndOfFrame();
            ProcessDestroys();
            _runtime.Scenes.ApplyPending();
            // Takes destroys queued while pending scenes were applied, so they don't wait for the
            // next frame.
            ProcessDestroys();
            if (_compactNeeded)
            {
                _components.RemoveAll(_isDestroyed);
                _compactNeeded = false;
            }
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFirstFrames()
    {
        (_starting, _startingSpare) = (_startingSpare, _starting);
        // Components enabled by these steps go to the swapped-in list and get their own
        // first-frame step next frame.
        for (var i = 0; i < _startingSpare.Count; i++)
        {
            var component = _startingSpare[i];
            // Cleared before the checks, so that a component that is switched off now can be
            // queued again by Enable.
            component.IsStartQueued = false;
            if (component.IsStarted || component.IsDestroyed || component.IsDestroyRequested)
                continue;
            if (!component.IsActiveAndEnabled)
                continue; // queued again when it becomes live
            component.IsStarted = true;
            Invoke(component, FrameStep.FirstFrame);
        }
        _startingSpare.Clear();
    }

    private void RunStep(FrameStep step)
    {
        // Fixed up front: components created by this step are appended past count, and nothing is
        // removed until the walks are over, so the indexes hold.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (component.IsStarted && !component.IsDestroyRequested && component.IsLive)
                Invoke(component, step);
        }
    }

    private void ProcessDestroys()
    {
        // A destroyed step may queue further destroys, so rounds repeat until both lists are
        // empty. After 64 rounds the rest stays queued for the next call, which keeps an endless
        // chain from hanging the frame.
        for (var round = 0; round < MaxDestroyRounds && (_destroyObjects.Count > 0 || _destroyComponents.Count > 0); round++)
        {
            (_destroyObjects, _destroyObjectsSpare) = (_destroyObjectsSpare, _destroyObjects);
            for (var i = 0; i < _destroyObjectsSpare.Count; i++)
                _destroyObjectsSpare[i].DestroyNow();
            _destroyObjectsSpare.Clear();

            (_destroyComponents, _destroyComponentsSpare) = (_destroyComponentsSpare, _destroyComponents);
            for (var i = 0; i < _destroyComponentsSpare.Count; i++)
            {
                var component = _destroyComponentsSpare[i];
                if (component.IsDestroyed)
                    continue;
                // The disable and destroyed steps run while the component is still attached to its
                // owner.
                DestroyComponentCore(component);
                component.Owner.RemoveComponent(component);
            }
            _destroyComponentsSpare.Clear();
        }
    }

    /// <summary>
    /// Callers set IsCreated and IsStarted before the call, so a create or first-frame step that
    /// throws isn't retried and the component goes on to its later steps.
    /// </summary>
    internal static void Invoke(Component component, FrameStep step)
    {
        try
        {
            switch (step)
            {
                case FrameStep.Create: component.InvokeCreate(); break;
                case FrameStep.Enable: component.InvokeEnable(); break;
                case FrameStep.FirstFrame: component.InvokeFirstFrame(); break;
                case FrameStep.FixedStep: component.InvokeFixedStep(); break;
                case FrameStep.Frame: component.InvokeFrame(); break;
                case FrameStep.LateFrame: component.InvokeLateFrame(); break;
                case FrameStep.Disable: component.InvokeDisable(); break;
                case FrameStep.Destroyed: component.InvokeDestroyed(); break;
            }
        }
#pragma warning disable CA1031 // one faulty component must not stop the others or the frame
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Error(ex, string.Concat(StepName(step), " step of ", component.GetType().Name, " on \"", component.Owner.Name, "\" failed."));
        }
    }

    private static string StepName(FrameStep step) => step switch
    {
        FrameStep.Create => "OnCreate",
        FrameStep.Enable => "OnEnable",
        FrameStep.FirstFrame => "OnFirstFrame",
        FrameStep.FixedStep => "OnFixedStep",
        FrameStep.Frame => "OnFrame",
        FrameStep.LateFrame => "OnLateFrame",
        FrameStep.Disable => "OnDisable",
        _ => "OnDestroyed",
    };
}
