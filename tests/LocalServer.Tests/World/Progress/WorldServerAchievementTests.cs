/*
 * Claims achievement rewards through a running server and checks the messages that come back and
 * the state the record ends in. In these tests a record at state 100 is reached with its reward
 * still open, and 101 means the reward is taken. The first test reaches its goal by entering a
 * room; the second writes the records straight into the account and uses ClaimAsync to read a
 * whole successful claim off the link.
 */
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Progress;

public sealed class WorldServerAchievementTests
{
    /// <summary>
    /// The same reward is claimed once by its id and once by type with id 0. Both forms must give
    /// the same items, and both must be refused the second time, when no open reward is left for
    /// them to find.
    /// </summary>
    [Theory]
    [InlineData(100101, "")]
    [InlineData(0, "NORMAL")]
    public async Task GetAchievementReward_AfterVisitingTheField_GrantsItsItemsOnce(int id, string type)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        // Entering this map is what reaches goal 100101, and the push read next shows it at state
        // 100.
        await player.Edge.RequestAsync<JoinRoom, JoinRoom.Result>(Packet.Type.JoinRoom, new JoinRoom { mapID = 10101, mode = 1 }, Packet.Type.JoinRoomResult);
        var reached = await player.World.ExpectAsync<AchievementUpdated>(Packet.Type.AchievementUpdated);

        // The id of the sent packet is kept so that the reply can be matched to this claim. The
        // record's push is read before the reply and the player's update after it.
        ulong claim = await player.World.SendAsync(Packet.Type.GetAchievementReward, new GetAchievementReward { id = id, type = type });
        var taken = await player.World.ExpectAsync<AchievementUpdated>(Packet.Type.AchievementUpdated);
        var reply = await player.World.ExpectAsync<GetAchievementReward.Result>(Packet.Type.GetAchievementRewardResult, claim);
        var updated = await player.World.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        var again = await player.World.RequestAsync<GetAchievementReward, GetAchievementReward.Result>(Packet.Type.GetAchievementReward, new GetAchievementReward { id = id, type = type }, Packet.Type.GetAchievementRewardResult);

        Assert.Equal((100101, 100), (reached.achievement!.id, reached.achievement.state));
        Assert.Equal(101, taken.achievement!.state);
        // The reward naming an item the data lacks is not sent.
        TItem item = Assert.Single(reply.addItems);
        // The 5 granted under data id -3 are the same 5 that show up as exp on item 8001 in the
        // player's update.
        Assert.Equal((-3, 5), (item.dataID, item.count));
        // Deed points gather on the deed rank record.
        Assert.Contains(updated.player!.privateBag!.items, i => i.dataID == 8001 && i.exp == 5);
        Assert.Equal(StatusCode.NOT_EXIST_ACHIEVEMENT, again.status);
    }

    [Fact]
    public async Task GetAchievementReward_FollowUpBeforeItsParentsReward_IsRefusedUntilTheParentIsTaken()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        // Both goals reached; 100102 follows 100101.
        server.Host.Run(turn =>
        {
            // Earlier records of both ids are removed first, so that the state 100 written here is
            // the one record found for each.
            var achievements = turn.State.Accounts.ById(player.Id)!.Achievements;
            achievements.RemoveAll(a => a.id is 100101 or 100102);
            achievements.Add(new TAchievement { id = 100101, state = 100 });
            achievements.Add(new TAchievement { id = 100102, state = 100 });
        });

        // Refusing the early claim must leave 100102 at state 100, because the same claim has to
        // succeed once the parent stands at 101.
        var early = await player.World.RequestAsync<GetAchievementReward, GetAchievementReward.Result>(Packet.Type.GetAchievementReward, new GetAchievementReward { id = 100102 }, Packet.Type.GetAchievementRewardResult);
        var parent = await ClaimAsync(player, 100101);
        var after = await ClaimAsync(player, 100102);

        Assert.Equal(StatusCode.NOT_EXIST_ACHIEVEMENT, early.status);
        Assert.Equal((101, 101), (parent.state, after.state));
    }

    /// <summary>
    /// Sends a claim that is expected to succeed and reads its three messages, so that none is left
    /// on the link for the next claim. The returned record comes from the push, not from the
    /// account.
    /// </summary>
    private static async Task<TAchievement> ClaimAsync(TestServer.Player player, int id)
    {
        ulong claim = await player.World.SendAsync(Packet.Type.GetAchievementReward, new GetAchievementReward { id = id });
        var taken = await player.World.ExpectAsync<AchievementUpdated>(Packet.Type.AchievementUpdated);
        await player.World.ExpectAsync<GetAchievementReward.Result>(Packet.Type.GetAchievementRewardResult, claim);
        await player.World.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        return taken.achievement!;
    }
}
