using System.Collections.Concurrent;
using Protocol.Messages;

namespace Client.Net;

/// <summary>The six queues of decoded unit messages of one link.</summary>
/// <remarks>
/// The link's workers fill them; the field's frame step empties them on the main thread through
/// <see cref="Drain"/>, the one way out. What is queued can be looked at, not taken.
/// </remarks>
internal sealed class UnitQueues
{
    private readonly ConcurrentQueue<UnitMove> _moves = new();
    private readonly ConcurrentQueue<UnitAttacked> _attacked = new();
    private readonly ConcurrentQueue<UnitUpdated> _updated = new();
    private readonly ConcurrentQueue<UnitPartUpdated> _partUpdated = new();
    private readonly ConcurrentQueue<UnitShotSkill> _shots = new();
    private readonly ConcurrentQueue<UnitKnockbacked> _knockbacks = new();

    public IReadOnlyCollection<UnitMove> unitMovePackets => _moves;

    public IReadOnlyCollection<UnitAttacked> unitAttackedPackets => _attacked;

    public IReadOnlyCollection<UnitUpdated> unitUpdatedPackets => _updated;

    public IReadOnlyCollection<UnitPartUpdated> unitPartUpdatedPackets => _partUpdated;

    public IReadOnlyCollection<UnitShotSkill> unitShotSkillPackets => _shots;

    public IReadOnlyCollection<UnitKnockbacked> unitKnockbackedPackets => _knockbacks;

    /// <summary>Queues a decoded message behind those of its kind.</summary>
    public void Add(UnitMove move) => _moves.Enqueue(move);

    public void Add(UnitAttacked attacked) => _attacked.Enqueue(attacked);

    public void Add(UnitUpdated updated) => _updated.Enqueue(updated);

    public void Add(UnitPartUpdated updated) => _partUpdated.Enqueue(updated);

    public void Add(UnitShotSkill shot) => _shots.Enqueue(shot);

    public void Add(UnitKnockbacked knockback) => _knockbacks.Enqueue(knockback);

    /// <summary>Hands every queued message to <paramref name="handler"/>, kind by kind: moves, hits, units, parts, shots, knock-backs.</summary>
    /// <remarks>Each kind in arrival order; a message a worker queues meanwhile may be taken in this call or the next.</remarks>
    public void Drain(IUnitMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        while (_moves.TryDequeue(out var move))
            handler.Apply(move);
        while (_attacked.TryDequeue(out var attacked))
            handler.Apply(attacked);
        while (_updated.TryDequeue(out var updated))
            handler.Apply(updated);
        while (_partUpdated.TryDequeue(out var partUpdated))
            handler.Apply(partUpdated);
        while (_shots.TryDequeue(out var shot))
            handler.Apply(shot);
        while (_knockbacks.TryDequeue(out var knockback))
            handler.Apply(knockback);
    }
}
