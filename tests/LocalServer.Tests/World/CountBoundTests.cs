/*
 * Runs a table of request kinds against a live test server, one theory case per table key. Each
 * case starts its own server with a fixed draw seed, signs in one player and tries seven numbers
 * in turn on that same account. For each number the account is prepared and snapshotted inside
 * Host.Run, the request goes out through the client, and a second Host.Run compares the account
 * with the snapshot and checks its ranges. A separate fact covers opening a pile of caches far
 * larger than one request may open.
 */
using LocalServer.Data;
using LocalServer.State;
using LocalServer.World.ItemUse;
using LocalServer.World.Weapons;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.World;

/// <summary>
/// Every request that carries a number the client chose, sent with the numbers that break arithmetic: zero, minus
/// one, the two ends of int, and the rule's own limit with its neighbours. A number outside the rule is refused
/// with an answer and changes nothing; one inside it may be served; no balance, count or level ever leaves its range.
/// </summary>
public sealed class CountBoundTests
{
    private const int Starter = 10101;     // weapon, level 1 to 15, 3 copies a promotion
    private const int Vigour = 5001;       // stat paid in gold, level 1 to 50
    private const int KeenEye = 5006;      // stat paid in training points, level 1 to 30
    private const int Cache = 15101;       // opens to a weapon
    private const int Potion = 50601;      // sold 1, 10 or 50 at once; sits in a quick slot
    private const int CoinPurse = 25102;   // two slivers for coins on the exchange board, one at a time
    private const long Rich = 1_000_000_000_000;

    /// <summary>One kind of request: how the player is made ready, the request for a number, its limit and what it allows.</summary>
    private sealed record Kind(
        Action<PlayerAccount> Prepare,
        Func<PlayerAccount, int, Func<ScriptedClient, Task<ulong>>> Build,
        Packet.Type Reply,
        Func<ContentCatalog, int> Limit,
        Func<int, int, bool> Allowed);

