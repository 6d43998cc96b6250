using System.Collections.Concurrent;
using System.Globalization;
using Engine.Logging;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Net;

/// <summary>One set of Edge workers: they decode unit messages off the main thread into their six queues.</summary>
/// <remarks>
/// The one road of every unit message, single or in a batch of moves, held or not: the reader copies the encoded
/// payloads of one received chunk into a batch per worker, the worker chosen by the message's unit, and wakes each
/// worker once per batch; batches are reused. A worker decodes its batches in order, so the messages of one unit
/// reach their queue in arrival order. A set belongs to one link: a new link gets a new set with new queues, so
/// nothing decoded for an old link can reach the field after the switch.
/// </remarks>
internal sealed class UnitPacketWorkers
{
    internal const string UnknownUnitPacket = "Unknown UnitPacket: {0}";
    internal const string DecodeFailed = "Failed to decode unit packet ";

    private readonly Worker[] _workers;
    private readonly UnitBatch?[] _open;
    private readonly Logger _log;

    public UnitPacketWorkers(int count, Logger log)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        _workers = new Worker[count];
        _open = new UnitBatch?[count];
        _log = log;
        for (var i = 0; i < count; i++)
            _workers[i] = new Worker(this, log, i);
    }

    /// <summary>Where this set's workers put what they decode.</summary>
    public UnitQueues Queues { get; } = new();

    /// <summary>The number of workers.</summary>
    public int Count => _workers.Length;

    /// <summary>Runs before each message is decoded, on its worker; lets a test make one fail in a chosen way.</summary>
    internal Action<Packet.Type>? BeforeDecode { get; set; }

    /// <summary>Whether <paramref name="type"/> is one of the six messages the workers decode, or a batch of moves.</summary>
    public static bool IsUnitPacket(Packet.Type type) => type is Packet.Type.UnitMove or Packet.Type.UnitUpdated
        or Packet.Type.UnitPartUpdated or Packet.Type.UnitAttacked or Packet.Type.UnitShotSkill or Packet.Type.UnitKnockbacked
        or Packet.Type.PackedUnitPackets;

    /// <summary>Splits a still-encoded batch of moves into its moves, each to the open batch of its unit's worker.</summary>
    /// <remarks>Reader thread, as <see cref="Add"/>. A batch that cannot be read is dropped whole and logged.</remarks>
    public void AddMoves(ReadOnlySpan<byte> payload)
    {
        try
        {
            SplitMoves(payload, this, static (workers, move) => workers.Add(Packet.Type.UnitMove, UnitKey.OfPayload(Packet.Type.UnitMove, move), move));
        }
        catch (ProtocolException ex)
        {
            _log.Error(ex, DecodeFailed + nameof(Packet.Type.PackedUnitPackets));
        }
    }

    internal delegate void MoveAction<in TState>(TState state, ReadOnlySpan<byte> move);

    /// <summary>Hands each still-encoded move of a batch to <paramref name="action"/>, in order; a batch that cannot be read throws before giving any.</summary>
    internal static void SplitMoves<TState>(ReadOnlySpan<byte> payload, TState state, MoveAction<TState> action)
    {
        // Read through once before taking anything, so a broken batch gives no partial moves.
        ForEachMove(payload, state, static (_, _) => { });
        ForEachMove(payload, state, action);
    }

    private static void ForEachMove<TState>(ReadOnlySpan<byte> payload, TState state, MoveAction<TState> action)
    {
        var reader = new WireReader(payload);
        uint tag;
        while ((tag = reader.ReadTag()) != 0)
        {
            if (tag >> 3 == 1 && (tag & 7) == (uint)WireType.LengthDelimited)
                action(state, reader.ReadLengthDelimited());
            else
                reader.SkipField(tag);
        }
    }

    /// <summary>Copies one still-encoded unit payload into the open batch of its unit's worker.</summary>
    /// <remarks>One reader at a time, serialised with <see cref="Flush"/> by the caller.</remarks>
    public void Add(Packet.Type type, long unit, ReadOnlySpan<byte> payload)
    {
        var index = Index(unit);
        var batch = _open[index] ??= _workers[index].Rent();
        batch.Add(type, payload);
    }

    /// <summary>Hands every open batch to its worker; true when there was one.</summary>
    public bool Flush()
    {
        var any = false;
        for (var i = 0; i < _open.Length; i++)
        {
            if (_open[i] is not { } batch)
                continue;
            _open[i] = null;
            _workers[i].Post(batch);
            any = true;
        }
        return any;
    }

    /// <summary>Ends every worker; what they still hold is dropped.</summary>
    public void Stop()
    {
        foreach (var worker in _workers)
            worker.Stop();
    }

    private int Index(long unit) => (int)((ulong)unit % (ulong)_workers.Length);

    private void Decode(Packet.Type type, ReadOnlySpan<byte> payload)
    {
        BeforeDecode?.Invoke(type);
        var queues = Queues;
        switch (type)
        {
            case Packet.Type.UnitMove:
                queues.Add(PacketPayload.DeserializeProtobuf<UnitMove>(payload));
                break;
            case Packet.Type.UnitUpdated:
                queues.Add(PacketPayload.DeserializeProtobuf<UnitUpdated>(payload));
                break;
            case Packet.Type.UnitPartUpdated:
                queues.Add(PacketPayload.DeserializeProtobuf<UnitPartUpdated>(payload));
                break;
            case Packet.Type.UnitAttacked:
                queues.Add(PacketPayload.DeserializeProtobuf<UnitAttacked>(payload));
                break;
            case Packet.Type.UnitShotSkill:
                queues.Add(PacketPayload.DeserializeProtobuf<UnitShotSkill>(payload));
                break;
            case Packet.Type.UnitKnockbacked:
                queues.Add(PacketPayload.DeserializeProtobuf<UnitKnockbacked>(payload));
                break;
            default:
                _log.Error(UnknownUnitPacket, type.ToString());
                break;
        }
    }

    private sealed class Worker
    {
        // Spare batches kept for reuse; a burst beyond this many leaves the rest to the collector.
        private const int KeptBatches = 32;

        private readonly UnitPacketWorkers _owner;
        private readonly Logger _log;
        private readonly ConcurrentQueue<UnitBatch> _inbox = new();
        private readonly ConcurrentQueue<UnitBatch> _spare = new();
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

        public UnitBatch Rent() => _spare.TryDequeue(out var batch) ? batch : new UnitBatch();

        public void Post(UnitBatch batch)
        {
            _inbox.Enqueue(batch);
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
                if (_inbox.TryDequeue(out var batch) && !DecodeBatch(batch))
                    break;
            }
            // The semaphore is left to the collector: Stop may still release it after this thread has seen the stop.
        }

        /// <summary>Decodes a batch in order and keeps it for reuse; false when the set was stopped meanwhile.</summary>
        private bool DecodeBatch(UnitBatch batch)
        {
            for (var i = 0; i < batch.Count; i++)
            {
                var type = batch.TypeAt(i);
                try
                {
                    _owner.Decode(type, batch.PayloadAt(i));
                }
#pragma warning disable CA1031 // whatever one message does, the worker stays up for the ones behind it
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    if (_stopping)
                        return false;
                    _log.Error(ex, DecodeFailed + type.ToString());
                }
            }
            if (batch.Reset() && _spare.Count < KeptBatches)
                _spare.Enqueue(batch);
            return true;
        }
    }
}
