using LocalServer.Combat;
using LocalServer.Edge.Combat;
using LocalServer.Net;
using LocalServer.State;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Edge.Progress;

/// <summary>A player's progress on the Edge server: its unit's stats, and the experience and level-ups that fallen monsters give.</summary>
internal sealed class ProgressFeature(EdgeContext edge, Fighters fighters) : IServerFeature<EdgeMember>
{
    public void Register(RequestTable<EdgeMember> table) => table.Add<GetStats>(HandleGetStats);

    /// <summary>A monster of <paramref name="kindId"/> fell to the player as if by a hit: its experience and the player's goals.</summary>
    public void DefeatFor(PlayerAccount account, int kindId)
    {
        if (edge.State.Rooms.MemberOf(account.Id) is not { } member)
            return;
        Reward(member, edge.CombatCatalog.Unit(kindId));
        edge.MonsterFell?.Invoke(account, kindId);
    }

    /// <summary>The experience a fallen monster of <paramref name="stats"/> gives; a level-up fills the unit up and tells the room.</summary>
    public void Reward(EdgeMember me, UnitStats? stats)
    {
        var account = me.Account;
        if (stats is null || stats.RewardExp <= 0 || account.IsSimulated)
            return;
        account.Exp += stats.RewardExp;
        var levelled = false;
        while (account.Exp >= account.MaxExp)
        {
            account.Exp -= account.MaxExp;
            account.Level++;
            account.MaxExp = CombatRules.MaxExpAt(account.Level);
            levelled = true;
        }
        edge.State.Accounts.Changed(account);
        if (levelled)
            me.LevelUpCelebrations = CombatFeature.LevelUpSkills.Length;
        if (levelled && me.Room is { } room)
        {
            fighters.SetMaxima(me);
            me.Fighter.Hp = me.Fighter.MaxHp;
            me.Fighter.Mp = me.Fighter.MaxMp;
            edge.ToRoom(room, edge.Frame(0, Packet.Type.UnitUpdated, new UnitUpdated { unit = me.ToUnit(edge.State.Catalog) }));
        }
        edge.PlayerChanged?.Invoke(account);
    }

    private void HandleGetStats(Request<GetStats> request, EdgeMember me)
    {
        long unitId = request.Message.unitID;
        EdgeMember? target = unitId == 0 || unitId == me.UnitId ? me : EdgeContext.FindUnit(me.Room, unitId);
        if (target is null)
        {
            edge.Fail(request, StatusCode.FAILED, "That unit is not here.");
            return;
        }
        var reply = new GetStats.Result();
        reply.stats.AddRange(PlayerStats.Of(target.Account, edge.State.Catalog));
        edge.Reply(request, reply);
    }
}
