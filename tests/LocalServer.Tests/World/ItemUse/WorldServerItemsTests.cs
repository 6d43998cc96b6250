/*
 * Checks wearing, decomposing, enhancing, moving and saving bag items by sending client requests
 * to a server started for each test. Most tests enter town, take the player's PlayerAccount out of
 * Host.Run and keep that reference, so later assertions see what the requests did to it. Requests
 * with a reply are judged by status; those sent without one are followed by SyncWorldAsync before
 * the account is read. The restart test instead writes to the account directly and starts a second
 * server on the same database file.
 */
using LocalServer.Data;
using LocalServer.State;
using LocalServer.Tests.Storage;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.ItemUse;

/// <summary>The bag on the real content: every item request is judged against what the player holds.</summary>
public sealed class WorldServerItemsTests
{
    private static readonly string _content = ContentCatalog.Locate(null);

    [Fact]
    public async Task NewPlayer_Bag_GearInPlacesPotionsInQuickSlots()
    {
        await using var server = TestServer.Start(contentDirectory: _content);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;
        var bag = login.player!.privateBag!.items;

        var gear = bag.Where(i => i.dataID is 22001 or 22002 or 22004).ToList();
        // Four pieces over three data ids means one id is held twice, which is why later tests
        // pick a piece by its own id or slot and not by dataID alone.
        Assert.Equal(4, gear.Count);
        // Sorted first, because the claim is that places 0 to 3 are each taken once, not that the
        // bag lists them in order.
        Assert.Equal([0, 1, 2, 3], gear.Select(i => i.slot).Order());
        Assert.All(gear, i => Assert.Single(i.option!.weaponOptions));
        // The order matters here: 50601 is in the first quick slot and 50602 in the second, while
        // both potions also keep a place in the bag.
        Assert.Equal([50601, 50602], login.player.@private!.equipItems.Select(e => e.dataID));
        Assert.All(bag.Where(i => i.dataID is 50601 or 50602), i => Assert.True(i.slot >= 0));
    }

