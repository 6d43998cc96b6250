using Protocol.Messages;

namespace LocalServer.Faults;

/// <summary>The faults a test scripts into one server, by request type, plus silence.</summary>
/// <remarks>Safe to change from any thread while the server runs; a change applies to the next request.</remarks>
public sealed class FaultKnobs
{
    private readonly Lock _lock = new();
    private readonly Dictionary<Packet.Type, Fault> _byType = [];
    private readonly Dictionary<Packet.Type, int> _passes = [];
    private volatile bool _silent;

    /// <summary>While set, the server writes nothing at all (no replies, no pushes, no pings).</summary>
    /// <remarks>Frames that would have gone out meanwhile are dropped, not held.</remarks>
    public bool Silent
    {
        get => _silent;
        set => _silent = value;
    }

    /// <summary>Requests of <paramref name="request"/> get no reply.</summary>
    public void NoReply(Packet.Type request) => Set(request, new Fault(FaultKind.NoReply));

    /// <summary>Requests of <paramref name="request"/> are answered with <paramref name="status"/> and <paramref name="message"/>.</summary>
    public void Refuse(Packet.Type request, int status, string message)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(status, 0);
        Set(request, new Fault(FaultKind.Refuse, status, message));
    }

    /// <summary>The first <paramref name="passes"/> requests of <paramref name="request"/> are handled, the next one refused as <see cref="Refuse"/>, and the later ones handled again.</summary>
    public void RefuseAfter(Packet.Type request, int passes, int status, string message)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(passes);
        Refuse(request, status, message);
        lock (_lock)
            _passes[request] = passes;
    }

    /// <summary>A request of <paramref name="request"/> closes its link, after a <c>Disconnected</c> notice when asked.</summary>
    public void Disconnect(Packet.Type request, bool notice = false) =>
        Set(request, new Fault(notice ? FaultKind.DisconnectWithNotice : FaultKind.Disconnect));

    /// <summary>Requests of <paramref name="request"/> are answered with a frame that does not decode.</summary>
    public void Garbage(Packet.Type request) => Set(request, new Fault(FaultKind.Garbage));

    /// <summary>Requests of <paramref name="request"/> are answered by a reply that carries no payload.</summary>
    public void EmptyReply(Packet.Type request) => Set(request, new Fault(FaultKind.EmptyReply));

    /// <summary>Replies to <paramref name="request"/> go out <paramref name="seconds"/> late (server clock).</summary>
    public void Delay(Packet.Type request, double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Set(request, new Fault(FaultKind.Delay, Seconds: seconds));
    }

    /// <summary>Removes the fault of one request type.</summary>
    public void Clear(Packet.Type request)
    {
        lock (_lock)
        {
            _byType.Remove(request);
            _passes.Remove(request);
        }
    }

    /// <summary>Removes every fault and ends silence.</summary>
    public void ClearAll()
    {
        lock (_lock)
        {
            _byType.Clear();
            _passes.Clear();
        }
        _silent = false;
    }

    /// <summary>The fault for <paramref name="request"/>, or one of kind <see cref="FaultKind.None"/>.</summary>
    /// <remarks>Counts the passes of <see cref="RefuseAfter"/> down: call it once per request.</remarks>
    public Fault For(Packet.Type request)
    {
        lock (_lock)
        {
            if (_passes.TryGetValue(request, out int left))
            {
                if (left > 0)
                {
                    _passes[request] = left - 1;
                    return default;
                }
                _passes.Remove(request);
                _byType.Remove(request, out Fault once);
                return once;
            }
            return _byType.TryGetValue(request, out Fault fault) ? fault : default;
        }
    }

    private void Set(Packet.Type request, Fault fault)
    {
        lock (_lock)
        {
            _byType[request] = fault;
            _passes.Remove(request);
        }
    }
}
