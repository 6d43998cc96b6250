using System.Collections;
using Engine.Logging;
using Engine.Routines;

namespace Engine.Objects;

public abstract partial class Component
{
    private static readonly Logger _routineLog = Log.For("engine.routines");
    private List<Routine>? _routines;

    /// <summary>
    /// Starts a timed routine owned by this component: its first step runs inside this call, later steps when
    /// what it yields is satisfied (see <see cref="Wait"/>), checked once per frame after the frame step.
    /// </summary>
    /// <remarks>
    /// The routine ends without further steps when this component or its object is destroyed, or the object
    /// is deactivated. On an inactive or destroyed object nothing runs and a finished handle comes back.
    /// </remarks>
    public Routine StartRoutine(IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(this, steps);
        if (!IsAlive || IsDestroyRequested || _owner is not { ActiveInHierarchy: true, IsDestroyRequested: false })
        {
            _routineLog.Warning("Routine not started: its object is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        (_routines ??= []).Add(routine);
        Runtime.Routines.Start(routine);
        return routine;
    }

    /// <summary>Ends <paramref name="routine"/> without further steps; nothing happens when it has already ended.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
            routine.Stop();
    }

    /// <summary>Ends every routine this component owns.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null || _routines.Count == 0)
            return;
        // Each stop takes its routine out of the list, and a clean-up may start or stop others: work on a copy.
        var running = _routines.ToArray();
        _routines.Clear();
        for (var i = 0; i < running.Length; i++)
            running[i].Stop();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    private void ResetRoutines() => _routines = null;
}
