using LocalServer.Combat;
using LocalServer.Field;
using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Edge.Field;

/// <summary>What fallen monsters leave on the field: it lies there for a while, and the first player to walk over it picks it up.</summary>
internal sealed class FieldDrops(EdgeContext edge)
{
    /// <summary>How near a drop a player must walk to pick it up, world units.</summary>
    internal const float PickUpRadius = 0.9f;

    /// <summary>Seconds a drop lies on the field before it goes.</summary>
    internal const double DropSeconds = 60;

    private readonly Dictionary<EdgeRoom, List<FieldDrop>> _drops = [];
    private readonly List<FieldDrop> _picked = [];
    private long _nextDropId = 1;

    /// <summary>The drops lying in a room.</summary>
    public IReadOnlyList<FieldDrop> DropsOf(EdgeRoom room) => _drops.TryGetValue(room, out var list) ? list : [];

    /// <summary>The drops of a room for a newcomer's field.</summary>
    public void AddFieldDrops(EdgeRoom room, WelcomeField welcome)
    {
        foreach (var drop in DropsOf(room))
            welcome.dropItems.Add(drop.Record);
    }

    /// <summary>A room that closes takes its drops with it.</summary>
    public void ForgetDrops(EdgeRoom room) => _drops.Remove(room);

    /// <summary>The player picks up what lies under its unit.</summary>
    public void PickUp(EdgeMember member, EdgeRoom room)
    {
        if (_drops.TryGetValue(room, out var drops) && drops.Count > 0)
            PickUp(member, room, drops);
    }

    /// <summary>One step of a room's drops: what lies under a unit is picked up, what lay long enough goes.</summary>
    public void Step(EdgeRoom room, double now)
    {
        if (_drops.TryGetValue(room, out var drops) && drops.Count > 0)
        {
            foreach (var member in room.Members)
                PickUp(member, room, drops);
            ExpireDrops(room, drops, now);
        }
    }

    /// <summary>Rolls what a fallen monster leaves, puts it round where it fell and tells the room.</summary>
    public void Drop(EdgeRoom room, Monster monster, UnitStats? stats, double now)
    {
        if (stats is null)
            return;
        foreach (var rule in stats.Drops)
        {
            if (edge.State.Random.NextDouble() * 100 >= rule.Percent || (!edge.State.Catalog.HasItem(rule.ItemId) && rule.ItemId > 0))
                continue;
            var count = rule.MinCount >= rule.MaxCount ? rule.MinCount : edge.State.Random.Next(rule.MinCount, rule.MaxCount + 1);
            if (count <= 0)
                continue;
            var angle = edge.State.Random.NextDouble() * Math.PI * 2;
            var record = new TDropItem
            {
                id = _nextDropId++,
                posX = monster.X + (float)Math.Cos(angle) * 0.6f,
                posY = monster.Y + (float)Math.Sin(angle) * 0.6f,
                item = new TItem { id = _nextDropId, dataID = rule.ItemId, count = count },
                dropUnitID = monster.UnitId,
            };
            if (!_drops.TryGetValue(room, out var list))
                _drops[room] = list = [];
            list.Add(new FieldDrop(record, now + DropSeconds));
            edge.ToRoom(room, edge.Frame(0, Packet.Type.DropItemAdded, new DropItemAdded { dropItem = record, erupt = true }));
        }
    }

    private void PickUp(EdgeMember member, EdgeRoom room, List<FieldDrop> drops)
    {
        if (member.Link is null || member.Fighter.Dead)
            return;
        _picked.Clear();
        foreach (var drop in drops)
        {
            if (FieldFeature.Near(drop.Record.posX, drop.Record.posY, member.X, member.Y, PickUpRadius))
                _picked.Add(drop);
        }
        if (_picked.Count == 0)
            return;
        foreach (var drop in _picked)
        {
            drops.Remove(drop);
            Give(member.Account, drop.Record.item!.dataID, drop.Record.item.count);
            edge.ToRoom(room, edge.Frame(0, Packet.Type.DropItemRemoved, new DropItemRemoved { dropItemID = drop.Record.id }));
        }
        edge.State.Accounts.Changed(member.Account);
        edge.PlayerChanged?.Invoke(member.Account);
    }

    private void ExpireDrops(EdgeRoom room, List<FieldDrop> drops, double now)
    {
        for (var i = drops.Count - 1; i >= 0; i--)
        {
            if (drops[i].Until > now)
                continue;
            edge.ToRoom(room, edge.Frame(0, Packet.Type.DropItemRemoved, new DropItemRemoved { dropItemID = drops[i].Record.id }));
            drops.RemoveAt(i);
        }
    }

    private void Give(PlayerAccount account, int dataId, int count) =>
        edge.State.Rewards.Give(account, new TItem { dataID = dataId, count = count });
}
