/*
 * Plays scripted clients against a local server to pin down the world link's social features:
 * chat, friends, player search, mail, cash items and the clan query. A test starts its own server,
 * brings one or more players into town, sends packets on their World links and checks both the
 * direct replies and the packets pushed to other players. RequestAsync pairs a request with its
 * reply, while ExpectAsync picks up a packet by type, which is how pushes are read. Chat tests
 * usually go through JoinEdgeChatAsync first, because writing needs a joined chat and its id.
 * Where time matters, the test moves server.Time itself instead of waiting.
 */
using LocalServer.State;
using LocalServer.World.Social;
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.Social;

public sealed class WorldServerSocialTests
{
    [Fact]
    public async Task WriteChat_EdgeChat_RelayedToEveryMemberSenderIncluded()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        await using TestServer.Player listener = await server.EnterTownAsync();
        // Both players join, but only the speaker's result is kept: the listener's line is later
        // checked against the same chat id, which proves the two share one chat.
        var joined = await JoinEdgeChatAsync(speaker);
        await JoinEdgeChatAsync(listener);

        await speaker.World.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, message = new TChatMessage { text = "hello <b>town</b>" } });
        // The 3 fills the parameter that the next test fills with the id returned by SendAsync, so
        // check it if you add another request on the speaker's link before this write.
        await speaker.World.ExpectAsync<WriteChat.Result>(Packet.Type.WriteChatResult, 3);

        // The speaker is in the list on purpose: the writer gets the relayed line as a separate
        // packet, on top of the WriteChatResult already read above.
        foreach (TestServer.Player member in new[] { speaker, listener })
        {
            var line = await member.World.ExpectAsync<WriteChat>(Packet.Type.WriteChat);
            Assert.Equal(joined.chat.id, line.chatID);
            // The markup has to arrive exactly as written, neither escaped nor stripped.
            Assert.Equal("hello <b>town</b>", line.message!.text);
            // The client sent only a chat id and text, so the sender's id and name must have been
            // filled in by the server; they are compared with what login reported.
            Assert.Equal(speaker.Id, line.message.senderID);
            Assert.Equal(speaker.Login.player!.@public!.name, line.message.senderName);
            Assert.Equal((int)TChat.Type.Edge, line.chatType);
        }
    }

    [Fact]
    public async Task WriteChat_APartyPromotion_NamesTheWritersOwnRoom_WhateverTheClientSent()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        var joined = await JoinEdgeChatAsync(speaker);

        // The 999 is a deliberately false room id. Keeping the id returned by SendAsync lets the
        // next line wait for the reply to this very write.
        ulong id = await speaker.World.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, message = new TChatMessage { text = "party at the gate", type = 2, param1 = 999 } });
        await speaker.World.ExpectAsync<WriteChat.Result>(Packet.Type.WriteChatResult, id);
        var line = await speaker.World.ExpectAsync<WriteChat>(Packet.Type.WriteChat);

        // The type the client chose survives as 2, but param1 must have been replaced by the id of
        // the room the speaker is in, so a client cannot advertise another room.
        Assert.Equal((2, speaker.Room.room!.id), (line.message!.type, line.message.param1));
    }

    [Fact]
    public async Task SimulatedPlayers_WithinAMinute_SayALineInTheServerChat()
    {
        await using var server = TestServer.Start(simulatedPlayers: 2);
        await using TestServer.Player player = await server.EnterTownAsync();
        // The player has to be in the chat before time moves, or the simulated players' lines
        // would not be relayed to this link.
        await JoinEdgeChatAsync(player);
        // With two simulated players either may speak first, so the ids of the other players in
        // the room are gathered and the sender only has to be one of them.
        var simulated = new HashSet<long>();
        foreach (TPlayer other in player.Room.room!.players)
        {
            if (other.id != player.Id)
                simulated.Add(other.id);
        }

        // The server's clock moves in sixty steps of 1 with a tick after each, so timed work gets
        // a turn at each step rather than one late turn after a single jump.
        for (int step = 0; step < 60; step++)
        {
            server.Time.Advance(1);
            server.Host.Tick();
        }

        // One line is enough to pass; the text is only checked for being present, because its
        // wording is not fixed.
        var line = await player.World.ExpectAsync<WriteChat>(Packet.Type.WriteChat);
        Assert.Contains(line.message!.senderID, simulated);
        Assert.False(string.IsNullOrEmpty(line.message.text));
    }

    [Fact]
    public async Task LeaveChat_ServerChat_ListedBeforeAndClosedToWritingAfter()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        var joined = await JoinEdgeChatAsync(player);

        // The four replies are collected in order first and asserted together at the end: list,
        // leave, write, list again. The order is the test, since the first list proves membership
        // that the leave must then undo.
        var listed = await player.World.RequestAsync<ListChat, ListChat.Result>(Packet.Type.ListChat, new ListChat(), Packet.Type.ListChatResult);
        var left = await player.World.RequestAsync<LeaveChat, LeaveChat.Result>(Packet.Type.LeaveChat, new LeaveChat { leaveEdgeServerChat = true }, Packet.Type.LeaveChatResult);
        var write = await player.World.RequestAsync<WriteChat, WriteChat.Result>(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, text = "still here?" }, Packet.Type.WriteChatResult);
        var after = await player.World.RequestAsync<ListChat, ListChat.Result>(Packet.Type.ListChat, new ListChat(), Packet.Type.ListChatResult);

        Assert.Equal(joined.chat.id, Assert.Single(listed.chats).id);
        Assert.Equal(0, left.status);
        // A chat the player has left answers like one that does not exist, the same status an
        // outsider gets in WriteChat_ChatNotJoined_IsRefused.
        Assert.Equal(StatusCode.NOT_FOUND_CHAT, write.status);
        Assert.Empty(after.chats);
    }

    [Fact]
    public async Task JoinChat_AfterLines_CarriesTheHistory()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        var joined = await JoinEdgeChatAsync(speaker);
        await speaker.World.SendAsync(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, text = "first" });
        // The second player enters only after the line was written, so the join reply, not a live
        // relay, is what has to carry it.
        await using TestServer.Player late = await server.EnterTownAsync();

        var lateJoin = await JoinEdgeChatAsync(late);

        // Assert.Single also proves that joining adds no line of its own to the history. The chat
        // record repeats the newest text in lastMessage, checked next.
        Assert.Equal("first", Assert.Single(lateJoin.messages).text);
        Assert.Equal("first", lateJoin.chat!.lastMessage);
    }

    /// <summary>
    /// The third row is built from ChatRules.MaxLength and stays one character too long if the
    /// limit changes. The last row holds only NUL, escape and a right-to-left override, so it has
    /// length but nothing visible, and must be refused like blank text.
    /// </summary>
    public static TheoryData<string, int> BadWrites => new()
    {
        { "", StatusCode.BAD_REQUEST },
        { "   ", StatusCode.BAD_REQUEST },
        { new string('a', LocalServer.State.ChatRules.MaxLength + 1), StatusCode.BAD_REQUEST },
        { "\u0000\u001b\u202e", StatusCode.BAD_REQUEST },
    };

    [Theory, MemberData(nameof(BadWrites))]
    public async Task WriteChat_BadText_IsRefused(string text, int status)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player speaker = await server.EnterTownAsync();
        var joined = await JoinEdgeChatAsync(speaker);

        // The text goes in the packet's own text field here, whereas the first two tests send a
        // TChatMessage; the server accepts a line in either form.
        var reply = await speaker.World.RequestAsync<WriteChat, WriteChat.Result>(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, text = text }, Packet.Type.WriteChatResult);

        Assert.Equal(status, reply.status);
        // A refusal must also bring a message, not just a status code.
        Assert.False(string.IsNullOrEmpty(reply.message));
    }

    [Fact]
    public async Task WriteChat_ChatNotJoined_IsRefused()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player member = await server.EnterTownAsync();
        await using TestServer.Player outsider = await server.EnterTownAsync();
        // Only the member joins. The chat therefore exists and its id is real, so the refusal can
        // only come from the outsider's missing membership.
        var joined = await JoinEdgeChatAsync(member);

        var reply = await outsider.World.RequestAsync<WriteChat, WriteChat.Result>(Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, text = "sneaky" }, Packet.Type.WriteChatResult);

        Assert.Equal(StatusCode.NOT_FOUND_CHAT, reply.status);
        await member.SyncWorldAsync();
    }

    [Fact]
    public async Task JoinChat_RoomThePlayerIsNotIn_IsRefused()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        // Adding 1 to the player's own room id gives a room this player is certainly not in.
        var reply = await player.World.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { roomID = player.Room.room!.id + 1 }, Packet.Type.JoinChatResult);
        // The same request with the right id follows on the same link, showing that the room
        // caused the refusal and not the form of the request, and that a refusal does not block a
        // later join.
        var own = await player.World.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { roomID = player.Room.room.id }, Packet.Type.JoinChatResult);

        Assert.Equal(StatusCode.NOT_EXIST_ROOM, reply.status);
        Assert.Equal(0, own.status);
        Assert.Equal(TChat.Type.Room, own.chat!.type);
    }

    [Fact]
    public async Task AddFriend_BothWays_RequestShowsThenBothAreFriends()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player asker = await server.EnterTownAsync();
        await using TestServer.Player asked = await server.EnterTownAsync();

        var added = await asker.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = asked.Id }, Packet.Type.AddFriendResult);
        // This list is pushed to the asked player without a request. It is taken before the add in
        // the other direction, so it shows the request still open: one follower and no friends.
        var request = await asked.World.ExpectAsync<GetFriends.Result>(Packet.Type.GetFriendsResult);
        // Accepting has no packet of its own: adding back someone who already follows you turns
        // the pair into friends.
        await asked.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = asker.Id }, Packet.Type.AddFriendResult);
        // The asker learns of the acceptance from a push, while the asked player's lists are
        // fetched by request on the next line, so both routes are covered.
        var askerLists = await asker.World.ExpectAsync<GetFriends.Result>(Packet.Type.GetFriendsResult);
        var askedLists = await asked.World.RequestAsync<GetFriends, GetFriends.Result>(Packet.Type.GetFriends, new GetFriends(), Packet.Type.GetFriendsResult);

        Assert.Equal(0, added.status);
        Assert.Equal(asker.Id, Assert.Single(request.followers).id);
        Assert.Empty(request.friends);
        Assert.Equal(asked.Id, Assert.Single(askerLists.friends).id);
        // Once the request is answered the entry moves instead of being copied: it leaves
        // followings on the asker's side and followers on the other, and stands only under
        // friends.
        Assert.Empty(askerLists.followings);
        Assert.Equal(asker.Id, Assert.Single(askedLists.friends).id);
        Assert.Empty(askedLists.followers);
    }

    [Fact]
    public async Task AddFriend_SimulatedPlayer_AnswersAtOnce()
    {
        await using var server = TestServer.Start(simulatedPlayers: 1);
        await using TestServer.Player player = await server.EnterTownAsync();
        // One simulated player was started and the server is fresh, so the other occupant of the
        // room is that player.
        long simulated = player.Room.room!.players.Find(p => p.id != player.Id)!.id;

        await player.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = simulated }, Packet.Type.AddFriendResult);
        // The test never adds back on the simulated player's behalf, yet the first list pushed
        // after the request must already show a friend.
        var lists = await player.World.ExpectAsync<GetFriends.Result>(Packet.Type.GetFriendsResult);

        Assert.Equal(simulated, Assert.Single(lists.friends).id);
    }

    [Fact]
    public async Task RemoveFriend_DeclinedRequest_LeavesNeitherList()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player asker = await server.EnterTownAsync();
        await using TestServer.Player asked = await server.EnterTownAsync();
        await asker.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = asked.Id }, Packet.Type.AddFriendResult);
        await asked.World.ExpectAsync<GetFriends.Result>(Packet.Type.GetFriendsResult);

        // Declining is done with RemoveFriend by the player who was asked, so it has to clear the
        // asker's followings as well as the asked player's own followers.
        await asked.World.RequestAsync<RemoveFriend, RemoveFriend.Result>(Packet.Type.RemoveFriend, new RemoveFriend { playerID = asker.Id }, Packet.Type.RemoveFriendResult);
        var askerLists = await asker.World.ExpectAsync<GetFriends.Result>(Packet.Type.GetFriendsResult);

        Assert.Empty(askerLists.followings);
        Assert.Empty(askerLists.friends);
    }

    [Fact]
    public async Task FriendChanges_InAFlood_ArePastTheBurstRefused_AndPushNothingToTheTarget()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player asker = await server.EnterTownAsync();
        await using TestServer.Player asked = await server.EnterTownAsync();

        var statuses = new List<int>();
        // Even steps add and odd steps remove, so each accepted step is a real change. Running
        // twice the burst gives one half that should pass and one half past the limit.
        for (int i = 0; i < 2 * SocialFeature.FriendChangeBurst; i++)
        {
            statuses.Add(i % 2 == 0
                ? (await asker.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = asked.Id }, Packet.Type.AddFriendResult)).status
                : (await asker.World.RequestAsync<RemoveFriend, RemoveFriend.Result>(Packet.Type.RemoveFriend, new RemoveFriend { playerID = asked.Id }, Packet.Type.RemoveFriendResult)).status);
        }
        // Counting before the clock moves also drains the link, so the second count at the end
        // sees only what the two later adds pushed.
        int pushed = await CountPushedListsAsync(asked);
        // After FriendChangeSeconds at least one change is allowed again, which the next add uses
        // up.
        server.Time.Advance(SocialFeature.FriendChangeSeconds);
        var later = await asker.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = asked.Id }, Packet.Type.AddFriendResult);
        var again = await asker.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = asked.Id }, Packet.Type.AddFriendResult);

        Assert.All(statuses.Take(SocialFeature.FriendChangeBurst), s => Assert.Equal(StatusCode.SUCCESS, s));
        // Past the burst every add is refused; the removes then find nothing to remove.
        Assert.All(statuses.Skip(SocialFeature.FriendChangeBurst).Where((_, i) => i % 2 == 0), s => Assert.Equal(StatusCode.CANNOT_DO_NOW, s));
        // One push for each accepted change and none for the refused half. The index in the Where
        // above restarts at 0 after Skip, so it picks the adds only while FriendChangeBurst is
        // even: with a burst of 4, steps 4 and 6 become indexes 0 and 2.
        Assert.Equal(SocialFeature.FriendChangeBurst, pushed);
        // Asking someone already asked changes nothing and costs nothing.
        Assert.Equal((StatusCode.SUCCESS, StatusCode.SUCCESS), (later.status, again.status));
        // Two adds succeeded but only the first changed anything, so the target hears of it once.
        Assert.Equal(1, await CountPushedListsAsync(asked));
    }

    /// <summary>
    /// Two limits can stop the same request: true fills the asker's own followings, false fills the
    /// followers waiting on the asked player.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AddFriend_PastTheListsBounds_IsRefused(bool mineFull)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player asker = await server.EnterTownAsync();
        await using TestServer.Player asked = await server.EnterTownAsync();
        // The lists are filled directly in the server's state, because doing it with requests
        // would run into the limit on friend changes.
        server.Host.Run(turn =>
        {
            var accounts = turn.State.Accounts;
            PlayerAccount full = accounts.ById(mineFull ? asker.Id : asked.Id)!;
            for (int i = 0; i < SocialFeature.MaxFollowings; i++)
            {
                // Real accounts are created, and each link is written on both sides, since a
                // following on one account must match a follower on the other.
                PlayerAccount other = accounts.Create(out _);
                if (mineFull)
                {
                    full.Followings.Add(other.Id);
                    other.Followers.Add(full.Id);
                }
                else
                {
                    other.Followings.Add(full.Id);
                    full.Followers.Add(other.Id);
                }
            }
        });

        var reply = await asker.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = asked.Id }, Packet.Type.AddFriendResult);

        // Both cases share one status, so only the message tells which limit was hit.
        Assert.Equal((StatusCode.CANNOT_DO_NOW, mineFull ? SocialFeature.TooManyFollowings : SocialFeature.TooManyWaiting), (reply.status, reply.message));
        Assert.Equal(0, await CountPushedListsAsync(asked));
    }

    // The friend lists pushed to the player so far, counted up to a round trip on its World link.
    private static async Task<int> CountPushedListsAsync(TestServer.Player player)
    {
        // The GetNotices request serves only as a marker: its reply carries the same id, and lists
        // the server sent before that reply are read first.
        ulong id = await player.World.SendAsync(Packet.Type.GetNotices, new GetNotices());
        int pushed = 0;
        // The packets read are consumed, so a second call counts only newer ones, and packets of
        // other types are dropped. The loop also ends if NextAsync gives null.
        while (await player.World.NextAsync() is { } packet && packet.id != id)
        {
            if (packet.type == Packet.Type.GetFriendsResult)
                pushed++;
        }
        return pushed;
    }

    public static TheoryData<long> UnknownPlayers => new() { 0, 424242 };

    [Theory, MemberData(nameof(UnknownPlayers))]
    public async Task AddFriend_UnknownPlayer_IsNotFound(long playerId)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        var reply = await player.World.RequestAsync<AddFriend, AddFriend.Result>(Packet.Type.AddFriend, new AddFriend { playerID = playerId }, Packet.Type.AddFriendResult);

        Assert.Equal(StatusCode.NOT_FOUND_USER, reply.status);
        Assert.NotEmpty(reply.message);
    }

    [Fact]
    public async Task SearchPlayer_StartOfAName_FindsThatPlayerButNotTheSearcher()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player searcher = await server.EnterTownAsync();
        await using TestServer.Player sought = await server.EnterTownAsync();
        string name = sought.Login.player!.@public!.name;

        // The first three letters are upper-cased, so one search checks both prefix matching and
        // indifference to case: a player called Walker would be sought as WAL. The name must have
        // at least three characters for the slice.
        var found = await searcher.World.RequestAsync<SearchPlayer, SearchPlayer.Result>(Packet.Type.SearchPlayer, new SearchPlayer { keyword = name[..3].ToUpperInvariant() }, Packet.Type.SearchPlayerResult);
        var info = await searcher.World.RequestAsync<GetPlayerInfo, GetPlayerInfo.Result>(Packet.Type.GetPlayerInfo, new GetPlayerInfo { playerID = sought.Id }, Packet.Type.GetPlayerInfoResult);

        Assert.Contains(found.players, p => p.id == sought.Id);
        Assert.DoesNotContain(found.players, p => p.id == searcher.Id);
        Assert.Equal(name, info.player!.@public!.name);
        // Another player's record comes without its private part, which holds balances such as
        // cashMoney.
        Assert.Null(info.player.@private);
    }

    [Fact]
    public async Task ReadMail_WelcomeLetter_GrantsItsItemOnce()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        // Item 30002 acts as a counter in the bag: its param1 is 1 while the one welcome letter is
        // unread and must be 0 after it is read.
        TItem badge = player.Login.player!.privateBag!.items.Find(i => i.dataID == 30002)!;
        Assert.Equal(1, badge.param1);

        var box = await player.World.RequestAsync<GetMailbox, GetMailbox.Result>(Packet.Type.GetMailbox, new GetMailbox(), Packet.Type.GetMailboxResult);
        TMail mail = Assert.Single(box.mails);
        var read = await player.World.RequestAsync<ReadMail, ReadMail.Result>(Packet.Type.ReadMail, new ReadMail { mailID = mail.id }, Packet.Type.ReadMailResult);
        var updated = await player.World.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        // The second read uses the same id after the first has been fully handled, so it would
        // show a double grant.
        var again = await player.World.RequestAsync<ReadMail, ReadMail.Result>(Packet.Type.ReadMail, new ReadMail { mailID = mail.id }, Packet.Type.ReadMailResult);

        Assert.Equal(mail.item!.dataID, Assert.Single(read.addItems).dataID);
        // The letter's item is paid out as currency: its count is added to the cashMoney known
        // from login.
        Assert.Equal(player.Login.player.@private!.cashMoney + mail.item.count, updated.player!.@private!.cashMoney);
        Assert.Equal(0, updated.player.privateBag!.items.Find(i => i.dataID == 30002)!.param1);
        Assert.Equal(StatusCode.NOT_EXIST_MAIL, again.status);
    }

    /// <summary>
    /// The rows cover a counter that can be marked seen, an item the bag holds but that cannot be
    /// used this way, and an item it does not hold.
    /// </summary>
    [Theory]
    [InlineData(30002, 0)]
    [InlineData(-6, StatusCode.CANNOT_DO_NOW)]
    [InlineData(0, StatusCode.NOT_FOUND_ITEM)]
    public async Task UseCashItem_BadgeCounter_IsMarkedSeenAndOthersAreRefused(int dataId, int status)
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();
        // Without a match the made-up id 987654 is sent, which is what the row with 0 relies on.
        // The -6 row needs a real bag entry, since the made-up id would give NOT_FOUND_ITEM
        // instead.
        long itemId = player.Login.player!.privateBag!.items.Find(i => i.dataID == dataId)?.id ?? 987654;

        var reply = await player.World.RequestAsync<UseCashItem, UseCashItem.Result>(Packet.Type.UseCashItem, new UseCashItem { itemID = itemId }, Packet.Type.UseCashItemResult);

        Assert.Equal(status, reply.status);
        // Refusal codes are negative, and no PlayerUpdated is awaited for them.
        if (status < 0)
            return;
        var updated = await player.World.ExpectAsync<PlayerUpdated>(Packet.Type.PlayerUpdated);
        Assert.Equal(0, updated.player!.privateBag!.items.Find(i => i.dataID == dataId)!.param1);
    }

    /// <summary>
    /// Having no clan is an ordinary answer, not an error: the status is 0 and the clan is null.
    /// </summary>
    [Fact]
    public async Task GetClan_NoClan_SucceedsWithoutClan()
    {
        await using var server = TestServer.Start();
        await using TestServer.Player player = await server.EnterTownAsync();

        var reply = await player.World.RequestAsync<GetClan, GetClan.Result>(Packet.Type.GetClan, new GetClan(), Packet.Type.GetClanResult);

        Assert.Equal(0, reply.status);
        Assert.Null(reply.clan);
    }

    /// <summary>
    /// Joins the chat of the first edge server in the player's login and returns the result, whose
    /// chat id and history the callers use. The asserts sit here so that a failed join stops a test
    /// at its cause and not at a later write.
    /// </summary>
    private static async Task<JoinChat.Result> JoinEdgeChatAsync(TestServer.Player player)
    {
        var joined = await player.World.RequestAsync<JoinChat, JoinChat.Result>(Packet.Type.JoinChat, new JoinChat { edgeServerID = player.Login.edgeServers[0].id }, Packet.Type.JoinChatResult);
        Assert.Equal(0, joined.status);
        Assert.Equal(TChat.Type.Edge, joined.chat!.type);
        return joined;
    }
}
