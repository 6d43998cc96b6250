using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.World;

internal sealed partial class WorldServer
{
    /// <summary>Sends a player its own record again after the Edge server changed it (experience, level, items).</summary>
    internal void PushPlayer(PlayerAccount account)
    {
        if (account.WorldLink is { } link)
            Push(link, Packet.Type.PlayerUpdated, new PlayerUpdated { player = account.ToRecord(includePrivate: true) });
    }

    private void GiveStartingPotions(PlayerAccount account)
    {
        foreach ((int dataId, int count) in PlayerAccount.StartingPotionCounts)
        {
            if (State.Catalog.HasItem(dataId))
                account.BagItems.Add(new TItem { id = State.Accounts.NextItemIds(1), dataID = dataId, count = count, level = 1 });
        }
        State.Accounts.Changed(account);
    }
}
