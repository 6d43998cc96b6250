using System.Collections.Concurrent;
using Protocol.Messages;

namespace Client.Net;

/// <summary>The six queues of decoded unit messages that the field drains each frame.</summary>
/// <remarks>Filled by the Edge workers of one link, emptied by the main thread.</remarks>
public sealed class UnitQueues
{
    public ConcurrentQueue<UnitMove> unitMovePackets { get; } = new();

    public ConcurrentQueue<UnitAttacked> unitAttackedPackets { get; } = new();

    public ConcurrentQueue<UnitUpdated> unitUpdatedPackets { get; } = new();

    public ConcurrentQueue<UnitPartUpdated> unitPartUpdatedPackets { get; } = new();

    public ConcurrentQueue<UnitShotSkill> unitShotSkillPackets { get; } = new();

    public ConcurrentQueue<UnitKnockbacked> unitKnockbackedPackets { get; } = new();
}
