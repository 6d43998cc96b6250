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

    private bool _released;

    /// <summary>True while one of its steps runs.</summary>
    internal bool Running { get; set; }

    /// <summary>Ends the routine without further steps; its pending finally blocks and disposals run now.</summary>
    public void Stop()
    {
        if (IsDone)
            return;
        WasStopped = true;
        IsDone = true;
        if (OwnsChild)
            Child?.Stop();
        Owner.ForgetRoutine(this);
        if (!Running)
            Release();
    }

    internal void Finish()
    {
        IsDone = true;
        Owner.ForgetRoutine(this);
        if (!Running)
            Release();
    }

    /// <summary>Disposes the steps, so what the routine holds (a request, a file) is let go; once.</summary>
    internal void Release()
    {
        if (_released || Steps is not IDisposable disposable)
            return;
        _released = true;
        try
        {
            disposable.Dispose();
        }
#pragma warning disable CA1031 // a faulty clean-up ends its own routine only
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Engine.Logging.Log.For("engine.routines").Error(ex, "Routine clean-up failed.");
        }
    }
}
