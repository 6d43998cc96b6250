/*
 * Sends weapon and training requests from a signed-in client to a server running on the real
 * content catalog, then compares replies and pushes with the account the server holds. Most tests
 * only sign in; the power query enters town because it needs the player's Edge link. Host.Run is
 * the way into server state, both to set up copies and to check what was spent, and Account finds
 * the signed-in player's record there. Expected amounts are worked out from the prices noted
 * beside the item constants, so a change to that content changes the results.
 */
using LocalServer.Data;
using LocalServer.State;
using LocalServer.World.Weapons;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Weapons;

/// <summary>The deck, weapon level-ups and promotions, and stat training, priced from the game's own content.</summary>
public sealed class WorldServerWeaponTests
{
    private const int Starter = 10101;   // grade 1: 1 copy and 100x^2+500 gold from level 1, 3 copies a promotion
    private const int Second = 10201;    // grade 2: 4 copies a promotion
    private const int Vigour = 5001;     // gold: 100+50x from level x
    private const int Toughness = 5005;  // gold, from player level 3
    private const int KeenEye = 5006;    // training points

    /// <summary>
    /// Passing null names no directory, so the catalog is left to locate the content itself. The
    /// lookup runs again at each use.
    /// </summary>
    private static string RealContent => ContentCatalog.Locate(null);

