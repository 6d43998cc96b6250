using System.Collections;
using Engine.Logging;
using Engine.Loop;

namespace Engine.Routines;

/// <summary>Resumes the timed routines of every component: once per frame after the frame step, and at the end of the frame.</summary>
/// <remarks>Main thread only. An exception in a routine's step is logged and ends that routine alone.</remarks>
public sealed class RoutineScheduler
{
    // Waits are given in single precision: 0.05f lies a little above 0.05, and three frames of 1/60 s must
    // still count as 0.05 s, so a due time may be met up to a microsecond early.
    private const double DueTolerance = 1e-6;
    private static readonly Logger _log = Log.For("engine.routines");
    private static readonly Predicate<Routine> _isDone = static r => r.IsDone;
    private readonly GameClock _clock;
    private readonly List<Routine> _routines = [];
    private long _sequence;

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    /// <summary>Routines that have not ended yet.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _routines.Count; i++)
            {
                if (!_routines[i].IsDone)
                    count++;
            }
            return count;
        }
    }

    internal void Start(Routine routine)
    {
        Advance(routine);
        if (!routine.IsDone)
            _routines.Add(routine);
    }

    /// <summary>The pass after the frame step: frame, time, routine and condition waits.</summary>
    internal void ResumeFrame()
    {
        var pass = _sequence;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.Sequence <= pass && IsFrameReady(routine))
                Advance(routine);
        }
        _routines.RemoveAll(_isDone);
    }

    /// <summary>The pass at the end of the frame: routines waiting for it.</summary>
    internal void ResumeEndOfFrame()
    {
        var pass = _sequence;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.Sequence <= pass && routine.Kind == WaitKind.EndOfFrame)
                Advance(routine);
        }
        _routines.RemoveAll(_isDone);
    }

    private bool IsFrameReady(Routine routine)
    {
        var laterFrame = routine.WaitFrame < _clock.FrameCount;
        return routine.Kind switch
        {
            WaitKind.NextFrame => laterFrame,
            WaitKind.GameSeconds => laterFrame && _clock.Time + DueTolerance >= routine.WaitUntilTime,
            WaitKind.UnscaledSeconds => laterFrame && _clock.UnscaledTime + DueTolerance >= routine.WaitUntilTime,
            WaitKind.Routine => routine.Child is null || routine.Child.IsDone,
            WaitKind.Condition => laterFrame && CheckCondition(routine),
            _ => false,
        };
    }

    private static bool CheckCondition(Routine routine)
    {
        try
        {
            return routine.Condition!();
        }
#pragma warning disable CA1031 // a faulty condition ends its routine, not the frame
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Error(ex, "Routine wait condition failed.");
            routine.Finish();
            return false;
        }
    }

    private void Advance(Routine routine)
    {
        routine.Child = null;
        routine.OwnsChild = false;
        routine.Condition = null;
        bool more;
        routine.Running = true;
        try
        {
            more = routine.Steps.MoveNext();
        }
#pragma warning disable CA1031 // a faulty routine ends alone; the others and the frame go on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _log.Error(ex, "Routine step failed.");
            more = false;
        }
        finally
        {
            routine.Running = false;
        }
        if (!more)
        {
            routine.Finish();
            return;
        }
        if (routine.IsDone)
        {
            // Stopped from inside its own step: the clean-up waited for the step to return.
            routine.Release();
            return;
        }
        Suspend(routine, routine.Steps.Current);
    }

    private void Suspend(Routine routine, object? yielded)
    {
        routine.Sequence = ++_sequence;
        routine.WaitFrame = _clock.FrameCount;
        switch (yielded)
        {
            case WaitSeconds seconds:
                routine.Kind = seconds.Scaled ? WaitKind.GameSeconds : WaitKind.UnscaledSeconds;
                routine.WaitUntilTime = (seconds.Scaled ? _clock.Time : _clock.UnscaledTime) + seconds.Seconds;
                break;
            case WaitEndOfFrame:
                routine.Kind = WaitKind.EndOfFrame;
                break;
            case Routine other:
                routine.Kind = WaitKind.Routine;
                routine.Child = other;
                break;
            case IEnumerator nested:
                routine.Kind = WaitKind.Routine;
                var child = routine.Owner.StartRoutine(nested);
                routine.Child = child;
                routine.OwnsChild = true;
                break;
            case WaitUntil until:
                routine.Kind = WaitKind.Condition;
                routine.Condition = until.Condition;
                break;
            default:
                routine.Kind = WaitKind.NextFrame;
                break;
        }
    }
}
