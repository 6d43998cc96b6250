using LocalServer.State;
using LocalServer.Storage;
using LocalServer.World;
using LocalServer.World.ClanCards;

namespace LocalServer.Sim;

/// <summary>
/// A clan of the simulated players that is there from the first start: a player alone on this server still finds a
/// clan with a master, a sub-master and members to look at, join and chat in, with card requests to answer.
/// </summary>
/// <remarks>Called under the gate once the simulated players are in the town; made once, kept in the database after.</remarks>
internal static class SeededClan
{
    internal const string Name = "Lanternfolk";
    internal const int Emblem = 180101;

    private static readonly int[] _cards = [10101, 10201];

    public static void Ensure(ServerState state, WorldServer world)
    {
        // Simulated players carry no stats of their own; give the clan's members a power to show.
        int seed = 0;
        foreach (PlayerAccount account in state.Accounts.All)
        {
            if (account.IsSimulated && account.Power <= 0)
                account.Power = 900 + (((seed++ * 7919) + 311) % 4200);
        }
        long existing = ClanOf(state);
        if (existing != 0)
        {
            Greet(state, world, state.Chats.ForClan(existing));
            return;
        }
        var members = new List<PlayerAccount>();
        foreach (PlayerAccount account in state.Accounts.All)
        {
            if (account.IsSimulated && account.ClanId == 0)
                members.Add(account);
        }
        if (members.Count == 0)
            return;
        long now = state.Clock.UnixSeconds;
        var clan = new ClanStore.Clan(0, Name, Emblem, "Lantern keepers of Emberhollow. Everyone is welcome; ask for cards any time.",
            "Clan hunt at the fen every evening.", ClanRules.JoinImmediate, 1, 0, "English", ClanRules.MaxPlayers, now);
        long id = state.Clans.Create(clan, members[0].Id);
        for (int i = 1; i < members.Count; i++)
            state.Clans.Join(members[i].Id, id, i == 1 ? ClanRules.SubMaster : ClanRules.Normal, now + i);
        // Two requests to answer, one open and one already sent.
        var catalogued = Array.FindAll(_cards, c => ClanCardsFeature.IsRequestableCard(state.Catalog.Item(c)));
        if (catalogued.Length > 0 && members.Count >= 3)
        {
            state.Clans.PutCard(new ClanStore.Card(members[2].Id, id, catalogued[0], 3, ClanRules.CardOpen, now - 3600, 0));
            state.Clans.PutCard(new ClanStore.Card(members[0].Id, id, catalogued[^1], 2, ClanRules.CardSent, now - (2 * 86400), members[1].Id));
        }
        foreach (PlayerAccount member in members)
            world.SyncClan(member);
        Greet(state, world, state.Chats.ForClan(id));
    }

    private static long ClanOf(ServerState state)
    {
        foreach (ClanStore.Clan clan in state.Clans.All())
        {
            if (string.Equals(clan.Name, Name, StringComparison.Ordinal))
                return clan.Id;
        }
        return 0;
    }

    // The master greets a clan chat that has no lines yet.
    private static void Greet(ServerState state, WorldServer world, ChatChannel chat)
    {
        if (chat.History.Any())
            return;
        foreach (ClanStore.Member member in state.Clans.Members(chat.ClanId))
        {
            if (member.Role == ClanRules.Master && state.Accounts.ById(member.PlayerId) is { } master)
            {
                world.Say(chat, master, "Welcome, lantern keepers. Ask for cards here any time.", 0);
                return;
            }
        }
    }
}