    /// <summary>
    /// Prepare runs again before each number, so it has to undo whatever an earlier served number
    /// changed. Limits of level-up kinds are the levels left above level 1: 15 - 1 = 14 for the
    /// weapon, 50 - 1 = 49 and 30 - 1 = 29 for the stats. Promotion gets 3 copies more than the
    /// limit costs, so limit + 1 is not refused merely for want of copies. For caches the limit is
    /// the number held, which is 50 above what one request opens.
    /// </summary>
    private static readonly Dictionary<string, Kind> _kinds = new(StringComparer.Ordinal)
    {
        ["weapon level-up"] = new(
            me => { TItem w = PlayerStats.Owned(me, Starter)!; (w.level, w.count, me.GameMoney) = (1, 1000, Rich); },
            (_, n) => Send(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = Starter, cnt = n }),
            Packet.Type.LevelUpItemResult,
            _ => 14,
            (n, limit) => n >= 1 && n <= limit),
        ["stat paid in gold"] = new(
            me => { me.BagItems.RemoveAll(i => i.dataID == Vigour); me.GameMoney = Rich; },
            (_, n) => Send(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = Vigour, cnt = n }),
            Packet.Type.LevelUpItemResult,
            _ => 49,
            (n, limit) => n >= 1 && n <= limit),
        ["stat paid in points"] = new(
            me => { me.BagItems.RemoveAll(i => i.dataID == KeenEye); Points(me).count = 1_000_000; },
            (_, n) => Send(Packet.Type.LevelUpItem, new LevelUpItem { itemDataID = KeenEye, cnt = n }),
            Packet.Type.LevelUpItemResult,
            _ => 29,
            (n, limit) => n >= 1 && n <= limit),
        ["promotion"] = new(
            me => PlayerStats.Owned(me, Starter)!.count = 3 * WeaponsFeature.MaxPromotions + 3,
            (_, n) => Send(Packet.Type.UpgradeItem, new UpgradeItem { itemDataID = Starter, count = n }),
            Packet.Type.UpgradeItemResult,
            _ => WeaponsFeature.MaxPromotions,
            (n, limit) => n >= 1 && n <= limit),
        ["promotion up to a grade"] = new(
            me => PlayerStats.Owned(me, Starter)!.count = 3,
            (_, n) => Send(Packet.Type.UpgradeItem, new UpgradeItem { itemDataID = -1, maxGrade = n }),
            Packet.Type.UpgradeItemResult,
            catalog => catalog.WeaponLastGrade,
            (n, limit) => n >= 2 && n <= limit),
        ["caches opened"] = new(
            me => me.Counter(Cache)!.count = ItemUseFeature.MaxCachesAtOnce + 50,
            (me, n) => Send(Packet.Type.UseCashItem, new UseCashItem { itemID = me.Counter(Cache)!.id, cnt = n }),
            Packet.Type.UseCashItemResult,
            _ => ItemUseFeature.MaxCachesAtOnce + 50,
            (n, limit) => n >= 1 && n <= limit),
        ["bought at once"] = new(
            me => { me.BagItems.RemoveAll(i => i.dataID == Potion); me.GameMoney = Rich; },
            (_, n) => Send(Packet.Type.BuyCashItem, new BuyCashItem { itemID = Potion, cnt = n }),
            Packet.Type.BuyCashItemResult,
            _ => 50,
            (n, _) => n is 1 or 10 or 50),
        ["board exchange"] = new(
            me => me.GameMoney = Rich,
            (_, n) => Send(Packet.Type.CreateItem, new CreateItem { itemDataID = CoinPurse, cnt = n }),
            Packet.Type.CreateItemResult,
            _ => 1,
            (n, _) => n == 1),
        ["deck slot"] = new(
            _ => { },
            (me, n) => Send(Packet.Type.UseCashItem, new UseCashItem { itemID = PlayerStats.Owned(me, Starter)!.id, param1 = n }),
            Packet.Type.UseCashItemResult,
            _ => WeaponsFeature.DeckSlots - 1,
            (n, limit) => n >= 0 && n <= limit),
        ["quick slot"] = new(
            me => Array.Clear(me.QuickSlots),
            (me, n) => Send(Packet.Type.UseCashItem, new UseCashItem { itemID = me.Counter(Potion)!.id, param1 = 1, param2 = n }),
            Packet.Type.UseCashItemResult,
            _ => PlayerAccount.QuickSlotCount - 1,
            (n, limit) => n >= 0 && n <= limit),
    };

    /// <summary>
    /// Only the names go to the theory, because the records hold delegates; the test looks the
    /// record up again by name.
    /// </summary>
    public static TheoryData<string> Kinds => [.. _kinds.Keys];

    private static string RealContent => ContentCatalog.Locate(null);

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Count_OutsideTheRule_IsRefusedWithAnAnswer_AndNothingLeavesItsRange(string name)
    {
        Kind kind = _kinds[name];
        await using var server = TestServer.Start(contentDirectory: RealContent, drawSeed: 7);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;

        int limit = kind.Limit(server.Host.Catalog);

        // For the weapon, with limit 14, the last three are 13, 14 and 15. Zero is inside the rule
        // for the two slot kinds, which count from 0, and for the board exchange limit - 1 is 0 a
        // second time.
        foreach (int n in new[] { 0, -1, int.MinValue, int.MaxValue, limit - 1, limit, limit + 1 })
        {
            (Func<ScriptedClient, Task<ulong>> send, string before) = server.Host.Run(_ =>
            {
                PlayerAccount me = Account(server, login);
                // Prepare must come before both Build and Snapshot: Build reads item ids from the
                // account straight away, and the snapshot has to hold the prepared state, or the
                // preparation itself would show up as a change.
                kind.Prepare(me);
                return (kind.Build(me, n), Snapshot(me));
            });

            int status = await Request(world, send, kind.Reply);

            server.Host.Run(turn =>
            {
                PlayerAccount me = Account(server, login);
                string after = Snapshot(me);
                if (!kind.Allowed(n, limit))
                {
                    Assert.True(status < 0, $"{name} with {n} was served");
                    // The status alone is not enough: a refusal that still took gold or copies
                    // would differ from the snapshot here.
                    Assert.Equal(before, after);
                }
                else if (n == limit)
                {
                    // Of the numbers inside the rule only the limit must succeed. A lower one,
                    // such as 13 weapon levels, may be answered with any status, and then only the
                    // range checks below apply.
                    Assert.Equal(0, status);
                }
                Assert.True(me.GameMoney >= 0 && me.CashMoney >= 0, $"{name} with {n} left {me.GameMoney} gold, {me.CashMoney} rubies");
                foreach (TItem item in me.BagItems)
                {
                    // An item without a rule has no upper level bound. Math.Max(1, max) lets an
                    // item stand at level 1 even where its rule gives a MaxLevel of 0.
                    int max = turn.State.Catalog.Rule(item.dataID)?.MaxLevel ?? int.MaxValue;
                    Assert.True(item.count >= 0 && item.level >= 0 && item.level <= Math.Max(1, max), $"{name} with {n} left {item.dataID} at count {item.count}, level {item.level}");
                }
            });
        }
    }

    /// <summary>
    /// Asks for 1,000,000 caches while holding exactly that many, so the request is within what is
    /// held and only the per-request bound can cut it down.
    /// </summary>
    [Fact]
    public async Task OpenAll_OfALargePile_OpensTheBoundAndKeepsTheRest()
    {
        await using var server = TestServer.Start(contentDirectory: RealContent, drawSeed: 7);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var _ = world;
        long cacheId;
        cacheId = server.Host.Run(_ =>
        {
            TItem cache = Account(server, login).Counter(Cache)!;
            cache.count = 1_000_000;
            return cache.id;
        });

        ulong id = await world.SendAsync(Packet.Type.UseCashItem, new UseCashItem { itemID = cacheId, cnt = 1_000_000 });
        var reply = await world.UntilAsync<UseCashItem.Result>(Packet.Type.UseCashItemResult);

        Assert.Equal(0, reply.status);
        // Each opened cache is expected to add one item, so the counts added up give the number of
        // caches opened.
        Assert.Equal(ItemUseFeature.MaxCachesAtOnce, reply.addItems.Sum(i => i.count));
        Assert.NotEqual(0ul, id);
        // The pile must shrink by the number opened, not by the number asked for.
        server.Host.Run(_ => Assert.Equal(1_000_000 - ItemUseFeature.MaxCachesAtOnce, Account(server, login).Counter(Cache)!.count));
    }

    // Sends the request and reads frames until its own reply; pushes on the way are skipped.
    private static async Task<int> Request(ScriptedClient world, Func<ScriptedClient, Task<ulong>> send, Packet.Type replyType)
    {
        ulong id = await send(world);
        Packet? reply;
        // The reply is recognised by carrying the id that the send returned. A null frame also
        // ends the loop, and the assertion after it then reports the missing reply.
        while ((reply = await world.NextAsync()) is not null && reply.id != id)
        {
        }
        Assert.NotNull(reply);
        Assert.Equal(replyType, reply.type);
        return StatusOf(reply);
    }

    /// <summary>
    /// Builds the request now but sends it later: Build runs inside Host.Run, where the account may
    /// be read, and the returned delegate is awaited outside it.
    /// </summary>
    private static Func<ScriptedClient, Task<ulong>> Send<T>(Packet.Type type, T request)
        where T : class, IProtoMessage<T> => client => client.SendAsync(type, request);

    /// <summary>
    /// Each Reply type used in _kinds needs an arm here; a new kind with another reply type would
    /// end in the exception.
    /// </summary>
    private static int StatusOf(Packet reply) => reply.type switch
    {
        Packet.Type.LevelUpItemResult => PacketPayload.Get<LevelUpItem.Result>(reply)?.status ?? 0,
        Packet.Type.UpgradeItemResult => PacketPayload.Get<UpgradeItem.Result>(reply)?.status ?? 0,
        Packet.Type.UseCashItemResult => PacketPayload.Get<UseCashItem.Result>(reply)?.status ?? 0,
        Packet.Type.BuyCashItemResult => PacketPayload.Get<BuyCashItem.Result>(reply)?.status ?? 0,
        Packet.Type.CreateItemResult => PacketPayload.Get<CreateItem.Result>(reply)?.status ?? 0,
        _ => throw new InvalidOperationException($"no status for {reply.type}"),
    };

    /// <summary>
    /// Finds the player's training points or adds an empty item for them to the bag, so that the
    /// caller can set the count on the account's own item.
    /// </summary>
    private static TItem Points(PlayerAccount me)
    {
        if (PlayerStats.Owned(me, PlayerStats.TrainingPoints) is { } points)
            return points;
        var made = new TItem { id = 9_000_000, dataID = PlayerStats.TrainingPoints };
        me.BagItems.Add(made);
        return made;
    }

    /// <summary>
    /// Renders the watched state as text, with a bag entry such as 7:10101x1000@1 for id, dataID,
    /// count and level. The bag is sorted by id so that its order does not matter, while deck and
    /// quick slots keep theirs because position counts there. A change to any other field, such as
    /// an item's slot, goes unnoticed.
    /// </summary>
    private static string Snapshot(PlayerAccount me) =>
        $"{me.GameMoney}/{me.CashMoney}/{string.Join(",", me.QuickSlots)}/{string.Join(",", me.EquipItems.Select(i => i.id))}/"
        + string.Join(";", me.BagItems.OrderBy(i => i.id).Select(i => $"{i.id}:{i.dataID}x{i.count}@{i.level}"));

    /// <summary>
    /// Also called from within Host.Run, so Run has to accept a nested call.
    /// </summary>
    private static PlayerAccount Account(TestServer server, LoginResult login) => server.Host.Run(turn => turn.State.Accounts.ById(login.player!.id)!);
}
