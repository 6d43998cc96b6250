using Client.Net;
using Protocol;
using Protocol.Framing;
using Protocol.Messages;

namespace Benchmarks.Net;

/// <summary>
/// A field's unit traffic as framed bytes (mostly moves, with hits, part changes and skill shots among them), and
/// the drain of the six queues that checks every message of a unit arrives in the order it was sent.
/// </summary>
internal sealed class UnitTraffic : IUnitMessageHandler
{
    public const int Units = 200;

    // The last sequence number seen per queue and unit.
    private readonly long[,] _last = new long[6, Units];
    private int _drained;

    /// <summary>The moves the Edge server packs into one <c>PackedUnitPackets</c> at most, for the packed traffic.</summary>
    public const int MovesPerBatch = 20;

    /// <param name="messages">The unit messages, a batched move counted as one.</param>
    /// <param name="packed">Whether moves go as the server sends them: runs of moves in one <c>PackedUnitPackets</c>.</param>
    public UnitTraffic(int messages, bool packed = false)
    {
        using var bytes = new MemoryStream();
        var batch = new PackedUnitPackets();
        for (var i = 0; i < messages; i++)
        {
            var message = Message(i);
            if (packed && message.type == Packet.Type.UnitMove)
            {
                batch.unitMoves.Add(PacketPayload.Get<UnitMove>(message)!);
                if (batch.unitMoves.Count == MovesPerBatch)
                    Flush();
                continue;
            }
            Flush();
            bytes.Write(FrameWriter.Build(message, Client.Net.Client.Key));
        }
        Flush();
        Stream = bytes.ToArray();
        FrameBytes = Stream.Length / messages;

        void Flush()
        {
            if (batch.unitMoves.Count == 0)
                return;
            bytes.Write(FrameWriter.Build(Frame(Packet.Type.PackedUnitPackets, batch), Client.Net.Client.Key));
            batch = new PackedUnitPackets();
        }
    }

    /// <summary>The framed messages, back to back.</summary>
    public byte[] Stream { get; }

    /// <summary>The mean size of one frame, in bytes.</summary>
    public int FrameBytes { get; }

    /// <summary>Message <paramref name="i"/>; its unit is i mod <see cref="Units"/> and its sequence number is i.</summary>
    public static Packet Message(int i)
    {
        var unit = i % Units;
        Packet packet = (i % 10) switch
        {
            0 => Frame(Packet.Type.UnitAttacked, new UnitAttacked { attackerID = unit + 1, targetID = unit, hp = 900, damage = i }),
            1 => Frame(Packet.Type.UnitPartUpdated, new UnitPartUpdated { unit = new TUnit { id = unit, hp = i, mp = 40 } }),
            2 => Frame(Packet.Type.UnitShotSkill, new UnitShotSkill { unitID = unit, dataSkillID = 3001, seed = i, posX = 1, posY = 2, dirX = 1 }),
            _ => Frame(Packet.Type.UnitMove, new UnitMove { unitID = unit, posX = 1, posY = 3, timestamp = i, state = 1, velX = 2, dirX = 1 }),
        };
        return packet;
    }

    /// <summary>Forgets what was seen, for a new pass over the same messages.</summary>
    public void StartCheck()
    {
        for (var q = 0; q < 6; q++)
        {
            for (var u = 0; u < Units; u++)
                _last[q, u] = -1;
        }
    }

    /// <summary>Empties the six queues in the field's order; throws when a unit's messages come out of order.</summary>
    public int Drain(EdgeClient edge)
    {
        _drained = 0;
        edge.UnitMessages.Drain(this);
        return _drained;
    }

    void IUnitMessageHandler.Apply(UnitMove move) => Check(0, move.unitID, (long)move.timestamp);

    void IUnitMessageHandler.Apply(UnitAttacked attacked) => Check(1, attacked.targetID, attacked.damage);

    void IUnitMessageHandler.Apply(UnitUpdated updated) => Check(2, updated.unit!.id, updated.unit.hp);

    void IUnitMessageHandler.Apply(UnitPartUpdated updated) => Check(3, updated.unit!.id, updated.unit.hp);

    void IUnitMessageHandler.Apply(UnitShotSkill shot) => Check(4, shot.unitID, shot.seed);

    void IUnitMessageHandler.Apply(UnitKnockbacked knockback) => Check(5, knockback.unitID, (long)knockback.distance);

    private void Check(int queue, long unit, long sequence)
    {
        if (sequence <= _last[queue, unit])
            throw new InvalidOperationException($"unit {unit} went out of order: {sequence} after {_last[queue, unit]}");
        _last[queue, unit] = sequence;
        _drained++;
    }

    private static Packet Frame<T>(Packet.Type type, T message)
        where T : class, global::Protocol.Wire.IProtoMessage<T>
    {
        var packet = new Packet { type = type };
        PacketPayload.AppendValue(packet, message);
        return packet;
    }
}
