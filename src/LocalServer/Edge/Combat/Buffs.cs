using LocalServer.Combat;
using LocalServer.Data;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Edge.Combat;

/// <summary>The buffs the Edge server puts on players' units: those the items and skills they use give, and those monsters' hits give, for the buffs' time.</summary>
internal sealed class Buffs(EdgeContext edge)
{
    // Buffs held now, by unit; a unit that leaves its room or falls loses them.
    private readonly Dictionary<EdgeMember, List<(TBuff Buff, double Until)>> _buffs = [];
    private readonly List<EdgeMember> _buffsGone = [];
    private uint _nextBuffId;
    private BuffTimes? _buffTimes;

    private BuffTimes BuffTimes => _buffTimes ??= BuffTimes.Load(ContentCatalog.Locate(edge.State.Options.ContentDirectory));

    /// <summary>Puts the buffs item <paramref name="dataId"/> gives on the member's unit (again from now when held) and tells the room.</summary>
    public void GiveItemBuffs(EdgeMember member, int dataId)
    {
        if (edge.CombatCatalog.Item(dataId) is { AddBuffs.Count: > 0 } item)
            Give(member, item.AddBuffs);
    }

    /// <summary>
    /// Puts the buffs <paramref name="buffIds"/> on the member's living unit at level 1 (again from now when held) and
    /// tells the room; buffs the content has no time for are left out.
    /// </summary>
    public void Give(EdgeMember member, IReadOnlyList<int> buffIds)
    {
        if (member.Room is not { } room || member.Fighter.Dead)
            return;
        if (!_buffs.TryGetValue(member, out var held))
            _buffs[member] = held = [];
        var given = false;
        foreach (var buffId in buffIds)
        {
            if (BuffTimes.Seconds(buffId, 1) is not { } seconds)
                continue;
            held.RemoveAll(b => b.Buff.dataID == buffId);
            held.Add((new TBuff { dataID = buffId, id = ++_nextBuffId, untilAt = (uint)Math.Ceiling(edge.Clock.UnixNow + seconds), inLevel = 1, outLevel = 1 }, edge.Clock.Now + seconds));
            given = true;
        }
        if (given)
            edge.ToRoom(room, BuffsFrame(member));
    }

    /// <summary>The member's unit with the buffs it holds now (an empty list when it holds none).</summary>
    public TUnit UnitWithBuffs(EdgeMember member)
    {
        var unit = member.ToUnit(edge.State.Catalog);
        unit.buffs = new TUnitBuffs();
        if (_buffs.TryGetValue(member, out var held))
        {
            foreach (var (buff, _) in held)
                unit.buffs.buffs.Add(buff);
        }
        return unit;
    }

    /// <summary>A new unit in a new room: buffs stay behind with the old one.</summary>
    public void Forget(EdgeMember member) => _buffs.Remove(member);

    /// <summary>Takes off the buffs whose time is up, and every buff of a unit that fell or left; the rooms are told.</summary>
    public void Step(double now)
    {
        _buffsGone.Clear();
        foreach (var (member, held) in _buffs)
        {
            var gone = member.Room is null || member.Fighter.Dead;
            var removed = gone ? held.Count : held.RemoveAll(b => b.Until <= now);
            if (gone)
                held.Clear();
            if (held.Count == 0)
                _buffsGone.Add(member);
            if (removed > 0 && member.Room is { } room)
                edge.ToRoom(room, BuffsFrame(member));
        }
        foreach (var member in _buffsGone)
            _buffs.Remove(member);
    }

    private byte[] BuffsFrame(EdgeMember member) => edge.Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = UnitWithBuffs(member) });
}
