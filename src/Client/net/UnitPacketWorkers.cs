using System.Collections.Concurrent;
using System.Globalization;
using Engine.Logging;
using Protocol;
using Protocol.Messages;

namespace Client.Net;

/// <summary>One set of Edge workers: they decode unit messages off the main thread into their six queues.</summary>
/// <remarks>
/// Each worker has its own inbox, and a message goes to the worker chosen by its unit, so the messages of one
/// unit reach their queue in arrival order. A set belongs to one link: a new link gets a new set with new
/// queues, so nothing decoded for an old link can reach the field after the switch.
/// </remarks>
internal sealed class UnitPacketWorkers
{
    internal const string UnknownUnitPacket = "Unknown UnitPacket: {0}";
    internal const string DecodeFailed = "Failed to decode unit packet ";

    private readonly Worker[] _workers;

    public UnitPacketWorkers(int count, Logger log)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        _workers = new Worker[count];
        for (var i = 0; i < count; i++)
            _workers[i] = new Worker(this, log, i);
    }

    /// <summary>Where this set's workers put what they decode.</summary>
    public UnitQueues Queues { get; } = new();

    /// <summary>The number of workers.</summary>
    public int Count => _workers.Length;

    /// <summary>Hands a still-encoded unit message to the worker of its unit. Main thread.</summary>
    public void Post(Packet packet)
    {
        var key = (ulong)UnitKey.Of(packet);
        _workers[(int)(key % (ulong)_workers.Length)].Post(packet);
    }

    /// <summary>Ends every worker; what they still hold is dropped.</summary>
    public void Stop()
    {
        foreach (var worker in _workers)
            worker.Stop();
    }

    private void Decode(Packet packet, Logger log)
    {
        var queues = Queues;
        switch (packet.type)
        {
            case Packet.Type.UnitMove:
                Add(queues.unitMovePackets, PacketPayload.Get<UnitMove>(packet));
                break;
            case Packet.Type.UnitUpdated:
                Add(queues.unitUpdatedPackets, PacketPayload.Get<UnitUpdated>(packet));
                break;
            case Packet.Type.UnitPartUpdated:
                Add(queues.unitPartUpdatedPackets, PacketPayload.Get<UnitPartUpdated>(packet));
                break;
            case Packet.Type.UnitAttacked:
                Add(queues.unitAttackedPackets, PacketPayload.Get<UnitAttacked>(packet));
                break;
            case Packet.Type.UnitShotSkill:
                Add(queues.unitShotSkillPackets, PacketPayload.Get<UnitShotSkill>(packet));
                break;
            case Packet.Type.UnitKnockbacked:
                Add(queues.unitKnockbackedPackets, PacketPayload.Get<UnitKnockbacked>(packet));
                break;
            default:
                log.Error(UnknownUnitPacket, packet.type.ToString());
                break;
        }
    }

    // A message without a payload has nothing for the field to apply.
    private static void Add<T>(ConcurrentQueue<T> queue, T? message)
        where T : class
    {
        if (message is not null)
            queue.Enqueue(message);
    }

    private sealed class Worker
    {
        private readonly UnitPacketWorkers _owner;
        private readonly Logger _log;
        private readonly ConcurrentQueue<Packet> _inbox = new();
        private readonly SemaphoreSlim _signal = new(0);
        private volatile bool _stopping;

        public Worker(UnitPacketWorkers owner, Logger log, int index)
        {
            _owner = owner;
            _log = log;
            var thread = new Thread(Run)
            {
                IsBackground = true,
                Name = string.Create(CultureInfo.InvariantCulture, $"edge-unit-{index}"),
            };
            thread.Start();
        }

        public void Post(Packet packet)
        {
            _inbox.Enqueue(packet);
            _signal.Release();
        }

        public void Stop()
        {
            _stopping = true;
            _signal.Release();
        }

        private void Run()
        {
            while (true)
            {
                _signal.Wait();
                if (_stopping)
                    break;
                if (!_inbox.TryDequeue(out var packet))
                    continue;
                try
                {
                    _owner.Decode(packet, _log);
                }
                catch (ProtocolException ex)
                {
                    if (_stopping)
                        break;
                    _log.Error(ex, DecodeFailed + packet.type.ToString());
                }
            }
            // The semaphore is left to the collector: Stop may still release it after this thread has seen the stop.
        }
    }
}
