/*
 * Exercises clans from founding to dissolving over the World connection: names and price, joining
 * by join type, rights by role, search, daily attendance, card requests, clan chat, and what
 * survives a restart. Tests act as clients through AskAsync, and CreateAsync wraps it for founding
 * with ready values. Since founding returns only a status, a test that needs the clan's id asks
 * for it afterwards with an empty GetClan, which answers for the asker's own clan. Where a reply
 * does not show enough, Account reaches into the server's state to read or set coins and item
 * counts. Time moves by the test clock, so days and cooldowns pass at once.
 */
using LocalServer.State;
using LocalServer.Tests.Storage;
using Protocol;
using Protocol.Messages;
using Protocol.Wire;

namespace LocalServer.Tests.World.Clans;

public sealed class WorldServerClanTests
{
    /// <summary>
    /// Coins that founding takes from the founder; it must match what the server charges, because
    /// balances are compared against it.
    /// </summary>
    private const int Price = 500;
    /// <summary>
    /// Serves as the logo of every clan founded here, and also as an item that the card request
    /// test expects to be refused.
    /// </summary>
    private const int Emblem = 180101;
    /// <summary>
    /// An item that may be asked for as a card; the expected amount is the first entry of
    /// ClanRules.CardCountByGrade.
    /// </summary>
    private const int Weapon = 10101;

