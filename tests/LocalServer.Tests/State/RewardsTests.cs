using LocalServer.State;
using Protocol.Messages;

namespace LocalServer.Tests.State;

/// <summary>The one rule for giving a player something, as every feature of both servers gives through it.</summary>
public sealed class RewardsTests
{
    private const int Stackable = 30001;
    private const int Gear = 40001;

    [Fact]
    public async Task Give_AddsMoneyAndDeeds_StacksWhatStacks_AndPlacesEachPieceOfGear()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;
        server.Host.Run(turn =>
        {
            ServerState state = turn.State;
            PlayerAccount me = state.Accounts.ById(login.player!.id)!;
            long coins = me.GameMoney, rubies = me.CashMoney;
            int held = me.Counter(Stackable)?.count ?? 0;

            foreach (var (dataId, count) in new[] { (Stackable, 2), (Stackable, 3), (Gear, 2), (Rewards.CoinDataId, 300), (Rewards.RubyDataId, 5), (Rewards.DeedPointsDataId, 7) })
                state.Rewards.Give(me, new TItem { dataID = dataId, count = count });

            // A second reward of a stacking item joins the record held rather than starting a second one.
            Assert.Equal(held + 5, Assert.Single(me.BagItems, i => i.dataID == Stackable).count);
            var pieces = me.BagItems.FindAll(i => i.dataID == Gear);
            Assert.Equal(2, pieces.Count);
            Assert.All(pieces, p => Assert.True(p.slot >= 0));
            Assert.NotEqual(pieces[0].slot, pieces[1].slot);
            Assert.Equal(coins + 300, me.GameMoney);
            Assert.Equal(rubies + 5, me.CashMoney);
            Assert.Equal(7, me.Counter(Rewards.DeedRankDataId)!.exp);
        });
    }
}
