/*
 * Checks what moves a player's achievement records: monsters defeated on the server, and reports
 * sent by the client. The State helper reads a record's state and gives -1 when the account has no
 * such record, which keeps a missing record apart from one at 0.
 */
using Protocol.Messages;

namespace LocalServer.Tests.World.Progress;

public sealed class WorldServerProgressTests
{
    [Fact]
    public async Task Defeats_AdvanceTheirGoals_AndAFinishedChapterCompletesItsMainQuest()
    {
        await using var server = TestServer.Start(nameNewGuests: false);
        await using TestServer.Player player = await server.EnterTownAsync();
        // This is the server's own account object, so the asserts below see each defeat without
        // fetching it again.
        var me = server.Host.Run(turn => turn.State.Accounts.ById(player.Id)!);

        server.Host.DefeatMonsterFor(me.Id, 2002);
        // Monster 2002 does not count for goal 710101. The record may not exist yet, hence the
        // fallback to 0.
        Assert.Equal((0, -1), (me.Achievements.Find(a => a.id == 710101)?.param1 ?? 0, State(me, 710001)));
        server.Host.DefeatMonsterFor(me.Id, 2999);
        Assert.Equal((1, 0, -1), (me.Achievements.Find(a => a.id == 710101)!.param1, State(me, 710101), State(me, 710001)));
        server.Host.DefeatMonsterFor(me.Id, 2999);
        // A third defeat of the right kind changes nothing: the count stays at 2, where the goal
        // was reached.
        server.Host.DefeatMonsterFor(me.Id, 2999);

        Assert.Equal((2, 100), (me.Achievements.Find(a => a.id == 710101)!.param1, State(me, 710101)));
        Assert.Equal(100, State(me, 710001));
    }

    [Theory]
    [InlineData(700003, 100)]
    [InlineData(710001, -1)]
    [InlineData(100101, -1)]
    public async Task ReportedAchievement_OnlyTheTutorialsEndIsTakenFromTheClient(int id, int state)
    {
        await using var server = TestServer.Start(nameNewGuests: false);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var held = world;

        await world.SendAsync(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = id, param1 = 1, state = 100 } });
        await world.SendAsync(Packet.Type.GetNotices, new GetNotices());
        // Reading up to the answer of the later request makes sure the report has been handled
        // before the account is inspected. A closed link ends the loop as well.
        while ((await world.NextAsync())?.type is { } type && type != Packet.Type.GetNoticesResult)
        {
        }

        server.Host.Run(turn => Assert.Equal(state, State(turn.State.Accounts.ById(login.player!.id)!, id)));
    }

    private static int State(LocalServer.State.PlayerAccount account, int id) => account.Achievements.Find(a => a.id == id)?.state ?? -1;
}