    [Fact]
    public async Task Requests_NamingWhatThePlayerDoesNotHold_AreRefused()
    {
        await using var server = TestServer.Start(contentDirectory: _content);
        await using TestServer.Player player = await server.EnterTownAsync();
        var world = player.World;

        var use = await world.RequestAsync<UseCashItem, UseCashItem.Result>(Packet.Type.UseCashItem, new UseCashItem { itemID = 999_999, param1 = 1 }, Packet.Type.UseCashItemResult);
        var decompose = new DecomposeItem();
        decompose.itemIDs.Add(999_999);
        var gone = await world.RequestAsync<DecomposeItem, DecomposeItem.Result>(Packet.Type.DecomposeItem, decompose, Packet.Type.DecomposeItemResult);
        var enhance = await world.RequestAsync<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemID = 999_999, cnt = 1 }, Packet.Type.LevelUpItemResult);
        var clothes = new TUnitClothes();
        // An item with default fields comes first and the piece that is not held second, so the
        // whole set is refused although only one entry names an unknown id.
        clothes.equipments.Add(new TItem());
        clothes.equipments.Add(new TItem { id = 999_999, dataID = 22003 });
        var power = await player.Edge.RequestAsync<GetClothesPower, GetClothesPower.Result>(Packet.Type.GetClothesPower, new GetClothesPower { newClothes = clothes }, Packet.Type.GetClothesPowerResult);

        Assert.Equal(StatusCode.NOT_FOUND_ITEM, use.status);
        Assert.Equal(StatusCode.NOT_FOUND_ITEM, gone.status);
        Assert.Equal(StatusCode.NOT_FOUND_ITEM, enhance.status);
        Assert.Equal(StatusCode.NOT_FOUND_ITEM, power.status);
    }

    [Fact]
    public async Task WornPiece_IsNeitherDecomposedNorThrownAway_AndCountsForPower()
    {
        await using var server = TestServer.Start(contentDirectory: _content);
        await using TestServer.Player player = await server.EnterTownAsync();
        PlayerAccount account = server.Host.Run(turn => turn.State.Accounts.ById(player.Id)!);
        TItem piece = account.BagItems.First(i => i.dataID == 22002);
        var world = player.World;

        // The wear has to succeed before the next two requests, since they are expected to fail
        // only because the piece is worn.
        var wear = await world.RequestAsync<UseCashItem, UseCashItem.Result>(Packet.Type.UseCashItem, new UseCashItem { itemID = piece.id, param1 = 1 }, Packet.Type.UseCashItemResult);
        await world.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        var decompose = new DecomposeItem();
        decompose.itemIDs.Add(piece.id);
        var refused = await world.RequestAsync<DecomposeItem, DecomposeItem.Result>(Packet.Type.DecomposeItem, decompose, Packet.Type.DecomposeItemResult);
        // No reply is read for this request, so SyncWorldAsync must come before the assertions;
        // otherwise they could run before the server has handled it.
        await world.SendAsync(Packet.Type.RemoveInventoryItem, new RemoveInventoryItem { slot = piece.slot, inventoryIndex = 2 });
        await player.SyncWorldAsync();

        Assert.Equal(0, wear.status);
        Assert.Equal(StatusCode.FAILED_EQUIPPED, refused.status);
        Assert.Contains(piece, account.BagItems);
        // Wearing does not take the piece out of the bag: the bag and Worn[1] hold the same
        // instance, not two copies.
        Assert.Same(piece, account.Worn[1]);
        var bare = PlayerStats.Power(PlayerStats.Of(account, server.Host.Catalog, null, []));
        // Strictly greater, because equal power would mean that the worn piece adds nothing.
        Assert.True(PlayerStats.Power(PlayerStats.Of(account, server.Host.Catalog)) > bare);
    }

    [Fact]
    public async Task Enhance_WithoutStones_IsRefusedAndChangesNothing()
    {
        await using var server = TestServer.Start(contentDirectory: _content);
        await using TestServer.Player player = await server.EnterTownAsync();
        PlayerAccount account = server.Host.Run(turn => turn.State.Accounts.ById(player.Id)!);
        TItem piece = account.BagItems.First(i => i.dataID == 22001);
        // Emptied on the server's side, so that the missing stones are the reason for the refusal;
        // the piece itself is held and the count of 1 is ordinary.
        server.Host.Run(_ => account.Counter(ItemInfo.GodStone)!.count = 0);

        var reply = await player.World.RequestAsync<LevelUpItem, LevelUpItem.Result>(Packet.Type.LevelUpItem, new LevelUpItem { itemID = piece.id, cnt = 1 }, Packet.Type.LevelUpItemResult);

        Assert.Equal(StatusCode.NOT_ENOUGH_ITEM, reply.status);
        Assert.Equal(1, piece.level);
    }

    [Theory]
    [InlineData(0, 7, 2, true)]     // into an empty place of the gear bag
    [InlineData(0, 20, 2, false)]   // past the gear bag's 20 places
    [InlineData(0, -1, 2, false)]
    [InlineData(0, 3, 5, false)]    // no such bag
    public async Task Swap_PlacesInsideTheBagOnly(int from, int to, int inventory, bool moves)
    {
        await using var server = TestServer.Start(contentDirectory: _content);
        await using TestServer.Player player = await server.EnterTownAsync();
        PlayerAccount account = server.Host.Run(turn => turn.State.Accounts.ById(player.Id)!);
        // First throws when no 22001 piece lies in the from slot, so a new row must start from a
        // place that such a piece fills.
        TItem piece = account.BagItems.First(i => i.dataID == 22001 && i.slot == from);

        // slot1 is the target and slot2 the source: the first row sends slot1 = 7 and slot2 = 0,
        // and the piece ends in 7.
        await player.World.SendAsync(Packet.Type.SwapInventoryItem, new SwapInventoryItem { slot1 = to, slot2 = from, inventoryIndex = inventory });
        // The update is awaited only for a row that moves something. The sync after it covers the
        // refused rows, where the piece must still be in its starting slot.
        if (moves)
            Assert.Contains((await player.World.ExpectAsync<CashItemUpdated>(Packet.Type.CashItemUpdated)).items, i => i.id == piece.id && i.slot == to);
        await player.SyncWorldAsync();

        Assert.Equal(moves ? to : from, piece.slot);
    }

    [Fact]
    public async Task Restart_KeepsWornGearOptionsQuickSlotsAndLooks()
    {
        using var file = new TempDatabase();
        long playerId, pieceId;
        (int Id, int Level) option;
        // The block ends the first server before the second opens the same file, so what is read
        // back comes from the database and not from memory.
        await using (var server = TestServer.Start(contentDirectory: _content, dataPath: file.File))
        {
            (ScriptedClient world, LoginResult login) = await server.SignInAsync();
            await using var _ = world;
            playerId = login.player!.id;
            (pieceId, option) = server.Host.Run(turn =>
            {
                PlayerAccount account = turn.State.Accounts.ById(playerId)!;
                TItem piece = account.BagItems.First(i => i.dataID == 22002);
                account.Worn[1] = piece;
                // Clears the slot that held potion 50602, so the [50601, 0] expected later shows
                // that an emptied slot is saved too and not filled again at start.
                account.QuickSlots[1] = 0;
                account.DamageSkinDataId = 130002;
                // These fields are set without a request, so the test itself has to report the
                // account as changed and then commit.
                turn.State.Accounts.Changed(account);
                turn.State.Accounts.Commit();
                return (piece.id, (piece.option!.weaponOptions[0].id, piece.option.weaponOptions[0].level));
            });
        }

        await using var again = TestServer.Start(contentDirectory: _content, dataPath: file.File);
        PlayerAccount back = again.Host.Run(turn => turn.State.Accounts.ById(playerId)!);
        Assert.Equal(pieceId, back.Worn[1]!.id);
        // After loading, Worn must point at the bag's own item. A second copy with the same id
        // would pass the check above, but later changes to one would miss the other.
        Assert.Same(back.BagItems.Single(i => i.id == pieceId), back.Worn[1]);
        Assert.Equal(option, (back.Worn[1]!.option!.weaponOptions[0].id, back.Worn[1]!.option!.weaponOptions[0].level));
        Assert.Equal([50601, 0], back.QuickSlots);
        Assert.Equal(130002, back.DamageSkinDataId);
    }
}