    [Fact]
    public async Task CreateClan_PaysThePrice_MakesTheFounderMaster_AndNamesAreUniqueInAnyCase()
    {
        await using var server = TestServer.Start();
        var (owner, ownerLogin) = await server.SignInAsync();
        var (other, _) = await server.SignInAsync();

        Assert.True(await CreateAsync(owner, "Ashen") >= 0);

        var mine = await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan());
        Assert.Equal("Ashen", mine.clan!.name);
        Assert.Equal(ownerLogin.player!.id, mine.clan.masterPlayerID);
        Assert.Equal(ClanRules.Master, Assert.Single(mine.clan.players).clan!.role);
        Assert.Equal("Ashen", Assert.Single(mine.clan.players).@public!.clanName);
        Assert.Equal(ownerLogin.player.@private!.gameMoney - Price, Account(server, ownerLogin.player.id).GameMoney);
        // Another player asks, so the founder's membership cannot be the cause. "  ASHEN " matches
        // "Ashen" only once the outer spaces and the case are ignored.
        Assert.Equal(StatusCode.ALREADY_EXIST_NAME, await CreateAsync(other, "  ASHEN "));
        // The name is free this time, so what refuses the founder is already being in a clan.
        Assert.Equal(StatusCode.ALREADY_JOINED_CLAN, await CreateAsync(owner, "Second"));
    }

    /// <summary>
    /// Three spaces count as no name at all. "Thirteen Char" is 13 characters and already too long.
    /// The zero-width space in the third row is refused, unlike in chat, where it is stripped and
    /// the line goes on.
    /// </summary>
    [Theory]
    [InlineData("   ", StatusCode.WRONG_NAME)]
    [InlineData("<b>Red</b>", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("Ash\u200ben", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("Thirteen Char", StatusCode.NAME_TOO_LONG)]
    public async Task CreateClan_BadName_IsRefused_AndCostsNothing(string name, int status)
    {
        await using var server = TestServer.Start();
        var (player, login) = await server.SignInAsync();

        Assert.Equal(status, await CreateAsync(player, name));

        // The balance is compared with the one given at sign-in, so a price taken before the name
        // check would show.
        Assert.Equal(login.player!.@private!.gameMoney, Account(server, login.player.id).GameMoney);
    }

    [Fact]
    public async Task CreateClan_WithoutTheCoins_IsRefused()
    {
        await using var server = TestServer.Start();
        var (player, login) = await server.SignInAsync();
        // Leaves 499 coins, one short of the price, to test the edge. Account calls Host.Run again
        // from inside this turn, so Run has to allow nesting.
        server.Host.Run(_ => Account(server, login.player!.id).GameMoney = Price - 1);

        Assert.Equal(StatusCode.NOT_ENOUGH_GAME_MONEY, await CreateAsync(player, "Poor"));
    }

    /// <summary>
    /// Columns are the join type, whether the asker is a member afterwards, and whether a request
    /// is waiting. Type 0 joins at once, 1 files a request and 2 refuses, so no row has both flags
    /// set.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public async Task JoinClan_ByJoinType_JoinsAtOnce_FilesARequest_OrIsRefused(int joinType, bool member, bool requested)
    {
        await using var server = TestServer.Start();
        var (owner, _) = await server.SignInAsync();
        var (asker, askerLogin) = await server.SignInAsync();
        await CreateAsync(owner, "Gate", joinType);
        long clanId = (await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan())).clan!.id;

        var join = await AskAsync<JoinClan, JoinClan.Result>(asker, Packet.Type.JoinClan, new JoinClan { id = clanId });

        Assert.Equal(joinType == 2 ? StatusCode.CLAN_PRIVATE : 0, join.status);
        // Naming the clan lets an outsider look at it, and hasJoinRequest then tells about the
        // asker's own request.
        var seen = await AskAsync<GetClan, GetClan.Result>(asker, Packet.Type.GetClan, new GetClan { clanID = clanId });
        Assert.Equal(requested, seen.hasJoinRequest);
        Assert.Equal(member, seen.clan!.players.Exists(p => p.id == askerLogin.player!.id));
        // The same request is checked from the other side, in the list the master sees.
        var ownView = await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan());
        Assert.Equal(requested, ownView.joinRequests.Exists(p => p.id == askerLogin.player!.id));
    }

    [Fact]
    public async Task AllowJoinRequest_AcceptedJoins_RefusedDoesNot_AndOnlyOfficersMayAnswer()
    {
        await using var server = TestServer.Start();
        var (owner, _) = await server.SignInAsync();
        var (first, firstLogin) = await server.SignInAsync();
        var (second, secondLogin) = await server.SignInAsync();
        await CreateAsync(owner, "Hall", joinType: 1);
        long clanId = (await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan())).clan!.id;
        await AskAsync<JoinClan, JoinClan.Result>(first, Packet.Type.JoinClan, new JoinClan { id = clanId });
        await AskAsync<JoinClan, JoinClan.Result>(second, Packet.Type.JoinClan, new JoinClan { id = clanId });

        // The order matters: the first player must be a member before trying to let in the second,
        // and that refused try must leave the request in place for the owner to answer next.
        var accept = await AskAsync<AllowJoinRequest, AllowJoinRequest.Result>(owner, Packet.Type.AllowJoinRequest, new AllowJoinRequest { playerID = firstLogin.player!.id, allow = true });
        var byMember = await AskAsync<AllowJoinRequest, AllowJoinRequest.Result>(first, Packet.Type.AllowJoinRequest, new AllowJoinRequest { playerID = secondLogin.player!.id, allow = true });
        // The allow field is left at false, which makes this answer a refusal.
        var refuse = await AskAsync<AllowJoinRequest, AllowJoinRequest.Result>(owner, Packet.Type.AllowJoinRequest, new AllowJoinRequest { playerID = secondLogin.player.id });

        Assert.Equal((0, StatusCode.NOT_ALLOWED_FOLLOWS, 0), (accept.status, byMember.status, refuse.status));
        var clan = await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan());
        // Filtering on the normal role leaves out the master, so the list must hold just the
        // accepted player.
        Assert.Equal([firstLogin.player.id], clan.clan!.players.Where(p => p.clan!.role == ClanRules.Normal).Select(p => p.id));
        Assert.Empty(clan.joinRequests);
        // No clan in the reply means the refused player still belongs to none.
        Assert.Null((await AskAsync<GetClan, GetClan.Result>(second, Packet.Type.GetClan, new GetClan())).clan);
    }

    // Who may do what, by role: kick, promote, edit and dissolve.
    [Theory]
    [InlineData(ClanRules.Normal, "kick-member", StatusCode.NOT_ALLOWED_FOLLOWS)]
    [InlineData(ClanRules.SubMaster, "kick-member", 0)]
    [InlineData(ClanRules.SubMaster, "kick-sub", StatusCode.NOT_ALLOWED_FOLLOWS)]
    [InlineData(ClanRules.SubMaster, "kick-master", StatusCode.NOT_ALLOWED_FOLLOWS)]
    [InlineData(ClanRules.Master, "kick-sub", 0)]
    [InlineData(ClanRules.SubMaster, "promote", StatusCode.NOT_ALLOWED_FOLLOWS)]
    [InlineData(ClanRules.Master, "promote", 0)]
    [InlineData(ClanRules.Normal, "edit", StatusCode.NOT_ALLOWED_FOLLOWS)]
    [InlineData(ClanRules.SubMaster, "edit", 0)]
    [InlineData(ClanRules.SubMaster, "destroy", StatusCode.NOT_ALLOWED_FOLLOWS)]
    [InlineData(ClanRules.Master, "destroy", StatusCode.CANNOT_DESTROY_CLAN_WITH_MEMBERS)]
    [InlineData(ClanRules.Master, "leave", StatusCode.CANNOT_DO_NOW)]
    [InlineData(ClanRules.Normal, "leave", 0)]
    public async Task ClanActions_ByRole_AreAllowedOrRefused(int actorRole, string action, int status)
    {
        // Five players are needed so that each action has a target other than the actor: a
        // sub-master who kicks a sub-master must have a second one to kick.
        await using var server = TestServer.Start();
        var clients = new List<ScriptedClient>();
        var ids = new List<long>();
        for (int i = 0; i < 5; i++)
        {
            var (client, login) = await server.SignInAsync();
            clients.Add(client);
            ids.Add(login.player!.id);
        }
        // 0 master, 1 and 4 sub-masters, 2 and 3 members.
        await CreateAsync(clients[0], "Roles");
        long clanId = (await AskAsync<GetClan, GetClan.Result>(clients[0], Packet.Type.GetClan, new GetClan())).clan!.id;
        // The clan was founded with the default join type 0, so these joins take effect without
        // anyone's approval.
        for (int i = 1; i < 5; i++)
            await AskAsync<JoinClan, JoinClan.Result>(clients[i], Packet.Type.JoinClan, new JoinClan { id = clanId });
        // Done by the master, the one role for which the rows expect a promotion to succeed. It
        // has to follow the joins, since only members can hold a role.
        foreach (int sub in (int[])[1, 4])
            await AskAsync<SetClanRole, SetClanRole.Result>(clients[0], Packet.Type.SetClanRole, new SetClanRole { playerID = ids[sub], role = ClanRules.SubMaster });
        // The actor is index 0, 1 or 2, while kicks and promotions aim at 3, 4 or 0. For the
        // "kick-sub" row with a sub-master, player 1 acts on player 4.
        ScriptedClient actor = clients[actorRole switch { ClanRules.Master => 0, ClanRules.SubMaster => 1, _ => 2 }];

        // The last arm takes every action not named above it, so a mistyped action in a row would
        // test leaving and not fail as unknown.
        int answer = action switch
        {
            "kick-member" => (await AskAsync<KickClanPlayer, KickClanPlayer.Result>(actor, Packet.Type.KickClanPlayer, new KickClanPlayer { playerID = ids[3] })).status,
            "kick-sub" => (await AskAsync<KickClanPlayer, KickClanPlayer.Result>(actor, Packet.Type.KickClanPlayer, new KickClanPlayer { playerID = ids[4] })).status,
            "kick-master" => (await AskAsync<KickClanPlayer, KickClanPlayer.Result>(actor, Packet.Type.KickClanPlayer, new KickClanPlayer { playerID = ids[0] })).status,
            "promote" => (await AskAsync<SetClanRole, SetClanRole.Result>(actor, Packet.Type.SetClanRole, new SetClanRole { playerID = ids[3], role = ClanRules.SubMaster })).status,
            "edit" => (await AskAsync<EditClan, EditClan.Result>(actor, Packet.Type.EditClan, new EditClan { clanLogoID = Emblem, desc = "new words", joinType = 1, minLevel = 1 })).status,
            "destroy" => (await AskAsync<DestroyClan, DestroyClan.Result>(actor, Packet.Type.DestroyClan, new DestroyClan())).status,
            _ => (await AskAsync<LeaveClan, LeaveClan.Result>(actor, Packet.Type.LeaveClan, new LeaveClan())).status,
        };

        Assert.Equal(status, answer);
    }

    [Fact]
    public async Task DestroyClan_ByTheLastMember_FreesTheName()
    {
        await using var server = TestServer.Start();
        var (owner, login) = await server.SignInAsync();
        await CreateAsync(owner, "Brief");

        var destroy = await AskAsync<DestroyClan, DestroyClan.Result>(owner, Packet.Type.DestroyClan, new DestroyClan());

        // The founder is alone in the clan; with other members the same request is refused, as the
        // role table shows.
        Assert.Equal(0, destroy.status);
        Assert.Null((await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan())).clan);
        Assert.Equal(0, Account(server, login.player!.id).ClanId);
        // Names clash in any case, so founding "brief" succeeds only if "Brief" was given up. It
        // also needs the founder to be out of the old clan and to have a second 500 coins.
        Assert.Equal(0, await CreateAsync(owner, "brief"));
    }

    [Fact]
    public async Task SearchClans_MatchesPartOfTheName_LanguageAndJoinable_AndTakesWildcardsLiterally()
    {
        await using var server = TestServer.Start();
        var (a, _) = await server.SignInAsync();
        var (b, _) = await server.SignInAsync();
        var (c, _) = await server.SignInAsync();
        var (searcher, _) = await server.SignInAsync();
        // The three clans differ so that each filter singles something out: two share "red", two
        // share "fox", one is private, one is Korean, and one has an underscore.
        await CreateAsync(a, "Red Fox", language: "English");
        await CreateAsync(b, "Redwing", joinType: 2, language: "Korean");
        await CreateAsync(c, "Blue_Fox", language: "English");

        // Returns the names in the order the server lists them. An empty keyword or language does
        // not narrow the search, as the Korean case shows.
        async Task<string[]> Names(string keyword, string language = "", bool joinable = false) =>
            [.. (await AskAsync<SearchClans, SearchClans.Result>(searcher, Packet.Type.SearchClans, new SearchClans { keyword = keyword, language = language, onlyJoinable = joinable })).clans.Select(s => s.name)];

        // The comparison is by order as well as content, and the expected order is the one in
        // which the clans were founded.
        Assert.Equal(["Red Fox", "Redwing"], await Names("red"));
        Assert.Equal(["Red Fox", "Blue_Fox"], await Names("FOX"));
        // In a SQL LIKE pattern an underscore matches any one character, which would return all
        // three clans; taken literally it is in "Blue_Fox" alone.
        Assert.Equal(["Blue_Fox"], await Names("_"));
        Assert.Equal(["Redwing"], await Names("", "Korean"));
        // "Redwing" also contains "red" but was founded with join type 2, so asking for joinable
        // clans drops it.
        Assert.Equal(["Red Fox"], await Names("red", joinable: true));
        Assert.Equal(1, (await AskAsync<SearchClans, SearchClans.Result>(searcher, Packet.Type.SearchClans, new SearchClans { keyword = "Red Fox" })).clans[0].players);
    }

    [Fact]
    public async Task ClanAttendance_OncePerDay_PaysCoins_AndShowsTheDate()
    {
        await using var server = TestServer.Start();
        var (owner, login) = await server.SignInAsync();
        await CreateAsync(owner, "Early");
        // Taken after founding, so that the price is not part of the difference checked below.
        long before = Account(server, login.player!.id).GameMoney;

        var first = await AskAsync<ClanAttendance, ClanAttendance.Result>(owner, Packet.Type.ClanAttendance, new ClanAttendance());
        var again = await AskAsync<ClanAttendance, ClanAttendance.Result>(owner, Packet.Type.ClanAttendance, new ClanAttendance());
        // Read before the clock moves, so it belongs to the first day and can be compared with the
        // start time.
        int date = (await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan())).lastAttendanceDate;
        // A full 86400 seconds lands on the next calendar day whatever the hour of the start.
        server.Time.Advance(86400);
        var nextDay = await AskAsync<ClanAttendance, ClanAttendance.Result>(owner, Packet.Type.ClanAttendance, new ClanAttendance());

        Assert.Equal((0, StatusCode.CANNOT_DO_NOW, 0), (first.status, again.status, nextDay.status));
        // Three requests were made but only two paid, because the second came on the same day as
        // the first.
        Assert.Equal(before + (2 * ClanRules.AttendanceCoins), Account(server, login.player.id).GameMoney);
        DateTime today = DateTime.UnixEpoch.AddSeconds(TestServer.UnixStart);
        // The date is one number with year, month and day side by side, counted in UTC: the
        // seventh day of a third month gives 3 * 100 + 7, so the number ends in 0307.
        Assert.Equal((today.Year * 10000) + (today.Month * 100) + today.Day, date);
    }

    [Fact]
    public async Task CardRequest_SentByAMember_TakenByTheAsker_CountsTheSend_AndWaitsOutTheCooldown()
    {
        await using var server = TestServer.Start();
        var (asker, askerLogin) = await server.SignInAsync();
        var (giver, giverLogin) = await server.SignInAsync();
        await CreateAsync(asker, "Cards");
        long clanId = (await AskAsync<GetClan, GetClan.Result>(asker, Packet.Type.GetClan, new GetClan())).clan!.id;
        await AskAsync<JoinClan, JoinClan.Result>(giver, Packet.Type.JoinClan, new JoinClan { id = clanId });
        // Puts 20 in the giver's bag so that there is something to send. Like the coins above,
        // this changes server state directly and runs inside a server turn.
        server.Host.Run(turn => turn.State.Rewards.AddToBag(Account(server, giverLogin.player!.id), Weapon, 20));
        // An item the player has never held may have no counter, which counts as 0 here; the later
        // check adds the sent amount to this number.
        int askerHeld = Account(server, askerLogin.player!.id).Counter(Weapon)?.count ?? 0;

        // The refused request must not start the cooldown, or the valid one right after it would
        // fail.
        Assert.Equal(StatusCode.BAD_REQUEST, (await AskAsync<ClanRequestCard, ClanRequestCard.Result>(asker, Packet.Type.ClanRequestCard, new ClanRequestCard { dataID = Emblem })).status);
        Assert.Equal(0, (await AskAsync<ClanRequestCard, ClanRequestCard.Result>(asker, Packet.Type.ClanRequestCard, new ClanRequestCard { dataID = Weapon })).status);
        var open = Assert.Single((await AskAsync<GetClan, GetClan.Result>(giver, Packet.Type.GetClan, new GetClan())).cardRequests);
        Assert.Equal((0, Weapon, ClanRules.CardCountByGrade[0]), (open.state, open.item!.dataID, open.item.count));
        // The request is open but nobody has sent anything, so there is nothing to take yet.
        var takeTooEarly = await AskAsync<ClanAcceptCard, ClanAcceptCard.Result>(asker, Packet.Type.ClanAcceptCard, new ClanAcceptCard { reply = true });
        var send = await AskAsync<ClanSendCard, ClanSendCard.Result>(giver, Packet.Type.ClanSendCard, new ClanSendCard { playerID = askerLogin.player.id, itemDataID = Weapon, itemCount = open.item.count });
        // A second send to the same request is refused, because the first one has already answered
        // it.
        var sendTwice = await AskAsync<ClanSendCard, ClanSendCard.Result>(giver, Packet.Type.ClanSendCard, new ClanSendCard { playerID = askerLogin.player.id, itemDataID = Weapon, itemCount = open.item.count });
        var take = await AskAsync<ClanAcceptCard, ClanAcceptCard.Result>(asker, Packet.Type.ClanAcceptCard, new ClanAcceptCard { reply = true });
        // Taking the cards does not end the wait: the cooldown still blocks a new request at this
        // point.
        var askAgain = await AskAsync<ClanRequestCard, ClanRequestCard.Result>(asker, Packet.Type.ClanRequestCard, new ClanRequestCard { dataID = Weapon });

        Assert.Equal((StatusCode.CANNOT_DO_NOW, 0, StatusCode.CANNOT_DO_NOW, 0, StatusCode.CANNOT_DO_NOW), (takeTooEarly.status, send.status, sendTwice.status, take.status, askAgain.status));
        // The asker gains the amount once, which also shows that the refused take and the refused
        // second send moved nothing to the bag.
        Assert.Equal(askerHeld + open.item.count, Account(server, askerLogin.player.id).Counter(Weapon)!.count);
        var giverView = await AskAsync<GetClan, GetClan.Result>(giver, Packet.Type.GetClan, new GetClan());
        // The giver's count for the day is 1 after two tries, so only the send that went through
        // is counted.
        Assert.Equal((1u, (uint)ClanRules.CardSendsPerDay), (giverView.cardRequestCounter, giverView.cardRequestMaxCounter));
        var answered = Assert.Single(giverView.cardRequests);
        // A finished request stays listed, marked as taken and with its sender, until then the
        // only entry.
        Assert.Equal((ClanRules.CardTaken, giverLogin.player!.id), (answered.state, answered.sender!.id));

        // One second more than the cooldown, so the result does not depend on how the exact limit
        // is treated.
        server.Time.Advance(ClanRules.CardRequestCooldown + 1);
        Assert.Equal(0, (await AskAsync<ClanRequestCard, ClanRequestCard.Result>(asker, Packet.Type.ClanRequestCard, new ClanRequestCard { dataID = Weapon })).status);
    }

    [Fact]
    public async Task ClanChat_OpenToMembers_ClosedAfterLeaving()
    {
        await using var server = TestServer.Start();
        var (owner, _) = await server.SignInAsync();
        var (member, _) = await server.SignInAsync();
        await CreateAsync(owner, "Talk");
        long clanId = (await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan())).clan!.id;

        // Asked before joining, to show that the clan's chat is shut to a player outside it.
        var outsider = await AskAsync<JoinChat, JoinChat.Result>(member, Packet.Type.JoinChat, new JoinChat { clanID = clanId });
        await AskAsync<JoinClan, JoinClan.Result>(member, Packet.Type.JoinClan, new JoinClan { id = clanId });
        var joined = await AskAsync<JoinChat, JoinChat.Result>(member, Packet.Type.JoinChat, new JoinChat { clanID = clanId });
        await AskAsync<LeaveClan, LeaveClan.Result>(member, Packet.Type.LeaveClan, new LeaveClan());
        // The chat id was valid while the player was a member. After leaving, the same id is
        // answered as a chat that cannot be found, not as missing membership.
        var write = await AskAsync<WriteChat, WriteChat.Result>(member, Packet.Type.WriteChat, new WriteChat { chatID = joined.chat!.id, message = new TChatMessage { text = "still here?" } });

        Assert.Equal((StatusCode.NOT_JOINED_CLAN, 0, StatusCode.NOT_FOUND_CHAT), (outsider.status, joined.status, write.status));
    }

    [Fact]
    public async Task Clan_OutlivesARestart()
    {
        // Lives outside both server blocks, so the second server opens the same data. The first
        // block ends by disposing its server, which must happen before the second starts.
        using var database = new TempDatabase();
        long playerId;
        string snsId;
        await using (TestServer server = database.Start())
        {
            var (owner, login) = await server.SignInAsync();
            playerId = login.player!.id;
            snsId = login.snsID;
            await CreateAsync(owner, "Lasting");
            await AskAsync<ClanAttendance, ClanAttendance.Result>(owner, Packet.Type.ClanAttendance, new ClanAttendance());
        }
        await using (TestServer server = database.Start())
        {
            // Signing in with the saved snsID leads back to the same account; without it the clan
            // could not be asked for as one's own.
            var (owner, login) = await server.SignInAsync(snsId);
            var clan = await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan());

            Assert.Equal(playerId, login.player!.id);
            Assert.Equal("Lasting", login.player.@public!.clanName);
            Assert.Equal(playerId, clan.clan!.masterPlayerID);
            // The attendance made before the restart must have been kept too, since the second
            // server receives none.
            Assert.True(clan.lastAttendanceDate > 0);
        }
    }

    [Fact]
    public async Task SeededClan_IsThereForALonePlayer_FullOfSimulatedMembers_AndOpenToJoin()
    {
        // Three simulated players are enough for the server to set up a clan of its own, though no
        // client founds one.
        await using var server = TestServer.Start(simulatedPlayers: 3);
        var (player, _) = await server.SignInAsync();

        // An empty search filters nothing, so exactly one clan exists. Its player count is read
        // before joining, which is why the full clan is expected to hold 3 + 1 = 4 members.
        var stub = Assert.Single((await AskAsync<SearchClans, SearchClans.Result>(player, Packet.Type.SearchClans, new SearchClans())).clans);
        var join = await AskAsync<JoinClan, JoinClan.Result>(player, Packet.Type.JoinClan, new JoinClan { id = stub.id });
        var clan = await AskAsync<GetClan, GetClan.Result>(player, Packet.Type.GetClan, new GetClan());

        Assert.Equal(0, join.status);
        Assert.Equal(3, stub.players);
        Assert.Equal(stub.players + 1, clan.clan!.players.Count);
        Assert.Contains(clan.clan.players, p => p.clan!.role == ClanRules.SubMaster);
        Assert.Contains(clan.cardRequests, r => r.state == ClanRules.CardOpen);
    }

    [Fact]
    public async Task Power_OfAMemberAwaySinceTheStart_ShowsOnTheProfileAndInTheClanTotal()
    {
        using var file = new TempDatabase();
        long ownerId;
        long clanId;
        float power;
        await using (var first = TestServer.Start(dataPath: file.File))
        {
            var (owner, ownerLogin) = await first.SignInAsync();
            // A variable from a deconstruction cannot be declared with await using, so this second
            // name is what disposes the client. It goes before the server, as disposal runs in
            // reverse order.
            await using var held = owner;
            Assert.True(await CreateAsync(owner, "Ashen") >= 0);
            clanId = (await AskAsync<GetClan, GetClan.Result>(owner, Packet.Type.GetClan, new GetClan())).clan!.id;
            ownerId = ownerLogin.player!.id;
            // Copied out while the first server still runs, to be the value the second one must
            // show.
            power = Account(first, ownerId).Power;
        }
        // Without this, two zeros would match below and the test would prove nothing.
        Assert.True(power > 0);

        await using var again = TestServer.Start(dataPath: file.File);
        // The viewer is a new player outside the clan, and the owner does not sign in again, so
        // both numbers must come without the owner's presence.
        var (viewer, _) = await again.SignInAsync();
        await using var viewing = viewer;
        var profile = await AskAsync<GetPlayerInfo, GetPlayerInfo.Result>(viewer, Packet.Type.GetPlayerInfo, new GetPlayerInfo { playerID = ownerId });
        var clan = await AskAsync<GetClan, GetClan.Result>(viewer, Packet.Type.GetClan, new GetClan { clanID = clanId });

        // The cast cuts off the fraction, so 123.7 is expected to show as 123.
        Assert.Equal((long)power, profile.player!.details!.power);
        // The owner is the only member, so the clan's total equals that one player's power.
        Assert.Equal((long)power, clan.clan!.totalPower);
    }

    /// <summary>
    /// Looks the account up within a server turn and hands out the live object, not a snapshot:
    /// coins set through it are what the server then charges against. Values read from it later are
    /// those of that later moment, so a test that needs an earlier one must store it first.
    /// </summary>
    private static PlayerAccount Account(TestServer server, long id)
    {
        return server.Host.Run(turn => turn.State.Accounts.ById(id)!);
    }

    /// <summary>
    /// Returns only the status, 0 when the clan was made, so refusals can be compared directly. The
    /// default join type 0 lets others join at once.
    /// </summary>
    private static async Task<int> CreateAsync(ScriptedClient client, string name, int joinType = 0, string language = "") =>
        (await AskAsync<CreateClan, CreateClan.Result>(client, Packet.Type.CreateClan, new CreateClan { name = name, joinType = joinType, clanLogoID = Emblem, desc = "we hunt", language = language })).status;

    // Sends a request and reads frames until its reply, past any pushes the request brought.
    private static async Task<TReply> AskAsync<TRequest, TReply>(ScriptedClient client, Packet.Type type, TRequest request)
        where TRequest : class, IProtoMessage<TRequest>
        where TReply : class, IProtoMessage<TReply>
    {
        // The id given to the request is what its reply is recognised by. Packets with another id
        // are read and dropped, so a push that arrives before the reply cannot be checked
        // afterwards.
        ulong id = await client.SendAsync(type, request);
        while (true)
        {
            Packet? packet = await client.NextAsync();
            // A null packet means there is nothing more to read, so the test fails here and does
            // not loop on.
            Assert.NotNull(packet);
            if (packet.id == id)
            {
                // Relies on each reply type being numbered right after its request; a pair that
                // breaks this cannot be asked for through this helper.
                Assert.Equal(type + 1, packet.type);
                // Protobuf may leave out fields that hold their default, so a plain success can
                // arrive with no payload. Parsing zero bytes then gives a reply with status 0 and
                // not a null.
                return PacketPayload.Get<TReply>(packet) ?? PacketPayload.DeserializeProtobuf<TReply>([]);
            }
        }
    }
}