    [Fact]
    public async Task LevelUp_Weapon_SpendsCopiesAndGold_ThenRefusesWithoutCopies()
    {
        await using var server = TestServer.Start(contentDirectory: RealContent);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        // Declared after the server, so the client is disposed first, while the server is still
        // running.
        await using var _ = world;
        long gold = login.player!.@private!.gameMoney;

        var first = await world.RequestAsync<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = Starter, cnt = 1 }, Packet.Type.LevelUpItemResult);
        // One successful level-up brings two pushes after its reply: the changed item, then the
        // player record with the new balance.
        var changed = await world.ExpectAsync<CashItemUpdated>(Packet.Type.CashItemUpdated);
        var record = (await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated)).player!;
        var second = await world.RequestAsync<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = Starter, cnt = 1 }, Packet.Type.LevelUpItemResult);

        Assert.Equal(0, first.status);
        // The starter goes from level 1 to 2 and its single copy is used up, which is why the
        // second request must fail.
        Assert.Equal((Starter, 2, 0), (changed.items[0].dataID, changed.items[0].level, changed.items[0].count));
        // By the starter's price at level 1, 100 * 1 * 1 + 500 = 600 gold.
        Assert.Equal(gold - 600, record.@private!.gameMoney);
        Assert.Equal((StatusCode.NOT_ENOUGH_ITEM, WeaponsFeature.NotEnoughCopies), (second.status, second.message));
        // The balance is still down by only 600 after the second request, so the refusal charged
        // nothing.
        server.Host.Run(_ => Assert.Equal(gold - 600, Account(server, login).GameMoney));
    }

    /// <summary>
    /// Each row should fail on a different check. For Vigour, 0 and 50 are refused as counts, while
    /// 20 passes that check and fails on gold: steps from levels 1 to 20 cost 20 * 100 + 50 * 210 =
    /// 12500. The starter's 20 gives the BadCount message too, but with CANNOT_DO_NOW as its
    /// status.
    /// </summary>
    public static TheoryData<int, int, int, string> Refusals => new()
    {
        { Vigour, 0, StatusCode.BAD_REQUEST, WeaponsFeature.BadCount },
        { Vigour, 50, StatusCode.BAD_REQUEST, WeaponsFeature.BadCount },
        { Toughness, 1, StatusCode.NOT_ENOUGH_LEVEL, WeaponsFeature.LevelTooLow },
        { KeenEye, 1, StatusCode.NOT_ENOUGH_ITEM, WeaponsFeature.NotEnoughPoints },
        { Vigour, 20, StatusCode.NOT_ENOUGH_GAME_MONEY, WeaponsFeature.NotEnoughGold },
        { Starter, 20, StatusCode.CANNOT_DO_NOW, WeaponsFeature.BadCount },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task LevelUp_WhatThePlayerCannotPayOrReach_IsRefusedAndChangesNothing(int dataId, int levels, int status, string message)
    {
        await using var server = TestServer.Start(contentDirectory: RealContent);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;

        var reply = await world.RequestAsync<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = dataId, cnt = levels }, Packet.Type.LevelUpItemResult);

        Assert.Equal((status, message), (reply.status, reply.message));
        server.Host.Run(_ =>
        {
            PlayerAccount account = Account(server, login);
            Assert.Equal(login.player!.@private!.gameMoney, account.GameMoney);
            // Vigour starts out not owned, so a null here shows that a refused training did not
            // create the entry, not even at level 1.
            Assert.Null(PlayerStats.Owned(account, Vigour));
        });
    }

    [Fact]
    public async Task Train_GoldStat_PaysEachStepFromTheLevelBefore_AndRaisesPower()
    {
        await using var server = TestServer.Start(contentDirectory: RealContent);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;
        float powerBefore;
        // Power is copied out as a number before training, because the account itself changes with
        // the request.
        powerBefore = server.Host.Run(_ => Account(server, login).Power);

        var reply = await world.RequestAsync<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = Vigour, cnt = 3 }, Packet.Type.LevelUpItemResult);

        Assert.Equal(0, reply.status);
        server.Host.Run(_ =>
        {
            PlayerAccount account = Account(server, login);
            // Not owned counts as level 1: steps from 1, 2 and 3 cost 150, 200 and 250.
            Assert.Equal(login.player!.@private!.gameMoney - 600, account.GameMoney);
            // Three steps up from the implied level 1 end at level 4.
            Assert.Equal(4, PlayerStats.Owned(account, Vigour)!.level);
            Assert.True(account.Power > powerBefore);
        });
    }

    [Fact]
    public async Task Promote_SpendsCopiesForNextGrade_AndAutoPromotionClimbsToTheChosenGrade()
    {
        await using var server = TestServer.Start(contentDirectory: RealContent);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;
        // Seven copies are chosen to fall between two and three promotions: at 3 copies each, two
        // need 6 and three need 9.
        server.Host.Run(_ => PlayerStats.Owned(Account(server, login), Starter)!.count = 7);

        // Asking for three is refused outright instead of being cut down to the two that 7 copies
        // would pay for; the next request still finds all 7.
        var one = await world.RequestAsync<UpgradeItem, UpgradeItem.Result>(Packet.Type.UpgradeItem, new UpgradeItem { itemDataID = Starter, count = 3 }, Packet.Type.UpgradeItemResult);
        var two = await world.RequestAsync<UpgradeItem, UpgradeItem.Result>(Packet.Type.UpgradeItem, new UpgradeItem { itemDataID = Starter, count = 2 }, Packet.Type.UpgradeItemResult);
        // These are the pushes of the successful promotion, read off before the automatic one is
        // sent.
        await world.ExpectAsync<CashItemUpdated>(Packet.Type.CashItemUpdated);
        await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        // Replaces the single copy left over from 7 - 6, so the automatic run starts from a round
        // 12.
        server.Host.Run(_ => PlayerStats.Owned(Account(server, login), Starter)!.count = 12);
        // An itemDataID of -1 names no weapon and asks for automatic promotion, with maxGrade as
        // the highest grade to reach.
        var auto = await world.RequestAsync<UpgradeItem, UpgradeItem.Result>(Packet.Type.UpgradeItem, new UpgradeItem { itemDataID = -1, maxGrade = 3 }, Packet.Type.UpgradeItemResult);

        Assert.Equal(StatusCode.NOT_ENOUGH_ITEM, one.status);
        Assert.Equal(0, two.status);
        Assert.Equal((Second, 2), (two.addItems[0].dataID, two.addItems[0].count));
        Assert.Equal(0, auto.status);
        server.Host.Run(_ =>
        {
            PlayerAccount account = Account(server, login);
            // 12 starters make 4 of grade 2; with the 2 already held, 6 of grade 2 make one of grade 3 and leave 2.
            Assert.Equal(0, PlayerStats.Owned(account, Starter)!.count);
            Assert.Equal(2, PlayerStats.Owned(account, Second)!.count);
            Assert.Equal(1, PlayerStats.Owned(account, 10301)!.count);
        });
    }

    [Fact]
    public async Task Equip_WeaponIntoAFarSlot_KeepsTheGapAcrossARestart()
    {
        // The random part of the name keeps runs from opening each other's data file.
        string path = Path.Combine(Path.GetTempPath(), "weapons-deck-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            long playerId;
            string snsId;
            // The block disposes the first server before the second opens the same file, so what
            // the second one reads must have been saved.
            await using (var server = TestServer.Start(contentDirectory: RealContent, dataPath: path))
            {
                (ScriptedClient world, LoginResult login) = await server.SignInAsync();
                await using var _ = world;
                (playerId, snsId) = (login.player!.id, login.snsID);
                long weapon = login.player.privateBag!.items.Find(i => i.dataID == Starter)!.id;
                // Slots count from 0, so DeckSlots itself is one past the last slot and must be
                // refused.
                var bad = await world.RequestAsync<UseCashItem, UseCashItem.Result>(Packet.Type.UseCashItem, new UseCashItem { itemID = weapon, param1 = WeaponsFeature.DeckSlots }, Packet.Type.UseCashItemResult);
                var moved = await world.RequestAsync<UseCashItem, UseCashItem.Result>(Packet.Type.UseCashItem, new UseCashItem { itemID = weapon, param1 = 3 }, Packet.Type.UseCashItemResult);
                Assert.Equal(StatusCode.BAD_REQUEST, bad.status);
                Assert.Equal(0, moved.status);
            }
            await using (var again = TestServer.Start(contentDirectory: RealContent, dataPath: path))
            {
                (ScriptedClient world, LoginResult login) = await again.SignInAsync(snsId);
                await using var _ = world;
                Assert.Equal(playerId, login.player!.id);
                // The three empty slots before the starter come back as dataID 0. If the deck were
                // saved without its gaps, the starter would return in the first slot.
                Assert.Equal([0, 0, 0, Starter], login.player.game!.equipItems.Select(i => i.dataID));
            }
        }
        finally
        {
            // Runs even when an assert fails. The trailing wildcard also removes files whose names
            // extend the data file's name.
            foreach (string file in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*"))
                File.Delete(file);
        }
    }

    [Fact]
    public async Task WeaponPower_ForADeckWithTheStarterMoved_UsesTheServersLevels()
    {
        await using var server = TestServer.Start(contentDirectory: RealContent);
        var player = await server.EnterTownAsync();
        await using var _ = player;
        // The level of 99 is a false claim by the client; the reply must be worked out from the
        // level stored on the account.
        var forged = new TItem { dataID = Starter, level = 99 };
        var request = new GetWeaponPower();
        // The starter is the only weapon listed in the request, so the new deck must come out
        // stronger than the old one.
        request.newWeapons.Add(forged);

        var reply = await player.Edge.RequestAsync<GetWeaponPower, GetWeaponPower.Result>(Packet.Type.GetWeaponPower, request, Packet.Type.GetWeaponPowerResult);

        Assert.Equal(0, reply.status);
        server.Host.Run(turn =>
        {
            PlayerAccount account = turn.State.Accounts.ById(player.Id)!;
            // The expected value is computed from the server's own account and catalog, and cast
            // to long, which drops the fraction, to match the reply.
            Assert.Equal((long)PlayerStats.Power(PlayerStats.Of(account, turn.State.Catalog)), reply.newPower);
            Assert.True(reply.newPower > reply.oldPower);
        });
    }

    /// <summary>
    /// Returns the server's own account object, so changes made through it, such as the copy counts
    /// set above, take effect in the server. It calls Host.Run itself and is also used inside other
    /// Run callbacks, so these tests depend on nested Run calls working.
    /// </summary>
    private static PlayerAccount Account(TestServer server, LoginResult login) => server.Host.Run(turn => turn.State.Accounts.ById(login.player!.id)!);
}
