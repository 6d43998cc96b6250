using BenchmarkDotNet.Attributes;
using Client.Core;

namespace Benchmarks.Core;

/// <summary>One event raised to a publisher's listeners: the pooled record and the snapshot must not allocate.</summary>
[MemoryDiagnoser]
public class EventDispatchBenchmarks
{
    private readonly EventPublisher _publisher = new();

    [Params(1, 10, 50)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < Listeners; i++)
            _publisher.AddListener(new Counter());
    }

    [Benchmark]
    public void Dispatch() => _publisher.DispatchEvent(GameEventType.MY_PLAYER_UPDATED, null, null);

    private sealed class Counter : EventListener
    {
        private int _count;

        public void HandleEvent(GameEvent e) => _count += (int)e.type;
    }
}
