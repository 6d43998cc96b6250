using Client.Core;
using Protocol.Messages;

namespace Client.Tests.Net;

/// <summary>A listener that writes down every event it gets, with the packet of a got-packet event.</summary>
internal sealed class EventRecorder : EventListener
{
    private readonly List<(GameEventType Type, Packet? Packet)> _events = [];

    /// <summary>Runs inside the listener for each event, while the event is being dispatched.</summary>
    public Action<GameEventType>? OnEvent { get; set; }

    public IReadOnlyList<(GameEventType Type, Packet? Packet)> Events => _events;

    public IEnumerable<GameEventType> Types => _events.Select(e => e.Type);

    public IEnumerable<Packet> Packets => _events.Where(e => e.Packet is not null).Select(e => e.Packet!);

    public void HandleEvent(GameEvent e)
    {
        _events.Add((e.type, e.args[0] as Packet));
        OnEvent?.Invoke(e.type);
    }

    public void Clear() => _events.Clear();
}
