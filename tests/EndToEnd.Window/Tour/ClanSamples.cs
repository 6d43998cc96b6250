using Client.Data;
using Client.Social.Clans;
using LocalServer.Sim;
using LocalServer.State;

namespace EndToEnd.Window.Tour;

/// <summary>What the clan windows' samples share: the tour player made master of a clan of simulated players, with a join request waiting.</summary>
internal static class ClanSamples
{
    private static readonly string[] _names = ["Oswin", "Liesl", "Corvin"];

    /// <summary>Makes the signed-in player master of the seeded clan (once) and fetches the clan into the player model.</summary>
    public static void JoinAsMaster(WindowTour tour)
    {
        var state = tour.Server.State;
        var world = tour.Server.World;
        var me = WindowTour.Player.id;
        lock (state.Gate)
        {
            if (state.Accounts.ById(me) is { ClanId: 0 } account)
            {
                foreach (var name in _names)
                {
                    var simulated = state.Accounts.Create(out _, simulated: true);
                    state.Accounts.Rename(simulated, name);
                    simulated.Level = 12;
                }
                SeededClan.Ensure(state, world);
                var clan = state.Clans.All()[0];
                foreach (var member in state.Clans.Members(clan.Id))
                {
                    if (member.Role == ClanRules.Master && state.Accounts.ById(member.PlayerId) is { } master)
                    {
                        state.Clans.SetRole(master.Id, ClanRules.SubMaster);
                        world.SyncClan(master);
                    }
                }
                state.Clans.Join(me, clan.Id, ClanRules.Master, state.Clock.UnixSeconds);
                world.SyncClan(account);
                var asker = state.Accounts.Create(out _, simulated: true);
                state.Accounts.Rename(asker, "Anwen");
                state.Clans.AddRequest(clan.Id, asker.Id, state.Clock.UnixSeconds);
                state.Accounts.Commit();
            }
        }
        Clan.GetClan(null, false);
        for (var i = 0; i < 300 && MyPlayer.Get()?.tclan is null; i++)
            tour.RunFrames(1);
    }
}
