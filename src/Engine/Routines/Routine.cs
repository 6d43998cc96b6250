using System.Collections;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>Handle of a running timed routine; it ends when its steps run out or it is stopped.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when it was stopped before running to its end.</summary>
    public bool WasStopped { get; private set; }

    internal IEnumerator Steps { get; }
    internal WaitKind Kind { get; set; }
    internal long WaitFrame { get; set; }
    internal double WaitUntilTime { get; set; }
    internal Routine? Child { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal bool OwnsChild { get; set; }
    internal long Sequence { get; set; }

    /// <summary>Ends the routine without further steps.</summary>
    public void Stop()
    {
        if (IsDone)
            return;
        WasStopped = true;
        IsDone = true;
        if (OwnsChild)
            Child?.Stop();
        Owner.ForgetRoutine(this);
    }

    internal void Finish()
    {
        IsDone = true;
        Owner.ForgetRoutine(this);
    }
}
