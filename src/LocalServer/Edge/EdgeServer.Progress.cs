using LocalServer.State;

namespace LocalServer.Edge;

internal sealed partial class EdgeServer
{
    /// <summary>A monster of <paramref name="kindId"/> fell to the player as if by a hit: its experience and the player's goals.</summary>
    internal void DefeatFor(PlayerAccount account, int kindId)
    {
        if (State.Rooms.MemberOf(account.Id) is not { } member)
            return;
        Reward(member, CombatCatalog.Unit(kindId));
        MonsterFell?.Invoke(account, kindId);
    }
}
