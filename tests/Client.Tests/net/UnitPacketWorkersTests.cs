/*
 * Checks that a worker of UnitPacketWorkers survives an unexpected exception while decoding. The
 * test adds encoded payloads, hands them over in batches with Flush and polls Queues until the
 * decoded moves appear. A hook makes each attack message fail, so the moves behind the attacks
 * show whether the worker went on.
 */
using Client.Net;
using Engine.Logging;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace Client.Tests.Net;

[Collection("Managers")]
public sealed class UnitPacketWorkersTests
{
    private static Packet Message(Packet.Type type, IExtensible payload) => PacketPayload.AppendValue(new Packet { type = type }, payload);

    /// <summary>The still-encoded payload, as the reader hands it over.</summary>
    private static byte[] Encoded(Packet.Type type, IExtensible payload)
    {
        // Reading the payload back out of a whole serialized packet yields the bytes behind a real
        // header.
        Assert.True(PacketPayload.TryReadHeader(PacketPayload.SerializePacket(Message(type, payload)), out var header));
        return header.Payload.ToArray();
    }

    [Fact]
    public void AFailureOtherThanAProtocolError_IsLogged_AndTheWorkerServesTheNextMessages()
    {
        var sink = new MemoryLogSink();
        using var scope = Log.Swap(sink);
        // With a single worker the same one has to serve all four messages; had it died, the
        // second move would never arrive.
        var workers = new UnitPacketWorkers(1, Log.For("edge"));
        workers.BeforeDecode = type =>
        {
            if (type == Packet.Type.UnitAttacked)
                throw new InvalidOperationException("decode failed");
        };
        try
        {
            // In one batch, and in a batch of its own behind it.
            workers.Add(Packet.Type.UnitAttacked, 1, Encoded(Packet.Type.UnitAttacked, new UnitAttacked { targetID = 1 }));
            workers.Add(Packet.Type.UnitMove, 1, Encoded(Packet.Type.UnitMove, new UnitMove { unitID = 1, posX = 1 }));
            workers.Flush();
            // This failure is alone in its batch, so the move after it tests survival between
            // batches, as the first pair did within one.
            workers.Add(Packet.Type.UnitAttacked, 1, Encoded(Packet.Type.UnitAttacked, new UnitAttacked { targetID = 1 }));
            workers.Flush();
            workers.Add(Packet.Type.UnitMove, 1, Encoded(Packet.Type.UnitMove, new UnitMove { unitID = 1, posX = 2 }));
            workers.Flush();

            // The second move is last in line, so both failures are already behind the worker when
            // the count reaches 2.
            Assert.True(SpinWait.SpinUntil(() => workers.Queues.unitMovePackets.Count == 2, TimeSpan.FromSeconds(10)));
            Assert.Equal([1f, 2f], workers.Queues.unitMovePackets.Select(m => m.posX));
            Assert.Empty(workers.Queues.unitAttackedPackets);
            Assert.Equal(2, sink.Entries.Count(e => e.Level == LogLevel.Error && e.Error is InvalidOperationException));
        }
        finally
        {
            workers.Stop();
        }
    }
}
