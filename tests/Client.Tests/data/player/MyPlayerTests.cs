/*
 * Exercises the player model: its item, slot and achievement indexes, the events it raises, and
 * what it asks of the game. Each test builds its own PlayerScope, usually logs in through it, then
 * acts by a push, by the tplayer setter or by calling a reply handler directly. Results are read
 * from the model's lookups and from the scope's recorders. Where the login's own events would blur
 * the result, the recorder is cleared first. The scope resets and refills shared managers, so the
 * class sits in the "Managers" collection, whose tests xUnit runs one after another.
 */
using Client.Core;
using Client.Data;
using Protocol.Messages;
using static Client.Tests.Data.PlayerScope;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class MyPlayerTests
{
    /// <summary>
    /// A listener that looks up the player while handling the event must already find the new
    /// model, so the lookup is made inside the callback rather than after the login.
    /// </summary>
    [Fact]
    public void ReplaceMyPlayer_LoginReply_RaisesIndexEventsWithNewModelReachable()
    {
        using var scope = new PlayerScope();
        var first = scope.Login();
        MyPlayer? seen = null;
        scope.Events.OnEvent = type =>
        {
            if (type == GameEventType.MY_PLAYER_UPDATED)
                seen = MyPlayer.Get();
        };
        // Drops the first login's events, so the two expected below come from the replacement
        // alone.
        scope.Events.Seen.Clear();

        var second = scope.Login([Item(1, Gem, slot: 3)]);

        Assert.Same(second, seen);
        Assert.NotSame(first, second);
        // The item event carries null here because the whole bag is new; a push for a single item
        // carries that item's data id instead.
        Assert.Equal([(GameEventType.MY_PLAYER_UPDATED, null), (GameEventType.MY_PLAYER_ITEM_UPDATED, (object?)null)], scope.Events.Seen);
        // The old model stopped listening: a push reaches only the new one.
        scope.Push(Packet.Type.CashItemUpdated, new CashItemUpdated { item = Item(2, Gem) });
        Assert.Null(first.GetItem(2));
        Assert.NotNull(second.GetItem(2));
    }

    /// <summary>
    /// One bag is read through three indexes: by id, by data id, and by inventory index plus slot.
    /// The static record decides which slot table an item goes into, so the items differ in whether
    /// they have one.
    /// </summary>
    [Fact]
    public void Login_Bag_IndexesByIdDataIdAndSlotCountersIncluded()
    {
        using var scope = new PlayerScope();

        var player = scope.Login(
        [
            Item(1, Weapon, slot: 0),
            Item(2, Gem, slot: 3),
            Item(3, Gem, slot: 4),                     // same data id: the later one answers
            Item(4, ItemIDs.INVENTORY, slot: 0) ,       // a counter with a record of its own
            Item(5, ItemIDs.BADGE_MAILS, slot: 2, count: 4), // a counter without a record: no slot table
        ]);

        Assert.Same(player.GetItem(1), player.GetItemFromInventory(WeaponIndex, 0));
        // Items 2 and 3 share data id 21. Item 3 answers for the data id, while item 2 can still
        // be reached through its slot.
        Assert.Equal(3, player.GetItemByDataID(Gem, false, false)!.id);
        Assert.Equal(2, player.GetItemFromInventory(ItemIndex, 3)!.id);
        Assert.Equal(4, player.GetItemByDataID(ItemIDs.INVENTORY, true, true)!.id);
        Assert.Equal(4, player.CountItems(ItemIDs.BADGE_MAILS));
        // Item 5 came with slot 2, yet without a static record there is no inventory index to file
        // it under. It is still counted by data id and listed among the items.
        Assert.Null(player.GetItemFromInventory(ItemIndex, 2));
        Assert.DoesNotContain(player.GetItemsFromInventory(ItemIndex), i => i.id == 5);
        // An inventory index that holds nothing gives an empty sequence, not null, so callers can
        // loop without a check.
        Assert.Empty(player.GetItemsFromInventory(4));
        Assert.Equal(5, player.items.Count());
    }

    /// <summary>
    /// Ownership needs two things: an item tagged INVENTORY_ITEM must have a slot, and an end time
    /// must lie after the server's now. An untilAt of 0 means no end. The unchecked lookup finds
    /// the item in all these rows.
    /// </summary>
    [Theory]
    [InlineData(Potion, -1, 0u, false, true)]                // an inventory item not placed is not owned
    [InlineData(Potion, 0, 0u, true, true)]
    [InlineData(Gem, -1, 0u, true, true)]                    // only inventory items need a place
    [InlineData(Gem, -1, 1_767_225_599u, false, true)]       // ran out a second before the server's now
    [InlineData(Gem, -1, 1_767_225_601u, true, true)]
    public void GetItemByDataID_Checks_DecideOwnership(int dataID, int slot, uint untilAt, bool owned, bool foundUnchecked)
    {
        using var scope = new PlayerScope();
        scope.Clock.serverDateTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc); // 1 767 225 600
        var player = scope.Login([Item(1, dataID, slot: slot, count: 2, untilAt: untilAt)]);

        Assert.Equal(owned, player.HasItem(dataID));
        Assert.Equal(owned ? 2 : 0, player.CountItems(dataID));
        Assert.Equal(owned ? 1 : 0, player.GetOrCreateItem(dataID).id);
        Assert.Equal(dataID, player.GetOrCreateItem(dataID).dataID);
        Assert.Equal(foundUnchecked, player.GetItemByDataID(dataID, false, false) is not null);
    }

    /// <summary>
    /// The events come in pairs per item, in list order, rather than as one batch: Gem's two first,
    /// then Potion's two. A listener therefore sees the data id of the item that changed.
    /// </summary>
    [Fact]
    public void CashItemUpdated_ItemsOnly_AppliesEachWithItsOwnEvents()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();
        scope.Events.Seen.Clear();

        scope.Push(Packet.Type.CashItemUpdated, new CashItemUpdated { items = { Item(1, Gem, slot: 0), Item(2, Potion, slot: 1) } });

        Assert.Equal(
            [
                (GameEventType.MY_PLAYER_UPDATED, null), (GameEventType.MY_PLAYER_ITEM_UPDATED, Gem),
                (GameEventType.MY_PLAYER_UPDATED, null), (GameEventType.MY_PLAYER_ITEM_UPDATED, (object?)Potion),
            ],
            scope.Events.Seen);
        // The bag started empty, so both new items must also have been added to the record behind
        // the indexes.
        Assert.Equal(2, player.tplayer.privateBag!.items.Count);
        Assert.Equal(2, player.GetItemFromInventory(ItemIndex, 1)!.id);
    }

    /// <summary>
    /// The last two columns give the item id expected in slots 3 and 5, with null for an empty
    /// slot. Moving from 3 to 5 must clear 3 as well as fill 5; slot -1 takes the item out of the
    /// table altogether.
    /// </summary>
    public static TheoryData<string, int, int, long?, long?> SlotMoves => new()
    {
        // what, old slot, new slot, holder of slot 3 after, holder of slot 5 after
        { "moves into a free slot", 3, 5, null, 1 },
        { "leaves its slot", 3, -1, null, null },
        { "stays", 3, 3, 1, null },
    };

    [Theory, MemberData(nameof(SlotMoves))]
    public void CashItemUpdated_KnownItem_MovesInItsSlotTable(string what, int oldSlot, int newSlot, long? at3, long? at5)
    {
        using var scope = new PlayerScope();
        var player = scope.Login([Item(1, Gem, slot: oldSlot)]);

        scope.Push(Packet.Type.CashItemUpdated, new CashItemUpdated { item = Item(1, Gem, slot: newSlot) });

        // Assert.True is used for its message, which names the failing row. Two nulls compare
        // equal, so an empty slot matches a null column.
        Assert.True(at3 == player.GetItemFromInventory(ItemIndex, 3)?.id, what);
        Assert.True(at5 == player.GetItemFromInventory(ItemIndex, 5)?.id, what);
        // The lookups by id and by data id must give the same instance after the update, or later
        // changes would show up in one index and not the other.
        Assert.Same(player.GetItem(1), player.GetItemByDataID(Gem, false, false));
        Assert.Single(player.tplayer.privateBag!.items); // a known item keeps its old bag entry
    }

    /// <summary>
    /// Item 2 takes slot 3 while item 1 still believes it is there. When item 1 then moves to slot
    /// 5, it may clear its old slot only if it is still the holder; clearing blindly would make
    /// item 2 vanish from the table.
    /// </summary>
    [Fact]
    public void CashItemUpdated_OldSlotTakenByAnother_KeepsTheOther()
    {
        using var scope = new PlayerScope();
        var player = scope.Login([Item(1, Gem, slot: 3)]);
        scope.Push(Packet.Type.CashItemUpdated, new CashItemUpdated { item = Item(2, Gem, slot: 3) });

        scope.Push(Packet.Type.CashItemUpdated, new CashItemUpdated { item = Item(1, Gem, slot: 5) });

        Assert.Equal(2, player.GetItemFromInventory(ItemIndex, 3)!.id);
        Assert.Equal(1, player.GetItemFromInventory(ItemIndex, 5)!.id);
    }

    /// <summary>
    /// One message may fill both item and items, and both are applied. A count of 0 does not remove
    /// an item, and a data id without a static record is kept by id but gets no slot.
    /// </summary>
    [Fact]
    public void CashItemUpdated_CountZeroOrUnknownRecord_StaysInTables()
    {
        using var scope = new PlayerScope();
        var player = scope.Login([Item(1, Gem, slot: 0)]);

        scope.Push(Packet.Type.CashItemUpdated, new CashItemUpdated { item = Item(1, Gem, slot: 0, count: 0), items = { Item(9, 99999, slot: 4) } });

        Assert.Equal(0, player.GetItem(1)!.count);
        Assert.NotNull(player.GetItem(9));
        Assert.Null(player.GetItemFromInventory(ItemIndex, 4));
    }

    /// <summary>
    /// A new weapon or a changed level causes a re-login to the edge server; a change of slot alone
    /// does not. While skipRefreshEdge is held the login waits, and as the hold is not released
    /// here the count stays 0.
    /// </summary>
    [Theory]
    [InlineData("new weapon", false, 0, 0, true, 1)]
    [InlineData("new weapon while held", true, 0, 0, true, 0)]
    [InlineData("known weapon levels up", false, 1, 2, false, 1)]
    [InlineData("known weapon changes slot only", false, 1, 1, false, 0)]
    public void CashItemUpdated_Weapon_ReLogsIntoEdgeUnlessHeld(string what, bool held, int oldLevel, int newLevel, bool isNew, int logins)
    {
        using var scope = new PlayerScope();
        // For a new weapon the bag starts empty, so oldLevel has no effect in those rows.
        var player = scope.Login(isNew ? [] : [Item(1, Weapon, slot: 0, level: oldLevel)]);
        if (held)
            player.skipRefreshEdge = true;

        scope.Push(Packet.Type.CashItemUpdated, new CashItemUpdated { item = Item(1, Weapon, slot: 2, level: newLevel) });

        Assert.True(logins == scope.Host.EdgeLogins, what);
        // The new card is reported even while the re-login is held back; a known weapon is not
        // reported again.
        Assert.Equal(isNew ? [Weapon] : [], scope.Host.NewCards);
        Assert.Equal(1, player.GetItemFromInventory(WeaponIndex, 2)!.id);
    }

    /// <summary>
    /// The property behaves as a counter behind a bool: true adds a holder, false removes one, and
    /// reading it tells whether any are left. Two holders and one release still read true. The last
    /// release logs in once, even though nothing changed meanwhile, and a surplus false neither
    /// logs in nor leaves a debt for the next holder.
    /// </summary>
    [Fact]
    public void SkipRefreshEdge_TwoHolders_OneReLoginAfterTheLast()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();

        player.skipRefreshEdge = true;
        player.skipRefreshEdge = true;
        player.skipRefreshEdge = false;
        Assert.True(player.skipRefreshEdge);
        Assert.Equal(0, scope.Host.EdgeLogins);
        player.skipRefreshEdge = false;
        player.skipRefreshEdge = false; // no holder left: nothing

        Assert.False(player.skipRefreshEdge);
        Assert.Equal(1, scope.Host.EdgeLogins);
    }

    /// <summary>
    /// The setter merges rather than replaces: parts missing from the new record are taken over
    /// from the old one. Level 4 and the bag survive, no item event is raised, and the unchanged
    /// level causes no re-login.
    /// </summary>
    [Fact]
    public void TplayerSetter_RecordWithoutBagOrPublic_KeepsIndexesAndOldParts()
    {
        using var scope = new PlayerScope();
        var player = scope.Login([Item(1, Gem, slot: 0)], level: 4);
        scope.Events.Seen.Clear();

        player.tplayer = new TPlayer { id = 77, details = new TPlayerDetails { introduction = "hi" } };

        Assert.Equal([(GameEventType.MY_PLAYER_UPDATED, (object?)null)], scope.Events.Seen);
        Assert.Equal(4, player.tplayer.@public!.level);
        Assert.NotNull(player.GetItemFromInventory(ItemIndex, 0));
        Assert.Single(player.tplayer.privateBag!.items);
        Assert.Equal(0, scope.Host.EdgeLogins);
    }

    /// <summary>
    /// A record that does carry a bag replaces the old bag whole, so item 1 must leave the id and
    /// slot indexes too. The item event then arrives between two player updates.
    /// </summary>
    [Fact]
    public void TplayerSetter_NewBag_RebuildsIndexes()
    {
        using var scope = new PlayerScope();
        var player = scope.Login([Item(1, Gem, slot: 0)]);
        scope.Events.Seen.Clear();

        player.tplayer = new TPlayer { privateBag = new TPlayerPrivateBag { items = { Item(2, Gem, slot: 1) } } };

        Assert.Null(player.GetItem(1));
        Assert.Null(player.GetItemFromInventory(ItemIndex, 0));
        Assert.Equal(2, player.GetItemFromInventory(ItemIndex, 1)!.id);
        Assert.Equal([GameEventType.MY_PLAYER_UPDATED, GameEventType.MY_PLAYER_ITEM_UPDATED, GameEventType.MY_PLAYER_UPDATED], scope.Events.Seen.Select(e => e.Type));
    }

    /// <summary>
    /// Level changes made during a hold collapse into one login: 3 to 4 to 5 gives a single login
    /// on release. With no holder left, the change to 6 logs in at once and brings the count to 2.
    /// </summary>
    [Fact]
    public void TplayerSetter_LevelChangeWhileHeld_ReLogsOnceWhenReleased()
    {
        using var scope = new PlayerScope();
        var player = scope.Login(level: 3);
        player.skipRefreshEdge = true;

        player.tplayer = new TPlayer { @public = new TPlayerPublic { level = 4 } };
        player.tplayer = new TPlayer { @public = new TPlayerPublic { level = 5 } };
        Assert.Equal(0, scope.Host.EdgeLogins);
        player.skipRefreshEdge = false;

        Assert.Equal(1, scope.Host.EdgeLogins);
        player.tplayer = new TPlayer { @public = new TPlayerPublic { level = 6 } };
        Assert.Equal(2, scope.Host.EdgeLogins);
    }

    /// <summary>
    /// State 100 is completed and 101 is reward taken. The popup's tally must rise on the change
    /// into 100, not on every push that says 100; counted twice, it would still stand at one after
    /// the reward and the check below would fail.
    /// </summary>
    [Fact]
    public void AchievementUpdated_CompletedTwice_CountsItsPopupOnce()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();

        scope.Push(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = 1, state = 100 } });
        scope.Push(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = 1, state = 100 } });

        Assert.True(player.GetCompletedEventPopupAchievementsExist(EventPopup));
        scope.Push(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = 1, state = 101 } });
        Assert.False(player.GetCompletedEventPopupAchievementsExist(EventPopup));
        Assert.False(player.GetCompletedEventPopupAchievementsExist());
        Assert.True(player.IsAchievementGotReward(1));
        // The repeated push leaves the tally alone but still raises its event, so three pushes
        // give three events.
        Assert.Equal(3, scope.Events.Seen.Count(e => e.Type == GameEventType.MY_ACHIEVEMENT_UPDATED));
    }

    /// <summary>
    /// A state of -1 withdraws an achievement. It must leave the id, category and type tables and
    /// give back its share of the popup tally, while achievement 2 in the same category stays
    /// untouched.
    /// </summary>
    [Fact]
    public void AchievementUpdated_Withdrawn_LeavesEveryTableAndItsCount()
    {
        using var scope = new PlayerScope();
        var player = scope.Login(achievements: [new TAchievement { id = 1, state = 100 }, new TAchievement { id = 2, state = 0 }]);
        Assert.Equal(2, player.GetAchievementsByCategory(Category).Count());

        scope.Push(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = 1, state = -1 } });

        Assert.Null(player.GetAchievement(1));
        Assert.True(player.IsAchievementDisabled(1));
        Assert.Equal([2], player.GetAchievementsByCategory(Category).Select(a => a.id));
        // Achievement 1 was the only one of type NORMAL in this login, so its type table ends up
        // empty.
        Assert.Empty(player.GetAchievementsByType(ResourceAchievement.Type.NORMAL));
        Assert.False(player.GetCompletedEventPopupAchievementsExist(EventPopup));
        Assert.True(player.IsAchievementDoing(2));
    }

    /// <summary>
    /// Unlike an item with an unknown data id, an achievement without a static record is dropped:
    /// it cannot be looked up afterwards and shows no toast.
    /// </summary>
    [Fact]
    public void AchievementUpdated_WithoutStaticRecord_IsNotKept()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();

        scope.Push(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = 424242, state = 100 } });

        Assert.Null(player.GetAchievement(424242));
        Assert.Empty(scope.Host.Toasts);
    }

    /// <summary>
    /// The label comes from the static record: the name if there is one, else the description. For
    /// id 4 the name Goal_Hunt is looked up as a text entry and {1} is filled with CompleteParam1,
    /// which gives "Defeat 10 monsters".
    /// </summary>
    [Theory]
    [InlineData(1, "Harvest")]
    [InlineData(2, "Second harvest")] // no name: the description stands in
    [InlineData(4, "Defeat 10 monsters")] // a name that is a text entry, filled with the goal
    public void AchievementUpdated_Completed_ShowsToast(int id, string label)
    {
        using var scope = new PlayerScope();
        Localizer.Get().AddString("Goal_Hunt", "Defeat {1} monsters");
        scope.Login();

        scope.Push(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = id, state = 100 } });

        Assert.Equal([LocalizerUtility.L(MyPlayer.CompletedToastKey, label)], scope.Host.Toasts);
        Assert.True(MyPlayer.Get()!.IsAchievementCompleted(id));
    }

    /// <summary>
    /// Three completions show no toast at once: one already complete in the login reply,
    /// achievement 3 with its ACH_GOT_WEAPON tag, and the tutorial one, which is put off until the
    /// tutorial ends.
    /// </summary>
    [Fact]
    public void AchievementUpdated_CompletedQuietCases_ShowNoToastNow()
    {
        using var scope = new PlayerScope();
        scope.Login(achievements: [new TAchievement { id = 1, state = 100 }]); // the login reply: no toast

        scope.Push(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = 3, state = 100 } });
        scope.Push(Packet.Type.AchievementUpdated, new AchievementUpdated { achievement = new TAchievement { id = MyPlayer.TUTORIAL_ACHIEVEMENT_ID, state = 100 } });

        Assert.Empty(scope.Host.Toasts);
        // The recording host keeps the deferred action instead of running it, so the test decides
        // when the tutorial ends. Single also proves that nothing else was queued.
        scope.Host.TutorialQueue.Single()(); // the tutorial ends
        Assert.Equal([LocalizerUtility.L(MyPlayer.CompletedToastKey, "First Steps")], scope.Host.Toasts);
    }

    /// <summary>
    /// A completed social page achievement makes the model claim the reward by itself during login.
    /// The log line proves that the request was attempted.
    /// </summary>
    [Fact]
    public void Login_SocialAchievementCompleted_ClaimsRewardWithoutToast()
    {
        using var scope = new PlayerScope();

        scope.Login(achievements: [new TAchievement { id = MyPlayer.SOCIAL_PAGE_ACHIEVEMENT_ID, state = 100 }]);

        // Not connected: the claim answers nothing at once, and that shows the "-1" alert.
        Assert.True(scope.Log.Contains("Socket not connected."));
        Assert.Equal([LocalizerUtility.L(MyPlayer.NoReplyKey)], scope.Host.Alerts);
        Assert.Empty(scope.Host.Toasts);
    }

    /// <summary>
    /// The reward shown comes from the achievement's static AddItem entry, 20 of item -2 for 3
    /// days, and not from the reply, whose addItems names item 999 to tell the two apart.
    /// </summary>
    [Fact]
    public void SocialRewardReply_Success_ShowsRecordRewardsAndReports()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();

        player.OnSocialPageRewardReply(new GetAchievementReward.Result { status = 0, addItems = { Item(1, 999) } });

        var shown = Assert.Single(scope.Host.GotItems);
        Assert.Equal([(-2, 20, 3)], shown.Select(i => (i.dataID, i.count, i.days)));
        Assert.Equal([(MyPlayer.RewardEvent, MyPlayer.RewardParameter, "700004")], scope.Host.Analytics);
        Assert.Equal(1, scope.Host.FacebookRewards);
    }

    /// <summary>
    /// The host answers false for a negative status, and the handler must then stop before showing
    /// any reward.
    /// </summary>
    [Fact]
    public void SocialRewardReply_Failure_StopsAfterStatus()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();

        player.OnSocialPageRewardReply(new GetAchievementReward.Result { status = -5, message = "no" });

        Assert.Equal([(-5, (string?)"no", true)], scope.Host.Statuses);
        Assert.Empty(scope.Host.GotItems);
    }

    /// <summary>
    /// Using a utility item holds the edge re-login while the request runs. The connection is down,
    /// so the request ends within the call; the single login shows that the hold was taken and
    /// given back even without a reply. A hold left behind would block later re-logins.
    /// </summary>
    [Fact]
    public void UseCashItem_UtilityWithoutReply_ReleasesHoldAndSkipsSuccess()
    {
        using var scope = new PlayerScope();
        var player = scope.Login([Item(1, Scroll)]);
        var succeeded = false;

        player.UseCashItem(1, 2, 3, () => succeeded = true, withLoading: true, verbose: true);

        Assert.False(succeeded);
        Assert.False(player.skipRefreshEdge);
        Assert.Equal(1, scope.Host.EdgeLogins);
    }

    /// <summary>
    /// The host accepts a status of 0 or more, and only then does the success callback run. The
    /// message reaches the host in verbose mode alone, but the status is reported either way.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "done", true)]
    [InlineData(false, 0, null, true)]   // not verbose: the message is dropped
    [InlineData(false, -3, null, false)]
    public void UseCashItemReply_Status_DecidesSuccess(bool verbose, int status, string? shown, bool succeeded)
    {
        using var scope = new PlayerScope();
        var player = scope.Login([Item(1, Gem)]);
        var called = false;

        player.OnUseCashItemReply(new UseCashItem.Result { status = status, message = "done" }, false, () => called = true, verbose);

        Assert.Equal([(status, shown, verbose)], scope.Host.Statuses);
        Assert.Equal(succeeded, called);
    }

    /// <summary>
    /// Potion needs a slot to count as owned. A request on this unconnected client would log the
    /// line checked below, so its absence shows that none was tried.
    /// </summary>
    [Fact]
    public void UseCashItemByDataID_NotOwned_SendsNothing()
    {
        using var scope = new PlayerScope();
        var player = scope.Login([Item(1, Potion)]); // not placed

        Assert.False(player.UseCashItemByDataID(Potion, 0, 0, null, false, false));
        Assert.False(scope.Log.Contains("Socket not connected."));
    }

    [Fact]
    public void GetStatsReply_Success_ReplacesStatsAndRaisesEvent()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();
        var reply = new GetStats.Result { status = 0 };
        // The reply is a plain list indexed by TaviStat, so it is filled with zeros first to make
        // the critical percent position exist.
        for (var i = 0; i < 30; i++)
            reply.stats.Add(0f);
        reply.stats[(int)TaviStat.CRITICAL_PERCENT] = 0.25f;
        Assert.Equal(0f, player.stats.criticalPercent);

        player.OnGetStatsReply(reply);

        Assert.Equal(0.25f, player.stats.criticalPercent);
        Assert.Contains(scope.Events.Seen, e => e.Type == GameEventType.MY_STATS_UPDATED);
    }

    /// <summary>
    /// The host's MyPlayerUnitId is null unless a test sets it, and without a unit no request is
    /// tried.
    /// </summary>
    [Fact]
    public void UpdateStats_NoUnit_SendsNothing()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();

        player.UpdateStats();

        Assert.False(scope.Log.Contains("Socket not connected."));
    }

    /// <summary>
    /// Lookups that find nothing answer null, 0 or an empty sequence instead of throwing, also
    /// while no clan has been set.
    /// </summary>
    [Fact]
    public void Queries_MissingThings_AnswerNothing()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();

        Assert.Null(player.GetAchievement(-5));
        Assert.Equal(0, player.clanRole);
        Assert.Null(player.clanMaster);
        Assert.Null(player.GetItem(12345));
        Assert.Empty(player.GetAchievementsByType(ResourceAchievement.Type.DAILY));
    }

    /// <summary>
    /// The player's own role is found by its id 77 in the member list, the master by role 1000 and
    /// the sub-master by role 900. The member without a clan part comes first, so a search that
    /// does not skip it would fail at once.
    /// </summary>
    [Fact]
    public void ClanRole_MemberList_ReadsOwnRoleAndLeaders()
    {
        using var scope = new PlayerScope();
        var player = scope.Login();
        player.tclan = new TClan
        {
            players =
            {
                new TPlayer { id = 5 },                                           // no clan part: no role
                new TPlayer { id = 6, clan = new TPlayerClan { role = 900 } },
                new TPlayer { id = 77, clan = new TPlayerClan { role = 100 } },
                new TPlayer { id = 8, clan = new TPlayerClan { role = 1000 } },
            },
        };

        Assert.Equal(100, player.clanRole);
        Assert.Equal(8, player.clanMaster!.id);
        Assert.Equal(6, player.clanSubMaster!.id);
    }

    /// <summary>
    /// The return value tells whether the stat is a percent one, and the out text is its label.
    /// With no entry for the base name, the label falls back to the full stat name.
    /// </summary>
    [Theory]
    [InlineData(TaviStat.ATTACK, false, "ATTACK")]
    [InlineData(TaviStat.ATTACK_PERCENT, true, "ATTACK_PERCENT")] // the table has no "ATTACK" entry
    public void ReplacePercent_Stat_GivesLabel(TaviStat stat, bool percent, string label)
    {
        using var scope = new PlayerScope();

        Assert.Equal(percent, MyPlayer.ReplacePercent(stat, out var text));
        Assert.Equal(label, text);
    }
}
