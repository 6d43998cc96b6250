using Engine.Logging;

namespace Client.Core;

/// <summary>One pooled application event: a kind and two argument slots.</summary>
/// <remarks>
/// Records are reused first in, first out; a record belongs to one dispatch at a time and returns to the pool
/// when that dispatch ends. Main thread only: the pool takes no lock.
/// </remarks>
public sealed class GameEvent
{
    internal const string RecycledTwice = "GameEvent recycled while already in the pool";

    private static readonly Logger _log = Log.For("core.events");
    private static readonly Queue<GameEvent> _pool = new();

    private readonly object?[] _args = new object?[2];
    private bool _pooled;

    private GameEvent()
    {
    }

    /// <summary>The event kind.</summary>
    public GameEventType type { get; private set; }

    /// <summary>The two argument slots; made once with the record and reused for its whole life.</summary>
    public object?[] args => _args;

    /// <summary>Cleared when the record is handed out, set by <see cref="Use"/>; dispatch does not read it.</summary>
    public bool used { get; private set; }

    /// <summary>Takes the oldest free record, or makes one when the pool is empty, and fills it.</summary>
    public static GameEvent Get(GameEventType type, object? arg0 = null, object? arg1 = null)
    {
        if (!_pool.TryDequeue(out var e))
            e = new GameEvent();
        e._pooled = false;
        e.type = type;
        e._args[0] = arg0;
        e._args[1] = arg1;
        e.used = false;
        return e;
    }

    /// <summary>Returns the record to the back of the pool.</summary>
    public void Recycle()
    {
        // A record in the pool twice would be handed to two dispatches at once.
        if (_pooled)
        {
            _log.Warning(RecycledTwice);
            return;
        }
        _pooled = true;
        // Free the arguments, so a pooled record does not keep packets alive.
        _args[0] = null;
        _args[1] = null;
        _pool.Enqueue(this);
    }

    /// <summary>Marks the record as used.</summary>
    public void Use() => used = true;

    internal static int PooledCount => _pool.Count;

    static GameEvent() => Managers.Register(ResetPoolForTests);

    internal static void ResetPoolForTests() => _pool.Clear();
}
