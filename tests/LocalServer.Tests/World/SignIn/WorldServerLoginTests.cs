/*
 * Signs guests in over client links and checks what the login gives them, how an id finds its
 * player again, and which requests are refused before or during it. The naming tests start the
 * server with nameNewGuests off, so that a guest begins without a name and can choose one through
 * SetName or Signup. The ping tests move the server's clock by hand and then trigger the ping
 * themselves, so no real time has to pass. Links are held until the test ends, except where
 * closing one is part of the test.
 */
using Protocol;
using Protocol.Messages;

namespace LocalServer.Tests.World.SignIn;

public sealed class WorldServerLoginTests
{
    [Fact]
    public async Task Login_NewGuest_GetsLongRandomIdAndFullRecord()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var held = world;

        // Tells a new account apart from a returning one.
        Assert.True(login.didSignup);
        Assert.True(login.snsID.Length >= 32, "a guest id must not be guessable");
        TPlayer player = Assert.IsType<TPlayer>(login.player);
        Assert.NotEqual(0, player.id);
        Assert.NotEmpty(player.@public!.name);
        Assert.True(player.@public.level >= 1);
        Assert.True(player.@public.rankLevel > 0);
        // A new guest wears avatar 1001 until it uses one of the avatars it owns.
        Assert.Equal(1001, player.@public.avatar!.dataID);
        Assert.NotNull(player.@private);
        TItem inventory = Assert.Single(player.privateBag!.items, i => i.dataID == -6);
        Assert.True(inventory.param1 > 0 && inventory.param2 > 0);
        Assert.Single(player.privateBag.items, i => i.dataID == 30002);
        TEdgeServer edge = Assert.Single(login.edgeServers);
        Assert.Equal("auto", edge.name);
        // The port is read from the running server, so the login must announce the edge end point
        // that is really bound.
        Assert.Equal("127.0.0.1:" + server.Host.EdgeEndPoint.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), edge.host);
    }

    [Fact]
    public async Task Login_TwoGuests_GetDifferentIds()
    {
        await using var server = TestServer.Start();
        (ScriptedClient first, LoginResult a) = await server.SignInAsync();
        (ScriptedClient second, LoginResult b) = await server.SignInAsync();
        await using var held = first;
        await using var held2 = second;

        // Ids are compared character by character, without any rules of culture.
        Assert.False(string.Equals(a.snsID, b.snsID, StringComparison.Ordinal));
        Assert.NotEqual(a.player!.id, b.player!.id);
    }

    [Fact]
    public async Task Login_ReturningId_FindsTheSamePlayer()
    {
        await using var server = TestServer.Start();
        (ScriptedClient first, LoginResult created) = await server.SignInAsync();
        // The first link is closed before the id is used again, so this covers a plain return and
        // not the takeover of a link still in use.
        await first.DisposeAsync();

        (ScriptedClient again, LoginResult returned) = await server.SignInAsync(created.snsID);
        await using var held = again;

        // The player id and name must match too, since the same sign-in id alone would not prove
        // that the record was found.
        Assert.Equal(created.player!.id, returned.player!.id);
        Assert.Equal(created.player.@public!.name, returned.player.@public!.name);
        Assert.Equal(created.snsID, returned.snsID);
    }

    [Fact]
    public async Task Login_SameIdElsewhere_DropsTheOlderLinkWithNotice()
    {
        await using var server = TestServer.Start();
        (ScriptedClient first, LoginResult created) = await server.SignInAsync();
        await using var held = first;
        (ScriptedClient second, _) = await server.SignInAsync(created.snsID);
        await using var held2 = second;

        // Reading goes on until the link closes, so the test needs both the notice and the
        // closing. The notice may come after other packets.
        List<Packet> before = await first.UntilClosedAsync();
        Assert.Contains(before, p => p.type == Packet.Type.Disconnected);
    }

    /// <summary>
    /// Both versions lie below the lowest accepted one, which must therefore be higher than 1044.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1044)]
    public async Task Login_OldClient_IsLowVersionWithMessage(int version)
    {
        await using var server = TestServer.Start();
        await using var world = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);
        Login login = TestServer.NewLogin();
        // The rest of the login stays valid, so the version alone can cause the refusal.
        login.clientVersion = version;

        var reply = await world.RequestAsync<Login, LoginResult>(Packet.Type.Login, login, Packet.Type.LoginResult);

        Assert.Equal(StatusCode.LOW_VERSION, reply.status);
        Assert.NotEmpty(reply.message);
        Assert.Null(reply.player);
    }

    [Fact]
    public async Task Request_BeforeLogin_FailsWithStatusAndMessage()
    {
        await using var server = TestServer.Start();
        await using var world = await ScriptedClient.ConnectAsync(server.Host.WorldEndPoint);

        // The refusal comes as the ordinary result of the request, with a negative status, so a
        // client waiting for that result gets an answer.
        var reply = await world.RequestAsync<GetNotices, GetNotices.Result>(Packet.Type.GetNotices, new GetNotices(), Packet.Type.GetNoticesResult);

        Assert.True(reply.status < 0);
        Assert.NotEmpty(reply.message);
    }

    [Fact]
    public async Task Login_NewGuestWithoutAutoName_HasNoNameUntilSetName()
    {
        await using var server = TestServer.Start(nameNewGuests: false);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var held = world;
        Assert.Empty(login.player!.@public!.name);

        // A suggested name has to pass the server's own naming rules, or the SetName that follows
        // would fail.
        var recommended = await world.RequestAsync<RecommendName, RecommendName.Result>(Packet.Type.RecommendName, new RecommendName(), Packet.Type.RecommendNameResult);
        // Spaces around the name are added on purpose: the stored name must equal the suggestion
        // without them.
        var set = await world.RequestAsync<SetName, SetName.Result>(Packet.Type.SetName, new SetName { name = "  " + recommended.name + " " }, Packet.Type.SetNameResult);

        Assert.Equal(0, set.status);
        Assert.Equal(recommended.name, set.player!.@public!.name);
    }

    /// <summary>
    /// A name made of spaces alone is refused as wrong, not stored as a blank one.
    /// </summary>
    [Theory]
    [InlineData("Fenwick", 0)]
    [InlineData("   ", StatusCode.WRONG_NAME)]
    public async Task Signup_UnnamedPlayer_TakesTheNameOrSaysWhyNot(string name, int status)
    {
        await using var server = TestServer.Start(nameNewGuests: false);
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        var reply = await world.RequestAsync<Signup, Signup.Result>(Packet.Type.Signup, new Signup { name = name }, Packet.Type.SignupResult);

        Assert.Equal(status, reply.status);
        if (status == 0)
            Assert.Equal(name, reply.player!.@public!.name);
        else
            Assert.NotEmpty(reply.message);
    }

    /// <summary>
    /// Thirteen letters are too long. The escaped rows hold characters that are invisible, break
    /// the line or pile marks on a letter, which could make a name look blank or like another's.
    /// "OldHagSpit" passes the length and character rules, yet is still refused.
    /// </summary>
    [Theory]
    [InlineData("", StatusCode.WRONG_NAME)]
    [InlineData("Abcdefghijklm", StatusCode.NAME_TOO_LONG)]
    [InlineData("<b>Bold</b>", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("Tab\tName", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("ad\u200bmin", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("two\u2028lines", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("tag\U000E0041", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("Zo\u0351\u0352\u0353", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("\u3164\u3164", StatusCode.NAME_CONTAINS_BAD_CHARACTER)]
    [InlineData("OldHagSpit", StatusCode.WRONG_NAME)]
    public async Task SetName_BadName_IsRefusedWithItsStatus(string name, int status)
    {
        await using var server = TestServer.Start(nameNewGuests: false);
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        var reply = await world.RequestAsync<SetName, SetName.Result>(Packet.Type.SetName, new SetName { name = name }, Packet.Type.SetNameResult);

        Assert.Equal(status, reply.status);
        Assert.NotEmpty(reply.message);
    }

    [Fact]
    public async Task SetName_TakenByAnother_IsRefusedRegardlessOfCase()
    {
        await using var server = TestServer.Start(nameNewGuests: false);
        (ScriptedClient first, _) = await server.SignInAsync();
        (ScriptedClient second, _) = await server.SignInAsync();
        await using var held = first;
        await using var held2 = second;
        // The first player takes the name in mixed case, so the second request differs from it in
        // case alone.
        await first.RequestAsync<SetName, SetName.Result>(Packet.Type.SetName, new SetName { name = "Mossfoot" }, Packet.Type.SetNameResult);

        var reply = await second.RequestAsync<SetName, SetName.Result>(Packet.Type.SetName, new SetName { name = "MOSSFOOT" }, Packet.Type.SetNameResult);

        Assert.Equal(StatusCode.ALREADY_EXIST_NAME, reply.status);
    }

    [Fact]
    public async Task NewGuest_StarterAvatars_OwnedAndWornByUsingThem()
    {
        await using var server = TestServer.Start(nameNewGuests: false);
        (ScriptedClient world, LoginResult login) = await server.SignInAsync();
        await using var held = world;
        // The item's own id is needed below: UseCashItem takes the id of the owned item, while 201
        // is the kind of avatar.
        var second = login.player!.privateBag!.items.Single(i => i.dataID == 201);
        Assert.Single(login.player.privateBag.items, i => i.dataID == 101);

        // An id 1,000 higher is not among the guest's items, so the request must fail without
        // changing the avatar.
        var notOwned = await world.RequestAsync<UseCashItem, UseCashItem.Result>(Packet.Type.UseCashItem, new UseCashItem { itemID = second.id + 1000 }, Packet.Type.UseCashItemResult);
        var used = await world.RequestAsync<UseCashItem, UseCashItem.Result>(Packet.Type.UseCashItem, new UseCashItem { itemID = second.id }, Packet.Type.UseCashItemResult);

        Assert.Equal(0, used.status);
        Assert.Equal(StatusCode.NOT_FOUND_ITEM, notOwned.status);
        // The account stores the avatar's data id, 201, not the id of the item that was used.
        server.Host.Run(turn => Assert.Equal(201, turn.State.Accounts.ById(login.player.id)!.AvatarDataId));
    }

    [Fact]
    public async Task Ping_ServerClock_GoesOutWithIdZeroAndUnixTime()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;
        // The half second shows that the ping carries fractions of a second and not a rounded
        // time.
        server.Time.Advance(12.5);

        server.Host.PingNow();

        // Pings must be let through here, because the client can be told to skip them.
        Packet? packet = await world.NextAsync(skipPings: false);
        Assert.NotNull(packet);
        Assert.Equal(Packet.Type.Ping, packet.type);
        // Id zero marks a packet that the server sends on its own and that answers no request.
        Assert.Equal(0UL, packet.id);
        Assert.Equal(TestServer.UnixStart + 12.5, PacketPayload.Get<Ping>(packet)!.time);
    }

    [Fact]
    public async Task Tick_PingIntervalPassed_SendsPing()
    {
        await using var server = TestServer.Start();
        (ScriptedClient world, _) = await server.SignInAsync();
        await using var held = world;

        // The clock moves by exactly the default interval, so a ping must be due once the interval
        // is reached, not only after it is exceeded.
        server.Time.Advance(new ServerOptions().PingInterval);
        server.Host.Tick();

        Packet? packet = await world.NextAsync(skipPings: false);
        Assert.Equal(Packet.Type.Ping, packet?.type);
    }
}
