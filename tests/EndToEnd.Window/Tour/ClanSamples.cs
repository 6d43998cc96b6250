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
        var me = WindowTour.Player.id;
        tour.Server.Run(turn =>
        {
            if (turn.State.Accounts.ById(me) is { ClanId: 0 } account)
            {
                foreach (var name in _names)
                {
                    var simulated = turn.State.Accounts.Create(out _, simulated: true);
                    turn.State.Accounts.Rename(simulated, name);
                    simulated.Level = 12;
                }
                SeededClan.Ensure(turn.State, turn.World);
                var clan = turn.State.Clans.All()[0];
                foreach (var member in turn.State.Clans.Members(clan.Id))
                {
                    if (member.Role == ClanRules.Master && turn.State.Accounts.ById(member.PlayerId) is { } master)
                    {
                        turn.State.Clans.SetRole(master.Id, ClanRules.SubMaster);
                        turn.World.SyncClan(master);
                    }
                }
                turn.State.Clans.Join(me, clan.Id, ClanRules.Master, turn.State.Clock.UnixSeconds);
                turn.World.SyncClan(account);
                var asker = turn.State.Accounts.Create(out _, simulated: true);
                turn.State.Accounts.Rename(asker, "Anwen");
                turn.State.Clans.AddRequest(clan.Id, asker.Id, turn.State.Clock.UnixSeconds);
                turn.State.Accounts.Commit();
            }
        });
        Clan.GetClan(null, false);
        for (var i = 0; i < 300 && MyPlayer.Get()?.tclan is null; i++)
            tour.RunFrames(1);
    }
}
